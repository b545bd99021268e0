using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// Plays one race without a window: loads the race scene, drives the player's car with the <see cref="Autopilot"/>
/// at the setup's skill, answers the revive offer, and stops at the result screen. Tests, the benchmark and the soak use it; so does the command line.
/// </summary>
public static class HeadlessRace
{
    /// <summary>Runs the race in a fresh headless engine.</summary>
    public static RaceOutcome Run(RaceSetup setup)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = setup.Seed, LogToFile = false });
        return RunIn(loop, setup);
    }

    /// <summary>Runs the race in <paramref name="loop"/>, replacing whatever scene it shows.</summary>
    public static RaceOutcome RunIn(EngineLoop loop, RaceSetup setup, Action<EngineLoop>? everyFrame = null)
    {
        var profile = PlayerData.Instance;
        profile.SetGameMode(setup.Endless ? nameof(GameMode.WuJin) : nameof(GameMode.Level));
        if (!setup.Endless) profile.SetSelectedLevel(setup.Level);
        profile.SetSelectedModel(setup.ModelId);
        Rng.Seed(setup.Seed);
        if (!loop.Scenes.IsRegistered(RaceScene.Name)) RaceScene.Register();
        loop.Scenes.LoadNow(RaceScene.Name);

        var pilot = new Autopilot(setup.Skill ?? (setup.RandomSteering ? AutopilotSkill.Erratic : AutopilotSkill.Plain), setup.Seed);
        int revivesLeft = setup.Revives, revives = 0, frames = 0;
        int maxFrames = (int)MathF.Ceiling(setup.MaxGameSeconds / setup.FrameDelta);
        while (frames < maxFrames)
        {
            pilot.Steer(setup.FrameDelta);
            loop.Frame(setup.FrameDelta);
            frames++;
            everyFrame?.Invoke(loop);
            var ui = GameUIManager.Instance;
            if (ui == null) break;
            // A first-time guide waits for its button: the run presses it, as a new player would.
            if (UIGuideControllor.Instance is { IsShowingGuide: true } guide && guide.CurrentButton is { } guideButton)
                guideButton.GetComponent<Engine.UI.UiButton>()?.Click();
            if (ui.IsShown(UISceneModuleType.GameReborn))
            {
                // A revive waits for its advert (the sponsor card) to end; the box stays up meanwhile.
                var box = ui.GetBox<GameRebornControllor>(UISceneModuleType.GameReborn)!;
                if (box.IsAdvertPending)
                {
                    // The sponsor card counts down, then waits for its Collect, as a player presses it.
                    if (GameObject.Find(SponsorCard.ObjectName)?.GetComponent<SponsorCard>() is { Rewarded: true, Remaining: <= 0 } card) card.Collect();
                }
                else if (revivesLeft-- > 0)
                {
                    revives++;
                    box.RebornBtnOnClick();
                }
                else box.CloseBtnOnClick();
            }
            if (ui.IsShown(UISceneModuleType.GameEndingScore)) return Outcome(true, setup, revives, frames);
        }
        return Outcome(false, setup, revives, frames);
    }

    private static RaceOutcome Outcome(bool decided, RaceSetup setup, int revives, int frames)
    {
        var data = GameData.Instance;
        var manager = CarManager.Instance;
        var car = manager?.playerCarMove;
        return new RaceOutcome(decided, data?.IsWin ?? false, data?.rank ?? 0, manager?.playerUseTime ?? 0,
            data?.curCoin ?? 0, Math.Max(0, (car?.circleCount ?? 1) - 1), car?.moveLen ?? 0, setup.Endless,
            setup.Endless ? 0 : setup.Level, manager?.gameLevelModel ?? GameLevelModel.Rank, revives, frames);
    }
}
