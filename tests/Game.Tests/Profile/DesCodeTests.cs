/*
 * Checks the cipher used for saves and the key behind it. The cipher tests pass keys in directly
 * and cover round trips, null results for unusable input, and a known ciphertext that pins
 * algorithm, mode and initial vector. The key tests start a headless engine first, because the
 * installation key is made on first read and kept in that engine's secret store.
 */
using System.Text.RegularExpressions;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class DesCodeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"Coin\":1}")]
    [InlineData("Zent 中文 \u00e9 😀")]
    public void Text_comes_back_through_the_cipher(string text)
    {
        var line = DesCode.EncryptDES(text, "Ab3dEf7h-and-more");
        Assert.NotNull(line);
        Assert.Equal(text, DesCode.DecryptDES(line, "Ab3dEf7hXYZ")); // only the first 8 characters are the key
    }

    [Theory]
    [InlineData(null, "12345678")]
    [InlineData("text", null)]
    [InlineData("text", "1234567")]
    [InlineData("text", "éééééééé")] // 16 UTF-8 bytes: not a DES key
    public void Failed_encipherment_returns_null(string? text, string? password) =>
        Assert.Null(DesCode.EncryptDES(text, password));

    /// <summary>
    /// A lone surrogate has no UTF-8 encoding. Null tells the caller so, where a replacement
    /// character would change the text silently.
    /// </summary>
    [Fact]
    public void Text_with_no_utf8_form_is_not_enciphered() =>
        Assert.Null(DesCode.EncryptDES("a" + (char)0xD800 + "b", "12345678"));

    /// <summary>
    /// Each case gets one stage further than the last: no text, base64 decoding, block length,
    /// padding.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not base64 !")]
    [InlineData("AAAA")] // 3 bytes: not whole blocks
    [InlineData("6nzuR6EJ9bU=")] // "hello" under another key: the padding does not check out
    public void Failed_decipherment_returns_null(string? line) =>
        Assert.Null(DesCode.DecryptDES(line, "zzzzzzzz"));

    [Fact]
    public void Matches_the_known_answer_of_des_cbc_with_the_save_iv()
    {
        // openssl enc -des-cbc -K 3132333435363738 -iv 1234567890abcdef -base64 -A <<< -n "hello"
        Assert.Equal("6nzuR6EJ9bU=", DesCode.EncryptDES("hello", "12345678"));
        // With another initial vector, the first eight bytes of existing saves would decipher
        // wrongly.
        Assert.Equal(new byte[] { 0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF }, DesCode.Keys);
    }

    [Fact]
    public void The_installation_key_is_made_once_at_random_and_kept_only_in_the_secret_store()
    {
        using var engine = EngineLoop.CreateHeadless();
        using var log = Log.Capture();
        var key = DesCode.PassWord;

        Assert.Matches(new Regex("^[A-Za-z0-9]{8}$"), key);
        Assert.Equal(key, DesCode.PassWord);
        Assert.Equal(key, Secrets.Get("KeyString"));
        Assert.NotEqual(Device.UniqueIdentifier[..8], key);
        // The key was read more than once above, so a single message shows that it was generated
        // once.
        Assert.Single(log.Entries, e => e.Message == "key in null.");
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(key));
        Assert.False(Prefs.HasKey("KeyString"));
        var secrets = Path.Combine(Platform.WritableFolder, "secrets.json");
        // Only the owner may read or write the store. Windows has no Unix file modes, and asking
        // for one there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secrets));
    }

    [Fact]
    public void Keys_of_two_installations_differ()
    {
        string first, second;
        // Each key is read inside its own engine; a store shared by both would give the same key
        // twice.
        using (EngineLoop.CreateHeadless()) first = DesCode.PassWord;
        using (EngineLoop.CreateHeadless()) second = DesCode.PassWord;
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_key_left_in_the_plain_preferences_moves_into_the_secret_store()
    {
        using var engine = EngineLoop.CreateHeadless();
        Prefs.SetString("KeyString", "OldKey12");
        // Saving puts the key on disk, so the last check shows that it left the file and not just
        // memory.
        Prefs.Save();

        Assert.Equal("OldKey12", DesCode.PassWord);
        Assert.Equal("OldKey12", Secrets.Get("KeyString"));
        Assert.False(Prefs.HasKey("KeyString"));
        Assert.DoesNotContain("OldKey12", File.ReadAllText(Path.Combine(Platform.WritableFolder, "prefs.json")));
    }
}
