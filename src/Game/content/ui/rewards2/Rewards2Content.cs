/*
 * Connects the second group of reward screens to the engine by defining their pictures and
 * registering a build function under a path for each template. RegisterAll does it all: Box forms
 * the path for a full screen from its module type, while cards use their own controller's pool
 * name. Both end in Register, which passes on the function without calling it.
 */
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Rewards.Activity;
using Rallyon.Game.Rewards.Convert;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// Registers the smash egg, award box, convert center, activity hub, lucky numbers, red papers, playing activity and
/// egg exchange templates (boxes in "UIModulesPool", cards in "UIItemsPool") and their pictures, once per run.
/// </summary>
public static class Rewards2Content
{
    public static void RegisterAll()
    {
        Rewards2Art.Define(RenderSystem.Current.Sprites);
        Box(UISceneModuleType.SmashEgg, Rewards2Templates.BuildSmashEgg);
        Box(UISceneModuleType.AwardItemBox, Rewards2Templates.BuildAwardBox);
        Box(UISceneModuleType.ConvertCenter, Rewards2Templates.BuildConvertCenter);
        Box(UISceneModuleType.Activity, Rewards2Templates.BuildActivity);
        Box(UISceneModuleType.LuckyNumbers, Rewards2Templates.BuildLuckyNumbers);
        Box(UISceneModuleType.ClearanceRedPaper, Rewards2Templates.BuildClearanceRedPaper);
        Box(UISceneModuleType.GamePlayingActivity, Rewards2Templates.BuildGamePlayingActivity);
        Box(UISceneModuleType.ExchangeActivity, Rewards2Templates.BuildExchange);
        Register(ConvertCenterControllor.PoolName + "/" + ConvertItem.TemplateName, Rewards2Templates.BuildConvertItem);
        Register(LuckyNumbersController.PoolName + "/" + LuckyNumbersItem.TemplateName, Rewards2Templates.BuildLuckyNumbersItem);
        Register(ClearanceRedPaper.PoolName + "/" + ClearanceRedPaperItem.TemplateName, Rewards2Templates.BuildClearanceRedPaperItem);
    }

    /// <summary>
    /// The enum member's name becomes the last part of the path, so renaming a member changes the
    /// template's key.
    /// </summary>
    private static void Box(UISceneModuleType kind, Func<GameObject> build) => Register(UIModuleManager.PoolName + "/" + kind, build);

    private static void Register(string path, Func<GameObject> build)
    {
        // The first registration of a path wins; a repeated call leaves it in place.
        if (!Templates.Has(path)) Templates.Register(path, build);
    }
}
