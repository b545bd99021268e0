using Rallyon.Engine;
using Rallyon.Game.Content;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// The menu scene "UIScene": the driver stage (3D, drawn behind the UI), the UI set-up with the menu's module
/// manager, which builds every menu box whose screen exists and hands over to the loading page.
/// </summary>
public static class MenuScene
{
    public const string Name = nameof(SceneType.UIScene);

    public static void Register() => Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        GlobalConst.IsReady = false;
        GlobalConst.IsUIReady = false;
        MenuContent.RegisterAll();
        MenuStage.Build();
        UIRig.Build<UIManager>();
    }
}
