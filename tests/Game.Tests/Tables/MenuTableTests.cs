/*
 * Feeds small in-memory CSV tables to the menu table classes and checks how their cells become
 * enums, vectors and award text. The level table is built with the reward table and looks award
 * ids up in it, so those two are tested together. Cells are converted when a getter asks for them,
 * so a table with a bad value still loads and fails only when that value is read.
 */
using System.Numerics;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class MenuTableTests
{
    /// <summary>
    /// Row 2 gives its type as a number, which reads as Jewel; row 11 holds a name outside the enum
    /// for the failure case.
    /// </summary>
    private static readonly RewardData Rewards = new(Csv.Of("Id,Name,ItemType,IconName",
        "1,Coins,Coin,coin_icon", "2,Gems,2,jewel_icon", "10,Apple,Apple,apple_icon", "11,Broken,Diamond,x"));

    [Fact]
    public void Reward_item_types_read_by_name_or_number()
    {
        Assert.Equal(PlayerData.ItemType.Coin, Rewards.GetItemType(1));
        Assert.Equal(PlayerData.ItemType.Jewel, Rewards.GetItemType(2));
        Assert.Throws<TableValueException>(() => Rewards.GetItemType(11));
    }

    [Fact]
    public void Star_award_text_expands_each_entry_from_the_reward_table()
    {
        // Awards are id=count pairs split by |. For level 1 at two stars, 1=300 finds reward 1 and
        // becomes Coins=Coin=coin_icon=300. Level 2 holds the odd cells: an empty one, an id
        // without a count, and a count that is not a number.
        var levels = new LevelData(Csv.Of("Id,LevelAward1Star,LevelAward2Star,LevelAward3Star",
            "1,1=200,1=300|10=2,2=5", "2,,7,1=x"), Rewards);
        Assert.Equal("Coins=Coin=coin_icon=200", levels.GetLevelAwardStarStr(1, 1));
        Assert.Equal("Coins=Coin=coin_icon=300|Apple=Apple=apple_icon=2", levels.GetLevelAwardStarStr(2, 1));
        Assert.Equal("Gems=Jewel=jewel_icon=5", levels.GetLevelAwardStarStr(3, 1));
        // The count is copied through as text, so x does not fail here.
        Assert.Equal("Coins=Coin=coin_icon=x", levels.GetLevelAwardStarStr(3, 2));
        Assert.Throws<TableValueException>(() => levels.GetLevelAwardStarStr(1, 2));
        Assert.Throws<TableValueException>(() => levels.GetLevelAwardStarStr(2, 2));
    }

    [Fact]
    public void Guide_bubbles_read_position_scale_and_flag()
    {
        var guides = new GuideTextData(Csv.Of("Id,Text,Position,XScale,IsShow", "1,Steer left,120*-40.5*0,-1,TRUE"));
        Assert.Equal(new Vector3(120, -40.5f, 0), guides.GetPosition(1));
        Assert.Equal((-1f, true), (guides.GetXScale(1), guides.GetIsShow(1)));
    }

    [Fact]
    public void Missions_and_energy_packs_convert_their_enums()
    {
        var missions = new MissionData(Csv.Of("Id,Desc,Icon,MissionType,ItemType,GameDes", "1,Collect N coins,coin,Coin,Coin,Coins: N", "2,x,y,Ranking,Score,z"));
        Assert.Equal((MissionType.Coin, MissionType.Ranking), (missions.GetMissionType(1), missions.GetMissionType(2)));
        Assert.Equal(PlayerData.ItemType.Score, missions.GetItemType(2));
        var packs = new StrengthData(Csv.Of("Id,Count,CostCount,TypeName,ItemType", "1,5,10,jewel_icon,Jewel"));
        Assert.Equal((5, 10, PlayerData.ItemType.Jewel), (packs.GetCount(1), packs.GetCostCount(1), packs.GetItemType(1)));
    }
}
