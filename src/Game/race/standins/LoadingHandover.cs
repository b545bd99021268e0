using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in for the loading page's hand-over in the race scene: once both ready flags are up, show the HUD and start.
public sealed class LoadingHandover : Behaviour
{
    private bool done;
    private GameController? controller;
    private UI.GameUIManager? boxes;

    protected override void Start()
    {
        controller = GameController.Require(nameof(LoadingHandover), "it starts the race once the scene is ready");
        boxes = UI.GameUIManager.Require(nameof(LoadingHandover), "it shows the HUD");
    }

    protected override void Update()
    {
        if (done || controller == null || !GlobalConst.IsReady || !GlobalConst.IsUIReady) return;
        done = true;
        boxes!.ShowModule(UI.UISceneModuleType.GamePlayerUI);
        controller.StartFromLoading();
        Audio.AudioManger.Instance.PlayMusic(Audio.AudioManger.MusicName.GameBackground);
    }
}
