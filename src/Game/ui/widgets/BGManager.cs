/*
 * Spawns the menu backdrop from the UI module pool at Start and lets other code switch it on and
 * off through the scene-wide instance.
 */
using Rallyon.Engine;
using Rallyon.Engine.Pooling;

namespace Rallyon.Game.UI;

/// <summary>The menu's background picture, hidden while the level map draws its own.</summary>
public sealed class BGManager : Behaviour
{
    public const string TemplateName = "MainBg";

    public static BGManager? Instance => SceneInstance<BGManager>.Current;

    public ObjectPool? spUIModules;
    public Transform? tranMainBg;

    protected override void Awake() => SceneInstance<BGManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<BGManager>.Release(this);
    }

    protected override void Start()
    {
        // Falls back to creating the pool, so this also works when none exists under that name
        // yet.
        spUIModules = Pools.Get(UIModuleManager.PoolName) ?? ObjectPool.Create(UIModuleManager.PoolName);
        var bg = spUIModules.Spawn(TemplateName, Transform);
        // Without the template tranMainBg stays null, and Show and Hide then do nothing.
        if (bg == null) return;
        tranMainBg = bg.Transform;
        bg.SetActive(false);
        bg.SetActive(true);
    }

    public void Show() => tranMainBg?.GameObject.SetActive(true);

    public void Hide() => tranMainBg?.GameObject.SetActive(false);
}
