/*
 * Keeps the host's settings and the playing activity's progress as named profile values, with no
 * fields of its own. Each setter passes one value to SetProperty under the key its getter reads,
 * so the two must change together. Host settings are top-level keys, while the activity's values
 * share one group.
 */
namespace Rallyon.Game.Profile;

/// <summary>Settings the host application pushes, kept so they survive a restart, and the playing activity's state.</summary>
public partial class PlayerData
{
    /// <summary>
    /// Part of the key of all five activity values; renaming it would leave values already saved
    /// unread.
    /// </summary>
    private const string PlayingActivityGroup = "GamePlayingActivity";

    /// <summary>Member name of the carrier platform last pushed by the host.</summary>
    public string GetPlatformType() => ReadText("PlatformType");

    /// <summary>
    /// Stores the name as given, unlike SetGameMode, which ignores unknown names.
    /// </summary>
    public void SetPlatformType(string memberName) => SetProperty("PlatformType", memberName);

    /// <summary>Member name of the distribution channel last pushed by the host.</summary>
    public string GetChannelType() => ReadText("ChannelType");

    public void SetChannelType(string memberName) => SetProperty("ChannelType", memberName);

    public bool GetPlayBreathingEffectState() => ReadBoolFromText("PlayBreathingEffect");

    public void SetPlayBreathingEffectState(bool state) => SetProperty("PlayBreathingEffect", state);

    public bool GetPlayFingerGuideState() => ReadBoolFromText("PlayFingerGuide");

    public void SetPlayFingerGuideState(bool state) => SetProperty("PlayFingerGuide", state);

    public bool GetGamePlayingActivityInit() => ReadBool(PlayingActivityGroup, "Init");

    public void SetGamePlayingActivityInit(bool init) => SetProperty(PlayingActivityGroup, "Init", init);

    public int GetGamePlayingActivityScore() => ReadInt(PlayingActivityGroup, "Score");

    /// <summary>
    /// Replaces the score; a caller that accumulates must add the old one first.
    /// </summary>
    public void SetGamePlayingActivityScore(int score) => SetProperty(PlayingActivityGroup, "Score", score);

    public int GetGamePlayingActivityStage() => ReadInt(PlayingActivityGroup, "Stage");

    public void SetGamePlayingActivityStage(int stage) => SetProperty(PlayingActivityGroup, "Stage", stage);

    public bool GetGamePlayingActivityAchievie() => ReadBool(PlayingActivityGroup, "Achievie");

    public void SetGamePlayingActivityAchievie(bool achieved) => SetProperty(PlayingActivityGroup, "Achievie", achieved);

    public bool GetGamePlayingActivityAllAchievie() => ReadBool(PlayingActivityGroup, "AllAchievie");

    /// <summary>
    /// Writes its own key only, so Achievie keeps its value.
    /// </summary>
    public void SetGamePlayingActivityAllAchievie(bool achieved) => SetProperty(PlayingActivityGroup, "AllAchievie", achieved);
}
