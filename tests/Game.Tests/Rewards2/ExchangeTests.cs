/*
 * Tests the egg exchange from its enciphered record up to its box in the menu. ExchangeDocument
 * loads the record, seeds it from the default offers or repairs it, and saves it;
 * ExchangeActivityData turns it into offers, and EggExchange trades eggs from the profile for
 * them. The tests use files under FileTool.RootPath, so a ProfileRun or MenuRun has to be under
 * way before a record is written there. Opening a new ExchangeDocument on the same name plays the
 * part of a restart.
 */
using System.Text;
using System.Text.Json;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Exchange;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Profile;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Rallyon.Race.Benchmarks;
using Xunit;

namespace Rallyon.Game.Tests.Rewards2;

/// <summary>The egg exchange's own enciphered record (seeding, saving, kills, damage, openssl) and its offers.</summary>
public class ExchangeTests
{
    private const string FileName = ExchangeActivityData.FileName;

    /// <summary>
    /// Worked out at each use, so it follows the current FileTool.RootPath instead of keeping the
    /// folder of an earlier run.
    /// </summary>
    private static string Path0 => FileTool.RootPath + FileName;

    /// <summary>
    /// Reads the record through the game's own file and cipher calls. The result may be null, and a
    /// non-null one is taken below as the sign that the record can be deciphered.
    /// </summary>
    private static string? SavedJson() => DesCode.DecryptDES(FileTool.ReadFile(FileName, true), DesCode.PassWord);

    [Fact]
    public void A_first_run_writes_the_games_own_serialization_of_the_default_offers()
    {
        using var run = new ProfileRun();
        var document = new ExchangeDocument(FileName);
        Assert.True(File.Exists(Path0));
        var json = SavedJson();
        // The shipped text is parsed and serialized again before the comparison, so its spacing
        // and line breaks do not matter.
        Assert.Equal(ProfileJson.Serialize(ProfileJson.ParseObject(Resources.LoadText("Data/" + FileName))), json);
        // With nothing saved yet, the live and the default document are one object, not two equal
        // ones.
        Assert.Same(document.liveDocument, document.defaultDocument);
    }

    [Fact]
    public void A_claimed_flag_survives_the_save_point_and_a_restart()
    {
        using var run = new ProfileRun();
        var offers = ExchangeActivityData.Instance;
        // The list counts from 0 and the record's names from 1, so entry 2 is Item3 below.
        var offer = offers.GetItemList()[2];
        offer.isGet = true;
        // Two steps bring the flag to disk: SetItemData hands the changed offer back to the
        // offers, and SaveAll writes them at the save point.
        offers.SetItemData(offer);
        GameSaves.SaveAll();
        var again = new ExchangeDocument(FileName);
        Assert.Equal("true", PlayerData.Text(again.GetProperty("Item3", "IsGet")));
    }

    [Fact]
    public void A_save_killed_before_its_rename_leaves_the_last_whole_record()
    {
        using var run = new ProfileRun();
        var document = new ExchangeDocument(FileName);
        document.SetProperty("Item1", "Rest", 7);
        Assert.True(document.SaveData());
        File.WriteAllText(Path0 + ".tmp", "half a li"); // the write aside that a kill cut short
        using var log = Log.Capture();
        var after = new ExchangeDocument(FileName);
        Assert.Equal(7, after.GetProperty("Item1", "Rest"));
        // A leftover .tmp file is an ordinary trace of a kill, so opening the record must log
        // nothing above Info. The save that follows shows that the leftover does not block later
        // writes either.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        after.SetProperty("Item1", "Rest", 8);
        Assert.True(after.SaveData());
        Assert.Equal(8, new ExchangeDocument(FileName).GetProperty("Item1", "Rest"));
    }

    // A child process saves the record in a loop and is killed at random moments.
    [Fact]
    public void A_process_killed_while_saving_the_record_never_loses_a_completed_save()
    {
        var report = Kills.Run(kills: 12, seed: 3, exchange: true);
        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        Assert.Equal(0, report.SavesLost);
        // Without this check a run in which no process was killed would also report no lost saves
        // and pass.
        Assert.Equal(12, report.Kills);
    }

    /// <summary>
    /// The third line has the shape of Base64 and still counts as damaged, so decoding alone cannot
    /// be the test of a whole record.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all", true)]
    [InlineData("", false)]
    [InlineData("bWFuZ2xlZA==", true)]
    public void A_damaged_record_is_moved_aside_and_the_game_goes_on_from_its_backup_or_the_default(string line, bool withBackup)
    {
        using var run = new ProfileRun();
        var document = new ExchangeDocument(FileName);
        document.SetProperty("Item2", "Rest", 42);
        Assert.True(document.SaveData()); // the seeded record becomes the backup
        // Each save turns the previous record into the backup, so after this second save the file
        // holds 43 and the backup 42. That is why a repair gives 42, or the default 999 once the
        // backup is deleted.
        document.SetProperty("Item2", "Rest", 43);
        Assert.True(document.SaveData());
        if (!withBackup) File.Delete(Path0 + FileTool.BackupSuffix);
        File.WriteAllText(Path0, line + "\n");

        using var log = Log.Capture();
        var repaired = new ExchangeDocument(FileName);
        Assert.Single(run.DamagedCopies(FileName));
        Assert.Equal(withBackup ? 42 : 999, repaired.GetProperty("Item2", "Rest"));
        Assert.NotNull(SavedJson()); // written whole again at once
        Assert.True(log.Contains(withBackup ? LogLevel.Warning : LogLevel.Error, withBackup ? "goes on from its backup" : "default offers"));
    }

    [Fact]
    public void The_menu_opens_over_a_damaged_record_and_its_exchange_shows_the_default_offers()
    {
        // This test needs its own folder, because the damaged record must lie there before the
        // menu starts. The random part of the name keeps parallel or repeated runs apart.
        string? dataDir = Path.Combine(Path.GetTempPath(), "rallyon-exchange-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, FileName), "garbage\n");
            // Declared inside the try, so the menu is disposed before the finally block deletes
            // its folder.
            using var menu = MenuRun.Start(p =>
            {
                PlatformSetting.Ensure().isOpenExchangeActivity = true;
                p.SetItemNum(PlayerData.ItemType.ColorEgg, 25);
            }, dataDir);
            Assert.True(menu.Ui.IsShown(UISceneModuleType.MainInterface));
            Assert.NotEmpty(Directory.GetFiles(dataDir, FileName + PlayerData.DamagedMarker + "*"));
            var main = MainInterfaceControllor.Instance!;
            Assert.True(main.goExchangeButton!.ActiveSelf);
            Assert.Equal("2", main.exchangeActivityCountText!.Text); // 12 and 20 are below 25
            menu.Ui.ShowModule(UISceneModuleType.ExchangeActivity);
            menu.Seconds(0.5f);
            var box = ExchangeActivityControllor.Instance!;
            Assert.Equal("25", box.eggCountText!.Text);
            Assert.Equal(new[] { true, true, false, false }, box.itemArray.Select(i => i.GetBtn!.ActiveSelf).ToArray());
        }
        finally
        {
            // A folder that is still in use is left behind in the temp directory instead of
            // failing the test.
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    [OpensslDesFact]
    public void Openssl_deciphers_the_record_the_game_wrote_into_standard_json()
    {
        using var run = new ProfileRun();
        var document = new ExchangeDocument(FileName);
        // Quotes, a line break, accented and Chinese characters show that both the JSON escaping
        // and the UTF-8 encoding can be read by a foreign tool.
        document.SetProperty("DataTime", "Saison \"été\"\n春");
        document.SetProperty("Item4", "IsGet", "true");
        Assert.True(document.SaveData());
        // DES takes a key of eight bytes, so the first eight characters are used, written as hex
        // for the command line.
        var hexKey = Convert.ToHexString(Encoding.UTF8.GetBytes(DesCode.PassWord[..8]));
        var (code, json, error) = Openssl.Decipher(FileTool.ReadFile(FileName, true), hexKey);
        Assert.True(code == 0, error);
        using var parsed = JsonDocument.Parse(json);
        var root = parsed.RootElement;
        Assert.Equal("Saison \"été\"\n春", root.GetProperty("DataTime").GetString());
        Assert.Equal("true", root.GetProperty("Item4").GetProperty("IsGet").GetString());
        Assert.Equal(12, root.GetProperty("Item1").GetProperty("Price").GetInt32());
    }

    /// <summary>
    /// Mixes the forms a value may take: Price as a number and as text, flags as text in either
    /// case and as a plain boolean. Item4's award has no amount after the id, which makes it
    /// unreadable.
    /// </summary>
    private const string Offers = """
        { "DataTime": "now",
          "Item1": { "IsTrueGift": "false", "AwardId": 1, "Name": "A", "Price": 30, "Rest": 5, "Award": "5*2", "IsGet": "false" },
          "Item2": { "IsTrueGift": "FALSE", "AwardId": 2, "Name": "B", "Price": "10", "Rest": 0, "Award": "1*100", "IsGet": false },
          "Item3": { "IsTrueGift": "true", "AwardId": 3, "Name": "Phone", "Price": 1, "Rest": 9, "Award": "19*1", "IsGet": "true" },
          "Item4": { "IsTrueGift": "false", "AwardId": 4, "Name": "Broken", "Price": 1, "Rest": 9, "Award": "7", "IsGet": "false" } }
        """;

    /// <summary>
    /// The order matters: the run comes first, then the record is written, and only then is
    /// ExchangeActivityData.Instance asked for, so that it reads these offers. The caller has to
    /// dispose the returned Run, which the tests do through their scope variable.
    /// </summary>
    private static (ProfileRun Run, PlayerData Profile, ExchangeActivityData Offers, EggExchange Exchange) WithOffers(int eggs)
    {
        var run = new ProfileRun();
        File.WriteAllText(Path0, DesCode.EncryptDES(Offers, DesCode.PassWord) + "\n");
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.ColorEgg, eggs);
        var offers = ExchangeActivityData.Instance;
        return (run, profile, offers, new EggExchange(profile, offers));
    }

    [Fact]
    public void Offers_read_numbers_and_flags_from_their_text_and_the_badge_needs_a_price_below_the_eggs_and_stock()
    {
        var (run, _, offers, exchange) = WithOffers(30);
        using var scope = run;
        var list = offers.GetItemList();
        Assert.Equal(10, list[1].price);
        Assert.False(list[1].isTrueGift);
        Assert.True(list[2].isTrueGift && list[2].isGet);
        // Exchanging and the badge differ at the boundary: a price of 30 can be paid with 30 eggs,
        // but the badge counts a price only when it is below the eggs held.
        Assert.True(EggExchange.CanExchange(list[0], 30)); // priced exactly the eggs held
        Assert.Equal(0, exchange.BadgeCount()); // 1 not below 30, 2 out of stock, 3 a true gift, 4 cannot pay
    }

    [Fact]
    public void An_exchange_grants_the_reward_rows_item_takes_the_price_and_stays_open_while_eggs_last()
    {
        var (run, profile, offers, exchange) = WithOffers(70);
        using var scope = run;
        var offer = offers.GetItemList()[0];
        var item = RewardData.Instance.GetItemType(5);
        var before = profile.GetItemNum(item);
        // The award "5*2" means two of the item named in reward row 5. From 70 eggs the price of
        // 30 leaves 40, then 10, which is too little for a third time but pays for Item2 at
        // exactly 10.
        Assert.True(exchange.Exchange(offer, out var id, out var amount));
        Assert.Equal((5, 2), (id, amount));
        Assert.Equal(before + 2, profile.GetItemNum(item));
        Assert.Equal(40, profile.GetItemNum(PlayerData.ItemType.ColorEgg));
        Assert.Equal(5, offers.GetItemList()[0].rest); // the stock is only shown
        Assert.True(exchange.Exchange(offer, out _, out _));
        Assert.False(exchange.Exchange(offer, out _, out _)); // 10 eggs left
        Assert.True(exchange.Exchange(offers.GetItemList()[1], out _, out _)); // stock 0 still exchanges
    }

    [Fact]
    public void A_true_gift_never_exchanges_and_an_unreadable_award_grants_nothing()
    {
        var (run, profile, offers, exchange) = WithOffers(100);
        using var scope = run;
        using var log = Log.Capture();
        var list = offers.GetItemList();
        Assert.False(exchange.Exchange(list[2], out _, out _));
        Assert.False(exchange.Exchange(list[3], out _, out _));
        // Both offers cost 1 and 100 eggs are held, so price is not what stops them. The unchanged
        // count also shows that no egg is taken before the award has been read.
        Assert.Equal(100, profile.GetItemNum(PlayerData.ItemType.ColorEgg));
        Assert.True(log.Contains(LogLevel.Error, "is not a reward id and an amount"));
    }

    [Fact]
    public void The_exchange_box_shows_true_gifts_gray_with_their_caption_and_the_award_box_shows_the_prize()
    {
        using var menu = MenuRun.Start(p =>
        {
            File.WriteAllText(Path0, DesCode.EncryptDES(Offers, DesCode.PassWord) + "\n");
            PlatformSetting.Ensure().isOpenExchangeActivity = true;
            p.SetItemNum(PlayerData.ItemType.ColorEgg, 35);
        });
        menu.Ui.ShowModule(UISceneModuleType.ExchangeActivity);
        menu.Seconds(0.5f);
        var cards = ExchangeActivityControllor.Instance!.itemArray;
        Assert.True(cards[2].GrayBtn!.ActiveSelf);
        Assert.Equal(ExchangeActivityItem.Claimed, cards[2].grayBtnText!.Text);
        // The record says 9, yet a true gift already claimed is shown with none left.
        Assert.Equal("0", cards[2].restText!.Text);
        cards[0].GetBtn!.GetComponent<UiButton>()!.Click();
        menu.Seconds(0.5f);
        Assert.True(menu.Ui.IsShown(UISceneModuleType.AwardItemBox));
        Assert.Equal((5, 2), (AwardItemBoxControllor.Instance!.AwardID, AwardItemBoxControllor.Instance.AwardCount));
        // 35 eggs less the price of 30 leave 5, so the same card can no longer be paid and its
        // button disappears.
        Assert.Equal("5", ExchangeActivityControllor.Instance.eggCountText!.Text);
        Assert.False(cards[0].GetBtn!.ActiveSelf);
    }
}
