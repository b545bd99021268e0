/*
 * Loads the menu in a headless engine loop and gives tests small steps to drive it: Start builds
 * the loop, applies the profile and waits for the main menu, then the other methods advance frames
 * and send keys. The caller owns the returned run and must dispose it to release the loop.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Tests.Screens.Menu;

/// <summary>The menu scene loaded headless through the loading page, driven by keys like a remote control.</summary>
internal sealed class MenuRun : IDisposable
{
    private MenuRun(EngineLoop loop) => Loop = loop;

    public EngineLoop Loop { get; }

    public UIManager Ui => UIManager.Instance!;

    public PublicSceneObject Navigator => PublicSceneObject.Instance;

    public string? Focused => Navigator.focusPoint?.curFocusItem?.GameObject.Name;

    public static MenuRun Start(Action<PlayerData>? profile = null, string? dataDir = null)
    {
        var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false, DataDir = dataDir });
        GlobalConst.Reset();
        // The profile is changed after the reset and before the scene loads, so the boxes are
        // built from the prepared values.
        profile?.Invoke(PlayerData.Instance);
        MenuScene.Register();
        RaceScene.Register();
        loop.Scenes.LoadNow(MenuScene.Name);
        var run = new MenuRun(loop);
        run.Until(() => !LoadingPage.Instance.IsShown && UIManager.Instance?.IsShown(UISceneModuleType.MainInterface) == true, 400);
        run.Seconds(0.3f);
        return run;
    }

    public void Frame(float dt = 0.02f) => Loop.Frame(dt);

    public void Seconds(float s)
    {
        // Runs whole frames of 0.02 s until at least s has passed; 0.05 s takes three frames.
        for (var t = 0f; t < s; t += 0.02f) Frame();
    }

    public bool Until(Func<bool> done, int frames = 300)
    {
        for (var i = 0; i < frames && !done(); i++) Frame(0.05f);
        // Asks once more after the last frame, so a condition met just then still counts. The
        // condition is called repeatedly and should have no side effects.
        return done();
    }

    public void Tap(Key key)
    {
        Loop.ScriptedInput!.Tap(key);
        Frame();
        Frame();
    }

    /// <summary>Moves the focus with the arrows, in turn, until it rests on the named button; false when it never does.</summary>
    public bool FocusOn(string name, params Key[] arrows)
    {
        if (arrows.Length == 0) arrows = [Key.Right, Key.Up];
        // With the default arrows, Right and Up alternate for at most 40 taps, which walks
        // diagonally across the navigator's grid.
        for (var i = 0; i < 40 && Focused != name; i++) Tap(arrows[i % arrows.Length]);
        return Focused == name;
    }

    public void Dispose() => Loop.Dispose();
}
