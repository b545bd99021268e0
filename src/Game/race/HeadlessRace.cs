using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// Plays one race without a window: loads the race scene, drives the player's car with an autopilot that steers
/// round the car ahead (optionally with random steering on top), answers the revive offer, and stops at the result
/// screen. Tests, the benchmark and the soak use it; so does the command line.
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

        var pilot = new Autopilot(setup.RandomSteering, setup.Seed);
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

    /// <summary>Holds left or right through the HUD's steering buttons until the car reaches the lane it chose.</summary>
    private sealed class Autopilot(bool random, int seed)
    {
        private const float LookAhead = 40;
        private const float LaneHalfWidth = 4;
        private const float LaneStep = 7;
        private readonly Random rng = Rng.Local(seed);
        private float? target;
        private float randomLeft;
        private int randomDirection;

        public void Steer(float dt)
        {
            var hud = GamePlayerUIControllor.Instance;
            var manager = CarManager.Instance;
            var car = manager?.playerCarMove;
            if (hud == null || manager == null || car == null) return;

            if (random) SteerRandomly(hud, dt);
            if (randomDirection != 0) return;

            if (target == null && IsBlocked(manager, car, car.xOffset)) target = FreeLane(manager, car);
            if (target is not { } t)
            {
                Release(hud);
                return;
            }
            if (car.xOffset < t - 0.5f) Hold(hud, left: true);
            else if (car.xOffset > t + 0.5f) Hold(hud, left: false);
            else
            {
                target = null;
                Release(hud);
            }
        }

        private void SteerRandomly(GamePlayerUIControllor hud, float dt)
        {
            if (randomDirection != 0)
            {
                randomLeft -= dt;
                if (randomLeft > 0) return;
                randomDirection = 0;
                Release(hud);
                return;
            }
            if (rng.NextDouble() > 0.08) return;
            randomDirection = rng.Next(2) == 0 ? -1 : 1;
            randomLeft = 0.1f + (float)rng.NextDouble() * 0.7f;
            target = null;
            Hold(hud, left: randomDirection > 0);
        }

        private static bool IsBlocked(CarManager manager, CarMove car, float offset)
        {
            foreach (var other in manager.carMoveList)
            {
                if (other == car || !other.GameObject.ActiveInHierarchy) continue;
                float ahead = other.moveLen - car.moveLen;
                if (ahead > 0 && ahead < LookAhead && MathF.Abs(other.xOffset - offset) < LaneHalfWidth) return true;
            }
            return false;
        }

        private static float FreeLane(CarManager manager, CarMove car)
        {
            float best = car.xOffset, bestScore = float.MaxValue;
            for (int k = -5; k <= 5; k++)
            {
                float lane = Math.Clamp(car.xOffset + k * LaneStep, car.minXOffset + 1, car.maxXOffset - 1);
                if (IsBlocked(manager, car, lane)) continue;
                float score = MathF.Abs(lane - car.xOffset);
                if (score < bestScore)
                {
                    best = lane;
                    bestScore = score;
                }
            }
            return best;
        }

        private static void Hold(GamePlayerUIControllor hud, bool left)
        {
            if (left && !hud.isLeft) hud.LeftDown();
            else if (!left && !hud.isRight) hud.RightDown();
        }

        private static void Release(GamePlayerUIControllor hud)
        {
            if (hud.isLeft) hud.LeftUp();
            if (hud.isRight) hud.RightUp();
        }
    }
}
