using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The race scene's box templates in "UIModulesPool", registered before the race scene builds them, with the few
/// menu boxes a race opens.
/// </summary>
public static class RaceBoxContent
{
    public static void RegisterAll()
    {
        UiContent.RegisterAll();
        RaceArt.Define(RenderSystem.Current.Sprites);
        // The driver portraits of the rank board are the menu's pictures.
        MenuArt.Define(RenderSystem.Current.Sprites);
        MinimapArt.Define(RenderSystem.Current.Sprites);
        Register(UISceneModuleType.GamePlayerUI, RaceHudTemplate.Build);
        Register(UISceneModuleType.GameSkill, RaceBoxTemplates.BuildCountdown);
        Register(UISceneModuleType.HintInGame, RaceBoxTemplates.BuildHint);
        Register(UISceneModuleType.GameRank, RaceResultTemplates.BuildRankBoard);
        Register(UISceneModuleType.GameEndingScore, RaceResultTemplates.BuildResult);
        Register(UISceneModuleType.GamePassedGfit, RaceResultTemplates.BuildStarReward);
        Register(UISceneModuleType.GameReborn, RaceBoxTemplates.BuildReborn);
        Register(UISceneModuleType.GamePause, RaceBoxTemplates.BuildPause);
        Register(UISceneModuleType.GameResume, RaceBoxTemplates.BuildResume);
        Register(UISceneModuleType.UIGuide, GuideTemplate.Build);
        // The menu's boxes a race can open too: the currency bar, the revive's upgrade shortcut and the shop it
        // leads to. A race started on its own (no menu before it) needs them as much as one entered from the menu.
        Register(UISceneModuleType.PropertyDisplay, BarAndDialogTemplates.BuildBar);
        Register(UISceneModuleType.CharacterDetail, DriverDialogTemplates.BuildCharacterDetail);
        Register(UISceneModuleType.Strength, BarAndDialogTemplates.BuildShop);
        var pack = Screens.Menu.LevelSelectItem.PoolName + "/" + Screens.Menu.StrengthItem.TemplateName;
        if (!Templates.Has(pack)) Templates.Register(pack, BarAndDialogTemplates.BuildPack);
    }

    private static void Register(UISceneModuleType kind, Func<GameObject> build)
    {
        var path = UIModuleManager.PoolName + "/" + kind;
        if (!Templates.Has(path)) Templates.Register(path, build);
    }
}
