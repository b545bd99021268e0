/*
 * Checks what happens to saved progress when the secret store holding its key is damaged. Each
 * test runs two engines in turn on one data folder: the first saves 4321 coins and closes, the
 * test damages secrets.json, and the second loads. A key that can still be read brings the
 * progress back; otherwise a new key and the default data are used, and the old store and save
 * stay as marked copies.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public sealed class KeyStoreRecoveryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-keystore-" + Guid.NewGuid().ToString("N"));

    private EngineLoop Start() => EngineLoop.CreateHeadless(new EngineOptions { DataDir = dir, LogToFile = false });

    private string SecretsPath => Path.Combine(dir, "secrets.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_damaged_key_store_whose_key_still_reads_keeps_the_progress()
    {
        using (Start())
        {
            var profile = new PlayerData();
            profile.SetItemNum(PlayerData.ItemType.Coin, 4321);
            Assert.True(profile.SaveData());
        }
        var store = File.ReadAllText(SecretsPath);
        // Cutting just after the last quote keeps the key's entry whole while making the file
        // invalid JSON.
        File.WriteAllText(SecretsPath, store[..(store.LastIndexOf('"') + 1)]); // the closing brace lost

        using (Start())
        {
            Assert.Equal(4321, new PlayerData().GetItemNum(PlayerData.ItemType.Coin));
            // A new key could not have opened the save and would have left a marked copy of it.
            Assert.Empty(Directory.GetFiles(dir, "PlayerData" + DamagedFiles.Marker + "*"));
        }
    }

    [Fact]
    public void A_key_store_without_a_readable_key_is_kept_beside_the_saves_it_can_still_open()
    {
        string key;
        using (Start())
        {
            var profile = new PlayerData();
            profile.SetItemNum(PlayerData.ItemType.Coin, 4321);
            Assert.True(profile.SaveData());
            // Read while the first engine is still running, since the second one will have another
            // key.
            key = DesCode.PassWord;
        }
        // Breaking each separator between name and value hides the key from the reader, but leaves
        // its characters in the file for recovery by hand.
        var damaged = "\u0000" + File.ReadAllText(SecretsPath).Replace("\":", "\";", StringComparison.Ordinal);
        File.WriteAllText(SecretsPath, damaged);

        using (Start())
        {
            Assert.Equal(500, new PlayerData().GetItemNum(PlayerData.ItemType.Coin));
            Assert.NotEqual(key, DesCode.PassWord);
            // By hand, the old key in the kept store still opens the save that was moved aside.
            var store = Assert.Single(Directory.GetFiles(dir, "secrets.json" + DamagedFiles.Marker + "*"));
            Assert.Equal(damaged, File.ReadAllText(store));
            var save = Assert.Single(Directory.GetFiles(dir, "PlayerData" + DamagedFiles.Marker + "*"));
            Assert.Contains("4321", DesCode.DecryptDES(File.ReadAllLines(save)[0], key));
        }
    }
}
