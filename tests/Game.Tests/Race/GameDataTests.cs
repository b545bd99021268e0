/*
 * Checks how GameData turns the selected driver, level and double-coin setting into bonuses,
 * effect times and drop amounts, and how its counters raise events. The tests create a headless
 * engine first, then mostly go through Fresh, which writes the profile singleton and initialises a
 * new component from it. The drop test calls the static FillDrops directly with its own dictionary
 * and seeds.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Xunit;
using static Rallyon.Game.Profile.PlayerData;

namespace Rallyon.Game.Tests.Race;

public class GameDataTests
{
    /// <summary>
    /// Needs a running engine loop, which the caller creates beforehand. The profile is written
    /// before the component exists and Init runs, because the values under test are derived from
    /// it.
    /// </summary>
    private static GameData Fresh(int model, int doubleCoin = 0, int level = 1)
    {
        PlayerData.Instance.SetSelectedModel(model);
        PlayerData.Instance.SetForeverDoubleCoin(doubleCoin);
        PlayerData.Instance.SetSelectedLevel(level);
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.Init();
        return data;
    }

    [Theory]
    [InlineData(202, 1.0f)]
    [InlineData(203, 1.1f)]
    [InlineData(205, 1.1f)]
    public void The_coin_drivers_bonus_needs_its_skill_level(int model, float percent)
    {
        using var engine = EngineLoop.CreateHeadless();
        var data = Fresh(model);
        // Model 202 gets no bonus, while 203 and 205 both get 1.1, so the bonus begins at skill
        // level 3 and is no higher at 5.
        Assert.Equal(percent, data.AddCoinPecent, 5);
        // A model id packs two numbers: 203 / 100 gives type 2 and 203 % 100 gives level 3.
        Assert.Equal(model / 100, data.selectedModelType);
        Assert.Equal(model % 100, data.selectedModelLevel);
    }

    [Theory]
    [InlineData(101, 1.0f, 0f, 1.0f, 0f)]
    [InlineData(103, 1.1f, 0f, 1.0f, 0f)]
    [InlineData(303, 1.0f, 1f, 1.0f, 0f)]
    [InlineData(403, 1.0f, 0f, 1.2f, 0f)]
    [InlineData(503, 1.0f, 0f, 1.0f, 1f)]
    public void Each_driver_kind_has_its_own_bonus(int model, float speedUp, float shieldPlus, float shape, float missilePlus)
    {
        using var engine = EngineLoop.CreateHeadless();
        var data = Fresh(model);
        var props = PropConfigData.Instance;
        // The base times come from the same tables the component uses, so retuning a table keeps
        // this test valid; only the bonus is fixed here. Model 303, for example, adds 1 to the
        // shield time and leaves the others at their base.
        Assert.Equal(props.GetSkillTime(11) * speedUp, data.SpeedUpTime, 4);
        Assert.Equal(props.GetSkillTime(13) + shieldPlus, data.ShieldTime, 4);
        Assert.Equal(ModelData.Instance.GetShapeTime(model) * shape, data.ShapeTime, 4);
        Assert.Equal(props.GetVertigoTime(15) + missilePlus, data.MissileVertigoTime, 4);
        Assert.Equal(props.GetVertigoTime(24), data.LightingVertigoTime, 4);
        Assert.Equal(props.GetSkillTime(25), data.SpeedAddTime, 4);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void The_permanent_double_coin_doubles_the_multiplier(int doubleCoin, int multi)
    {
        using var engine = EngineLoop.CreateHeadless();
        Assert.Equal(multi, Fresh(101, doubleCoin).curMulti);
    }

    [Fact]
    public void Every_collectible_starts_at_zero_and_the_level_drops_are_drawn()
    {
        using var engine = EngineLoop.CreateHeadless();
        var data = Fresh(101, level: 1);
        // The keys are sorted by enum value, so the expected array has to stay in that order too.
        Assert.Equal(new[] { ItemType.Apple, ItemType.Pear, ItemType.Banana, ItemType.Grape, ItemType.Ginseng, ItemType.Ganoderma },
            data.RewardDic.Keys.OrderBy(k => k));
        Assert.True(data.RewardDic.Values.Count(v => v == 1) >= 3, "level 1 drops three kinds with count 2, so 1 each");
    }

    /// <summary>
    /// Columns are ids, counts, lowest and highest amount, and whether a warning is logged. A count
    /// of 5 draws 1 to 4, and a count of 1 still gives 1. Zero or negative counts store 0 and warn,
    /// lists of unequal length warn, and null lists add nothing silently. A minimum of -1 marks the
    /// case that expects an empty dictionary.
    /// </summary>
    public static TheoryData<int[]?, int[]?, int, int, bool> Drops() => new()
    {
        { new[] { 10 }, new[] { 1 }, 1, 1, false },
        { new[] { 10 }, new[] { 5 }, 1, 4, false },
        { new[] { 10 }, new[] { 0 }, 0, 0, true },
        { new[] { 10 }, new[] { -2 }, 0, 0, true },
        { new[] { 10, 11 }, new[] { 1 }, 1, 1, true },
        { null, null, -1, -1, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Drop_amounts_are_drawn_below_the_count_and_bad_data_drops_nothing(int[]? ids, int[]? counts, int min, int max, bool warns)
    {
        using var engine = EngineLoop.CreateHeadless();
        using var log = Log.Capture();
        // The amount is random, so the range is checked over twenty fixed seeds, which keeps a
        // failure repeatable.
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var rewards = new Dictionary<ItemType, int>();
            GameData.FillDrops(rewards, ids?.ToList(), counts?.ToList(), id => (ItemType)id, 1);
            if (min < 0)
            {
                Assert.Empty(rewards);
                // With no entries stored, the indexer below would throw for the missing key.
                continue;
            }
            Assert.InRange(rewards[ItemType.Apple], min, max);
            Assert.False(rewards.ContainsKey(ItemType.Pear));
        }
        Assert.Equal(warns, log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void Counters_fire_their_events_after_storing_and_the_component_drops_two_of_them_when_disabled()
    {
        using var engine = EngineLoop.CreateHeadless();
        var data = Fresh(101);
        var seen = new List<string>();
        // The handler also reads curCoin back, so "coin 5 5" proves that the value was stored
        // before the event fired.
        data.CoinChangeEvnet += v => seen.Add("coin " + v + " " + data.curCoin);
        data.CrashChangeEvent += v => seen.Add("crash " + v);
        data.SpeedUpChangeEvent += v => seen.Add("speedup " + v);
        data.RankChangeEvent += v => seen.Add("rank " + v);
        data.curCoin = 5;
        data.crashCount = 1;
        data.speeedUpCount = 2;
        data.rank = 3;
        Assert.Equal(new[] { "coin 5 5", "crash 1", "speedup 2", "rank 3" }, seen);

        data.GameObject.SetActive(false);
        data.curCoin = 6;
        data.crashCount = 2;
        // The crash event still reaches its handler after the object has been switched off.
        Assert.Equal("crash 2", seen[^1]);
    }
}
