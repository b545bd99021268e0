/*
 * Registers test scenes that open the reward boxes one at a time, each under the name given in its
 * TestScene attribute. A scene picks its box by overriding Kind, and everything else comes from
 * MenuBoxTestScene. The sign-in reward, daily mission reward and wheel prize boxes show the result
 * of an earlier action, so their scenes also override Prepare to hand the box sample data. The
 * other scenes override nothing but Kind.
 */
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Rewards.SignIn;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards;

[TestScene("SignIn", "the daily sign-in: today's and tomorrow's rewards and the claim")]
public sealed class SignInTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.SignIn;
}

[TestScene("SignInReward", "the congratulation after a sign-in with the day's rewards")]
public sealed class SignInRewardTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.SignInReward;

    /// <summary>
    /// Hands the box a previewed grant in place of one from a real sign-in; without a current box
    /// instance the call is skipped.
    /// </summary>
    protected override void Prepare() => SignInRewardControllor.Instance?.InitData(SignInGrant.Preview(PlayerData.Instance, 2));
}

[TestScene("DailyMission", "the daily mission board: three missions with progress and rewards")]
public sealed class DailyMissionTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.DailyMission;
}

[TestScene("DailyMissionReward", "what a claimed daily mission paid, over the board")]
public sealed class DailyMissionRewardTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.DailyMissionReward;

    protected override void Prepare()
    {
        // Record takes a 1-based row, so 3 reads missionList[2]. It gives null while the mission
        // list holds fewer than three records, and the box then gets no data. Reading the record
        // claims nothing, so no reward is paid here.
        if (DailyMissionCheckManager.Instance.Record(3) is { } record) DailyMissionRewardControllor.Instance?.InitData(record);
    }
}

[TestScene("HuaFeiDisplay", "the phone credit the player holds, with the way to what was won before")]
public sealed class HuaFeiDisplayTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.HuaFeiDisplay;
}

[TestScene("HistoricHuaFeiDisplay", "the phone credit won so far")]
public sealed class HistoricHuaFeiDisplayTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.HistoricHuaFeiDisplay;
}

[TestScene("Achievement", "the achievement list: one card per kind, claimable first")]
public sealed class AchievementTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Achievement;
}

[TestScene("Turnplate", "the lucky wheel with its prizes, lights, status and spin button")]
public sealed class TurnplateTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.Turnplate;
}

[TestScene("TurnplateAward", "the wheel's prize box")]
public sealed class TurnplateAwardTestScene : MenuBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.TurnplateAward;

    /// <summary>
    /// The callback does nothing, since no wheel waits behind this box for the prize to be taken.
    /// </summary>
    protected override void Prepare() => TurnplateAwardControllor.Instance?.InitData(3, () => { });
}
