using Rallyon.Engine;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

/// <summary>The phone credit the player holds ("HuaFeiAmount"), with a way to what was won before.</summary>
public sealed class HuaFeiDisplayControllor : PhoneCreditBox
{
    public static HuaFeiDisplayControllor? Instance => SceneInstance<HuaFeiDisplayControllor>.Current;

    protected override UISceneModuleType Kind => UISceneModuleType.HuaFeiDisplay;

    protected override void OnDestroy()
    {
        SceneInstance<HuaFeiDisplayControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<HuaFeiDisplayControllor>.Claim(this);
        base.Init();
    }

    /// <summary>Opens the display over whatever box showed a phone-credit prize.</summary>
    public static void Open() => UIModuleManager.Current?.ShowModule(UISceneModuleType.HuaFeiDisplay);

    /// <summary>The history button: the winnings dialog opens over this one and comes back to it.</summary>
    public void HistoryOnClick()
    {
        if (!IsShown) return;
        Audio.AudioManger.Instance.PlaySound(Audio.AudioManger.SoundName.ButtonClick);
        UIModuleManager.Current?.ShowModule(UISceneModuleType.HistoricHuaFeiDisplay);
    }
}
