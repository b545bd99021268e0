using Rallyon.Engine;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

/// <summary>
/// The phone credit won before. Nothing on the desktop ever spends the credit, so everything won so far is the
/// credit the profile holds.
/// </summary>
public sealed class HistoricHuaFeiDisplayControllor : PhoneCreditBox
{
    public static HistoricHuaFeiDisplayControllor? Instance => SceneInstance<HistoricHuaFeiDisplayControllor>.Current;

    protected override UISceneModuleType Kind => UISceneModuleType.HistoricHuaFeiDisplay;

    protected override void OnDestroy()
    {
        SceneInstance<HistoricHuaFeiDisplayControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<HistoricHuaFeiDisplayControllor>.Claim(this);
        base.Init();
    }
}
