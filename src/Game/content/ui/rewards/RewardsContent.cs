using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The reward boxes' templates (sign-in and its reward, daily missions and their reward, achievements and their
/// card, the wheel, its prize and its light, the phone-credit displays) and pictures. Registered with the menu's content; templates already registered are
/// left alone.
/// </summary>
public static class RewardsContent
{
    public static void RegisterAll()
    {
        RewardsArt.Define(RenderSystem.Current.Sprites);
        Box(UISceneModuleType.SignIn, RewardTemplates.BuildSignIn);
        Box(UISceneModuleType.SignInReward, RewardTemplates.BuildSignInReward);
        Box(UISceneModuleType.DailyMission, RewardTemplates.BuildDailyMission);
        Box(UISceneModuleType.Achievement, RewardTemplates.BuildAchievement);
        RewardDialogTemplates.Define(RenderSystem.Current.Sprites);
        Box(UISceneModuleType.DailyMissionReward, RewardDialogTemplates.BuildDailyMissionReward);
        Box(UISceneModuleType.HuaFeiDisplay, RewardDialogTemplates.BuildHuaFeiDisplay);
        Box(UISceneModuleType.HistoricHuaFeiDisplay, RewardDialogTemplates.BuildHistoricHuaFeiDisplay);
        Box(UISceneModuleType.Turnplate, WheelTemplates.BuildTurnplate);
        Box(UISceneModuleType.TurnplateAward, WheelTemplates.BuildTurnplateAward);
        Register(AchievementControllor.PoolName + "/" + AchievementItem.TemplateName, RewardTemplates.BuildAchievementItem);
        Register(Rewards.LuckyWheel.TurnplateControllor.FlashPointTemplate, WheelTemplates.BuildFlashPoint);
    }

    private static void Box(UISceneModuleType kind, Func<GameObject> build) => Register(UIModuleManager.PoolName + "/" + kind, build);

    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }
}
