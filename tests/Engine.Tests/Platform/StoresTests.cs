/*
 * Covers what the engine keeps or loads as text: preferences, secrets and the device identifier
 * across two runs on one folder, and text resources below a root. Prefs, Secrets, Device and
 * Resources are static and work on the engine that is running, so each test opens an EngineLoop
 * first, and disposing it is what ends a run and saves. The last two tests stay within one run and
 * look at values just written and at the cost of writing them again.
 */
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Platform;

public class StoresTests
{
    [Fact]
    public void PreferencesAndSecretsPersistAcrossRunsAndSecretsAreUserOnly()
    {
        // The folder is only named here; the first run has to create it, and the delete at the end
        // relies on that.
        var dir = Path.Combine(Path.GetTempPath(), "rallyon-stores-" + Guid.NewGuid().ToString("N"));
        try
        {
            string id;
            using (EngineLoop.CreateHeadless(new EngineOptions { DataDir = dir, LogToFile = false }))
            {
                Prefs.SetInt("saveLevel", 7);
                Prefs.SetFloat("timeses", 1.5f);
                Prefs.SetString("DataPath", "x");
                Secrets.Set("KeyString", "abcdefgh");
                id = Device.UniqueIdentifier;
                Assert.True(id.Length >= 8);
            } // shutdown saves the preferences

            using (EngineLoop.CreateHeadless(new EngineOptions { DataDir = dir, LogToFile = false }))
            {
                Assert.Equal(7, Prefs.GetInt("saveLevel"));
                Assert.Equal(1.5f, Prefs.GetFloat("timeses"));
                Assert.Equal("x", Prefs.GetString("DataPath"));
                // A key that was never written gives 0, or the caller's default as in the next
                // line.
                Assert.Equal(0, Prefs.GetInt("muncul"));
                Assert.Equal(3, Prefs.GetInt("missing", 3));
                Assert.Equal("abcdefgh", Secrets.Get("KeyString"));
                Assert.Equal(id, Device.UniqueIdentifier);
                Prefs.DeleteKey("saveLevel");
                Assert.False(Prefs.HasKey("saveLevel"));
            }

            if (!OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(Path.Combine(dir, "secrets.json"));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
            }
            // The secret must not leak into the preferences file, which gets no permission check
            // here.
            Assert.DoesNotContain("abcdefgh", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TextResourcesAreFoundByPathWithoutExtensionAndCannotLeaveTheRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "rallyon-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        File.WriteAllText(Path.Combine(root, "Data", "T.csv"), "Id,A\r\n1,2\r\n");
        File.WriteAllText(Path.Combine(root, "Data", "J.json"), "{}");
        // This file sits right beside the root, so "../outside" would reach a real file. The null
        // below therefore shows that the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.csv"), "secret");
        try
        {
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes its root.
            using var engine = EngineLoop.CreateHeadless(new EngineOptions { ResourceRoot = root });
            Assert.Equal("Id,A\r\n1,2\r\n", Resources.LoadText("Data/T")); // line ends untouched
            Assert.Equal("{}", Resources.LoadText("Data/J"));
            Assert.Null(Resources.LoadText("Data/Nope"));
            Assert.Null(Resources.LoadText("../outside"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // What the game writes and reads back in the same run, before any save (ad waits, rating, level info).
    [Theory]
    [InlineData("float", "float", 1.5f)]
    [InlineData("float", "int", 2f)]
    [InlineData("int", "float", 3f)]
    [InlineData("int", "int", 4f)]
    public void PreferencesReadBackWhatWasJustWritten(string written, string read, float value)
    {
        using var engine = EngineLoop.CreateHeadless();
        if (written == "float") Prefs.SetFloat("timeses", value);
        else Prefs.SetInt("timeses", (int)value);
        // The default of -1 is never a written value, so a missing key or a failed conversion
        // between int and float shows up. Rows that cross types use whole numbers: 2f written as
        // float must read back as the int 2.
        if (read == "float") Assert.Equal(value, Prefs.GetFloat("timeses", -1));
        else Assert.Equal((int)value, Prefs.GetInt("timeses", -1));
    }

    // The level dialog sets the level it shows every frame: the same value again must cost nothing.
    [Fact]
    public void SettingThePreferenceAlreadyStoredAllocatesNothing()
    {
        using var engine = EngineLoop.CreateHeadless();
        // The first writes create the entries and may allocate, so they stay outside the measured
        // stretch.
        Prefs.SetInt("saveLevel", 7);
        Prefs.SetFloat("timeses", 1.5f);
        Prefs.SetString("DataPath", "x");
        // This counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Prefs.SetInt("saveLevel", 7);
            Prefs.SetFloat("timeses", 1.5f);
            Prefs.SetString("DataPath", "x");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Skipping equal values must not swallow a real change: 8 after 7 has to be stored.
        Prefs.SetInt("saveLevel", 8);
        Assert.Equal(8, Prefs.GetInt("saveLevel"));
    }
}
