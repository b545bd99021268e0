using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A colour egg for the egg exchange. It shows only while the exchange runs, and then with the setting's chance per
/// spawn; whichever car touches it (or a magnet pull) counts the egg for the player.
/// </summary>
public sealed class ColorEggProp : PropsBase
{
    public override void Init()
    {
        base.Init();
        var platform = PlatformSetting.Ensure();
        bool show = platform.isOpenExchangeActivity && Rng.Value <= platform.colorEggProbability;
        if (!show) GameObject.SetActive(false);
    }

    public override void GetItem(PropControl? propCon)
    {
        base.GetItem(propCon);
        if (GameData.Instance != null) GameData.Instance.curEggCount += 1;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.GetCoin);
        DropItemManage.Instance?.ShowGetColorEgg();
    }
}
