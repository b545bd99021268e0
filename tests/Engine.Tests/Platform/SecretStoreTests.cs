/*
 * Plants a secrets.json in a private temp folder, starts a headless engine on that folder and
 * checks what Secrets, the files and the log show afterwards. The store is read during start, so
 * the file and the log capture have to be in place before Start is called. Secrets is reached
 * statically, which is why it is used only while an engine from Start is alive.
 */
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Platform;

public sealed class SecretStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-secrets-" + Guid.NewGuid().ToString("N"));

    public SecretStoreTests() => Directory.CreateDirectory(dir);

    private string StorePath => Path.Combine(dir, "secrets.json");

    private EngineLoop Start() => EngineLoop.CreateHeadless(new EngineOptions { DataDir = dir, LogToFile = false });

    private string[] DamagedCopies() => Directory.GetFiles(dir, "secrets.json" + DamagedFiles.Marker + "*");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each row gives a label, the file's content and the key expected back, or null. A key counts
    /// as readable once its string value is closed: the first row is cut inside a later value and
    /// still yields abcdefgh, while the last row ends inside the key's own value and yields null.
    /// The array holds the text but no property name, so it yields null too.
    /// </summary>
    public static TheoryData<string, string, string?> DamagedStores => new()
    {
        { "cut short", "{\n  \"KeyString\": \"abcdefgh\",\n  \"___lastLoginToken_\": \"to", "abcdefgh" },
        { "junk before", "\u0000\u0000junk{\"KeyString\":\"abcdefgh\"}", "abcdefgh" },
        { "junk after", "{\"KeyString\":\"abcdefgh\"}}}", "abcdefgh" },
        { "escaped text", "{\"Key\\u0053tring\":\"ab\\\"cdefgh\"", "ab\"cdefgh" },
        { "not an object", "[\"abcdefgh\"]", null },
        { "empty", "", null },
        { "the key cut off", "{\"KeyString\":\"abcd", null },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_moved_aside_and_a_key_still_readable_in_it_is_kept(string kind, string content, string? key)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();
        using (Start())
        {
            Assert.Equal(key, Secrets.Get("KeyString"));
            var copy = Assert.Single(DamagedCopies());
            Assert.Equal(content, File.ReadAllText(copy));
            Assert.True(log.Contains(LogLevel.Warning, Path.GetFileName(copy)), kind + ": the warning names the copy");
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("abcdefgh", StringComparison.Ordinal));

            // Saving again must go to secrets.json and leave the copy alone, as it is the one
            // record of the damaged content.
            Secrets.Set("KeyString", "newkey99");
            Assert.Equal(content, File.ReadAllText(copy)); // never written over
        }
        using (Start()) Assert.Equal("newkey99", Secrets.Get("KeyString"));
    }

    [Fact]
    public void A_key_recovered_from_a_damaged_store_is_written_back_at_once()
    {
        // The trailing comma and missing brace make this invalid JSON, yet the value is closed and
        // can be recovered.
        File.WriteAllText(StorePath, "{\"KeyString\":\"abcdefgh\",");
        using (Start())
        {
            // A crash now, before any shutdown save, must still find the key at the next start.
            Assert.Equal("abcdefgh", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(StorePath))!["KeyString"]!.GetValue<string>());
        }
    }

    [Fact]
    public void A_store_others_can_read_is_tightened_to_its_owner()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(StorePath, "{\"KeyString\":\"abcdefgh\"}");
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = Log.Capture();
        using (Start())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
            Assert.Equal("abcdefgh", Secrets.Get("KeyString"));
            // The content is valid here, so the warning has to come from the loose permissions.
            Assert.True(log.Contains(LogLevel.Warning, "secrets.json"));
        }
    }
}
