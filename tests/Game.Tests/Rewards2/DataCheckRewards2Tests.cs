/*
 * Breaks one shipped reward resource at a time and expects DataCheck to name it. Run accepts a
 * reader function, which lets the test change the text on its way in without touching the resource
 * itself.
 */
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Rewards2;

/// <summary>The data check reads the reward tables and JSON as the game does and names what would go wrong.</summary>
public class DataCheckRewards2Tests
{
    [Theory]
    [InlineData("Data/ConvertCenterData", "pear_icon,6,", "pear_icon,0,", "needs at least 1 material")]
    [InlineData("Data/ActivityData", ",LuckyNumbers\r", ",ExchangeActivity\r", "carries the tip of LuckyNumbers")]
    [InlineData("Data/ClearanceRedPaperData", "5,39,", "5,40,", "not a level below 40")]
    [InlineData("Data/GamePlayingActivityData", "4,20000,", "4,100,", "thresholds rise")]
    [InlineData("Data/LuckyNumbersData", "1,1,200,", "1,42,200,", "42 is no item kind")]
    [InlineData("Data/ExchangeActivityData", "\"Award\": \"3*5\"", "\"Award\": \"3\"", "Item1/Award")]
    [InlineData("Data/SmashEggData", "\"rewardId\": 7,", "\"rewardId\": 77,", "has no row 77")]
    public void A_broken_reward_table_is_reported_by_resource_and_row(string resource, string find, string replace, string expected)
    {
        using var run = new ProfileRun();
        // The untouched data must pass first; otherwise a problem found below might not come from
        // the replacement.
        Assert.Empty(DataCheck.Run());
        var problems = DataCheck.Run(name =>
        {
            var text = Resources.LoadText(name);
            if (name != resource || text == null) return text;
            // Replace does nothing when the text is absent, so this stops a case whose search text
            // no longer matches the shipped resource.
            Assert.Contains(find, text);
            return text.Replace(find, replace);
        });
        Assert.Contains(problems, p => p.StartsWith(resource, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
