using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>
/// Race time for animated textures: the frame time summed over the frames in which the race runs. The race scene
/// tells it whether the race is paused through <see cref="IsPaused"/> (the race's pause flag).
/// </summary>
public sealed class TimeManager : Behaviour
{
    public static TimeManager? Instance { get; private set; }

    /// <summary>Seconds of unpaused race time since this component was created.</summary>
    public float RealTotaleTime { get; private set; }

    /// <summary>The race's pause flag; frames while it is true add nothing.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!IsPaused()) RealTotaleTime += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
