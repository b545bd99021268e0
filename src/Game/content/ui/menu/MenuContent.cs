using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The menu scene's templates and pictures: every menu box in "UIModulesPool" under its kind's name, the level
/// medallion and the energy pack in "UIItemsPool", and the menu sprites. Registered once per run; templates
/// already registered are left alone.
/// </summary>
public static class MenuContent
{
    public static void RegisterAll()
    {
        UiContent.RegisterAll();
        RaceContent.RegisterDrivers();
        MenuArt.Define(RenderSystem.Current.Sprites);
        // The guide box is one template for both scenes: its bubble and the race's buttons are the race's pictures.
        RaceArt.Define(RenderSystem.Current.Sprites);
        Box(UISceneModuleType.MainInterface, MainInterfaceTemplate.Build);
        Box(UISceneModuleType.LevelSelect, LevelMapTemplates.BuildMap);
        Box(UISceneModuleType.LevelInfo, DriverDialogTemplates.BuildLevelInfo);
        Box(UISceneModuleType.CharacterDetail, DriverDialogTemplates.BuildCharacterDetail);
        Box(UISceneModuleType.ZentmanZhaohuan, DriverDialogTemplates.BuildSummon);
        Box(UISceneModuleType.PropertyDisplay, BarAndDialogTemplates.BuildBar);
        Box(UISceneModuleType.Strength, BarAndDialogTemplates.BuildShop);
        Box(UISceneModuleType.Setting, BarAndDialogTemplates.BuildSetting);
        Box(UISceneModuleType.ExitGame, BarAndDialogTemplates.BuildExit);
        Box(UISceneModuleType.Complain, BarAndDialogTemplates.BuildComplain);
        Box(UISceneModuleType.UIGuide, GuideTemplate.Build);
        // The star reward box is the race's, built in both scenes; the menu only ever closes it again.
        Box(UISceneModuleType.GamePassedGfit, RaceResultTemplates.BuildStarReward);
        Register(LevelSelectItem.PoolName + "/" + LevelSelectItem.TemplateName, LevelMapTemplates.BuildLevelItem);
        Register(LevelSelectItem.PoolName + "/" + StrengthItem.TemplateName, BarAndDialogTemplates.BuildPack);
        RewardsContent.RegisterAll();
        Rewards2Content.RegisterAll();
    }

    private static void Box(UISceneModuleType kind, Func<GameObject> build) => Register(UIModuleManager.PoolName + "/" + kind, build);

    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }
}
