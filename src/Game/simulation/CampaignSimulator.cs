using System.Diagnostics;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Simulation;

/// <summary>
/// Plays a campaign as a player would, through the real game: a new profile, sessions at set hours of simulated
/// days, one energy a race with its recovery on the simulated clock, each race played by the autopilot to the
/// result screen (which pays coins, stars and rewards into the profile as it does for a player), revive offers
/// taken by the skill's rule, the reward features of <see cref="CampaignRewards"/> collected, and after each race
/// the <see cref="SpendingPolicy"/>. It stops when the last level is passed or the day cap is reached.
/// </summary>
public sealed class CampaignSimulator
{
    /// <summary>Longest endless run followed; a run still going then counts as that long.</summary>
    public const float EndlessCapSeconds = 1800;

    private readonly CampaignSettings settings;
    private readonly SimulatedClock clock = new(SimulatedClock.CampaignStart);
    private readonly Dictionary<int, LevelRecord> levels = new();
    private readonly CampaignResult result;
    private PlayerData profile = null!;
    private StrengthRecovery energy = null!;
    private IReadOnlyList<ICampaignRewards> rewards = [];
    private int races;
    private int failuresInRow;
    private bool replayed;
    private int day;

    private CampaignSimulator(CampaignSettings settings)
    {
        this.settings = settings;
        result = new CampaignResult { Skill = PlayerSkills.Name(settings.Skill), Seed = settings.Seed };
    }

    /// <summary>Runs one campaign in a fresh headless engine of its own (one campaign per process at a time).</summary>
    public static CampaignResult Run(CampaignSettings settings)
    {
        var wall = Stopwatch.StartNew();
        var sim = new CampaignSimulator(settings);
        using (var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = settings.Seed, LogToFile = false }))
        {
            sim.Play(loop);
            loop.Shutdown();
        }
        sim.result.WallSeconds = wall.Elapsed.TotalSeconds;
        return sim.result;
    }

    private void Play(EngineLoop loop)
    {
        // A new player: the profile is seeded from the default document in this engine's own data folder.
        PlayerData.ResetInstance();
        profile = PlayerData.Instance;
        profile.Clock = clock;
        energy = new StrengthRecovery(profile, clock);
        profile.StrengthChangeEvent += energy.OnStrengthChanged;
        rewards = CampaignRewards.ForOneCampaign(settings.Seed);
        try
        {
            for (day = 1; day <= settings.MaxDays && !result.Finished; day++)
            {
                foreach (var hour in settings.SessionHours)
                {
                    Session(loop, hour, first: hour == settings.SessionHours[0]);
                    if (result.Finished) break;
                }
            }
        }
        finally
        {
            profile.StrengthChangeEvent -= energy.OnStrengthChanged;
            profile.Clock = TimeProvider.System;
        }
        result.Days = day - 1;
        result.Races = races;
        foreach (var record in levels.Values) record.Stars = profile.GetLevelStarState(record.Level);
        result.Levels = levels.Values.OrderBy(r => r.Level).ToList();
    }

    private void Session(EngineLoop loop, double hour, bool first)
    {
        clock.AdvanceTo(SimulatedClock.CampaignStart + TimeSpan.FromDays(day - 1) + TimeSpan.FromHours(hour));
        var end = clock.Now + settings.SessionLength;
        energy.InitStrengthRecover();
        foreach (var r in rewards) r.OnSessionStart(profile, clock);
        if (first && settings.PlaysEndless && profile.GetCurrentChallengeLevel() >= GlobalConst.UnlockWujinLevel) Endless(loop);
        while (clock.Now < end && !result.Finished)
        {
            energy.InitStrengthRecover();
            if (profile.GetItemNum(PlayerData.ItemType.Strength) < 1) break;
            LevelRace(loop);
        }
    }

    private LevelRecord Record(int level) => levels.TryGetValue(level, out var r) ? r : levels[level] = new LevelRecord
    {
        Skill = result.Skill,
        Seed = settings.Seed,
        Level = level,
        Rule = GameLevelData.Instance.GetGameLevelModel(level),
    };

    private void LevelRace(EngineLoop loop)
    {
        int frontier = profile.GetCurrentChallengeLevel();
        bool replay = frontier > 1 && failuresInRow >= settings.ReplayAfterFailures && !replayed;
        int level = replay ? frontier - 1 : frontier;
        replayed = replay;

        // What the level dialog's start button does.
        profile.ReduceItemNum(PlayerData.ItemType.Strength, 1);
        profile.SetSelectedLevel(level);
        profile.SetLevelPlayCount();
        int driver = SpendingPolicy.FastestOwned(profile);
        int coins = profile.GetItemNum(PlayerData.ItemType.Coin), gems = profile.GetItemNum(PlayerData.ItemType.Jewel);
        var outcome = HeadlessRace.RunIn(loop, new RaceSetup
        {
            Level = level,
            ModelId = driver,
            Seed = settings.RaceSeed(races++),
            Skill = PlayerSkills.Driving(settings.Skill),
            Revives = PlayerSkills.Revives(settings.Skill),
        });
        clock.Advance(TimeSpan.FromSeconds(outcome.Frames * (double)new RaceSetup().FrameDelta) + settings.MenuTimePerRace);
        foreach (var r in rewards) r.AfterRace(profile, clock);

        var record = Record(level);
        record.CoinsEarned += profile.GetItemNum(PlayerData.ItemType.Coin) - coins;
        record.GemsEarned += Math.Max(0, profile.GetItemNum(PlayerData.ItemType.Jewel) - gems);
        record.Revives += outcome.Revives;
        record.PlayMinutes += outcome.Frames * (double)new RaceSetup().FrameDelta / 60;
        if (replay)
        {
            record.Replays++;
            if (outcome.IsWin) record.ReplayWins++;
        }
        else if (!record.Passed)
        {
            record.Attempts++;
            if (outcome.IsWin)
            {
                record.Passed = true;
                record.Day = day;
                record.Driver = driver;
                failuresInRow = 0;
                if (level >= settings.LastLevel) result.Finished = true;
            }
            else failuresInRow++;
        }

        var (spentCoins, spentGems) = SpendingPolicy.Spend(profile);
        record.CoinsSpent += spentCoins;
        record.GemsSpent += spentGems;
        // A new or faster driver is worth a few fresh tries before going back to replays.
        if (spentCoins + spentGems > 0) failuresInRow = 0;
        int nextLevel = profile.GetCurrentChallengeLevel();
        foreach (var r in nextLevel <= settings.LastLevel ? new[] { record, Record(nextLevel) }.Distinct() : [record])
        {
            r.CoinsHeld = profile.GetItemNum(PlayerData.ItemType.Coin);
            r.DriversOwned = string.Join("|", profile.GetModelState() ?? []);
        }
    }

    private void Endless(EngineLoop loop)
    {
        int gems = profile.GetItemNum(PlayerData.ItemType.Jewel);
        var setup = new RaceSetup
        {
            Endless = true,
            ModelId = SpendingPolicy.FastestOwned(profile),
            Seed = settings.RaceSeed(races++),
            Skill = PlayerSkills.Driving(settings.Skill),
            Revives = PlayerSkills.Revives(settings.Skill),
            MaxGameSeconds = EndlessCapSeconds,
        };
        var outcome = HeadlessRace.RunIn(loop, setup);
        double seconds = outcome.Frames * (double)setup.FrameDelta;
        clock.Advance(TimeSpan.FromSeconds(seconds) + settings.MenuTimePerRace);
        foreach (var r in rewards) r.AfterRace(profile, clock);
        result.Endless.Add(new EndlessRecord
        {
            Skill = result.Skill,
            Seed = settings.Seed,
            Day = day,
            Minutes = seconds / 60,
            Distance = outcome.Distance,
            Laps = outcome.Laps,
            Gems = profile.GetItemNum(PlayerData.ItemType.Jewel) - gems,
        });
        var (spentCoins, spentGems) = SpendingPolicy.Spend(profile);
        var record = Record(Math.Min(profile.GetCurrentChallengeLevel(), settings.LastLevel));
        record.CoinsSpent += spentCoins;
        record.GemsSpent += spentGems;
    }
}
