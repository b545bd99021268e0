using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>The camera that draws the main menu's driver; the first-time guide lifts it over its mask.</summary>
public sealed class ActorCameraController1 : Behaviour
{
    public static ActorCameraController1? Instance => SceneInstance<ActorCameraController1>.Current;

    public Camera? actorCamera;

    protected override void Awake()
    {
        SceneInstance<ActorCameraController1>.Claim(this);
        actorCamera = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        SceneInstance<ActorCameraController1>.Release(this);
    }

    public void SetCameraDepth(int depth)
    {
        if (actorCamera != null) actorCamera.Depth = depth;
    }
}
