/*
 * Tests the conversion of collected material into other items against a small table of its own, so
 * the shipped numbers play no part. ConvertRules joins a profile, which holds the item counts,
 * with a ConvertCenterData parsed from text. Convert changes the profile, while ConvertibleCount
 * and Progress are read between conversions to show what the remaining material allows.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Convert;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Rewards2;

/// <summary>Conversions with and without their material, and the row that asks for none.</summary>
public class ConvertCenterTests
{
    /// <summary>
    /// Rows 1 and 2 share Apple at 10 and 20, which lets one stock of apples open both, one or
    /// neither. Row 3 asks for 0 of its material, the case to be refused.
    /// </summary>
    private static readonly string Table = string.Join("\r\n",
        "Id,TargetItemType,ItemType,TargetName,TargetIcon,MaterialIcon,MaterialCount,MaterialName,Description",
        "1,SpeedUp,Apple,Speed Up,speedup_icon,apple_icon,10,Apple,x",
        "2,Jewel,Apple,Gem,jewel_icon,apple_icon,20,Apple,x",
        "3,Coin,Pear,Coins,coin_icon,pear_icon,0,Pear,x") + "\r\n";

    /// <summary>
    /// Nine apples are one short, so the refusal must leave the nine in place and add nothing; ten
    /// are used up completely for one SpeedUp.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_row_converts_only_with_its_whole_material(int apples, bool converts)
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Apple, apples);
        var speedUps = profile.GetItemNum(PlayerData.ItemType.SpeedUp);
        var rules = new ConvertRules(profile, new ConvertCenterData(Table));
        Assert.Equal(converts, rules.Convert(1));
        Assert.Equal(converts ? 0 : apples, profile.GetItemNum(PlayerData.ItemType.Apple));
        Assert.Equal(speedUps + (converts ? 1 : 0), profile.GetItemNum(PlayerData.ItemType.SpeedUp));
    }

    [Fact]
    public void Two_conversions_in_a_row_leave_the_rest_and_the_badge_counts_both_rows_of_one_material()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Apple, 25);
        var rules = new ConvertRules(profile, new ConvertCenterData(Table));
        // 25 apples cover rows 1 and 2. The count is 2 and not 3, so row 3 with its need of 0 is
        // left out.
        Assert.Equal(2, rules.ConvertibleCount());
        var speedUps = profile.GetItemNum(PlayerData.ItemType.SpeedUp);
        Assert.True(rules.Convert(1));
        Assert.Equal(1, rules.ConvertibleCount()); // 15 apples: row 2 (20) no longer
        Assert.True(rules.Convert(1));
        Assert.Equal(5, profile.GetItemNum(PlayerData.ItemType.Apple));
        Assert.Equal(speedUps + 2, profile.GetItemNum(PlayerData.ItemType.SpeedUp));
        // Progress is held over needed: 5 of 10 apples.
        Assert.Equal(0.5f, rules.Progress(1));
        Assert.Equal(0, rules.ConvertibleCount());
    }

    [Fact]
    public void A_row_needing_no_material_never_converts_and_says_so()
    {
        using var run = new ProfileRun();
        // Capturing starts before the table is parsed and the rules are built, so the error is
        // caught at whichever step it is written.
        using var log = Log.Capture();
        var profile = run.Load();
        var coins = profile.GetItemNum(PlayerData.ItemType.Coin);
        var rules = new ConvertRules(profile, new ConvertCenterData(Table));
        Assert.False(rules.Convert(3));
        Assert.Equal(0f, rules.Progress(3));
        Assert.Equal(coins, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.True(log.Contains(LogLevel.Error, "needs 0 material"));
    }
}
