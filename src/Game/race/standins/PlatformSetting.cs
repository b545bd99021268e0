using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in for the host settings bridge: on the desktop the host offers nothing (no more-games or about pages,
// no activities, the game's own exit dialog). It belongs to the platform layer; until that exists it sits here.
public sealed class PlatformSetting : SingletonBase<PlatformSetting>
{
    public enum ChannelItemType
    {
        SDK = 0,
        Default = 1,
    }

    public bool isOpenActivity;
    public bool isShowComplainBtn;

    public ChannelItemType ChannelType => ChannelItemType.Default;

    public bool ShowMoreGame => false;

    public bool ShowAboutInfo => false;

    public bool IsShowComplainBtn => isShowComplainBtn;

    public void ExitGame() => Log.Info("PlatformSetting", "OnExitGame");

    public void MoreGame() => Log.Info("PlatformSetting", "OnMoreGame");

    public void AboutInfo() => Log.Info("PlatformSetting", "OnAboutInfo");
}
