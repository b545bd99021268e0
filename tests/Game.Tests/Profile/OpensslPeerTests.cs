/*
 * Checks the save format against independent tools: openssl deciphers a file the game wrote, and
 * System.Text.Json reads the result. The attribute runs a probe first and skips its test with a
 * reason when openssl is missing or cannot do DES-CBC. Probe and test share the same Decipher
 * call, so a passing probe shows that the command line itself works.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

/// <summary>Runs only where the system's openssl can do DES-CBC (its legacy provider).</summary>
public sealed class OpensslDesFactAttribute : FactAttribute
{
    public OpensslDesFactAttribute()
    {
        if (Openssl.DesUnavailableReason() is { } reason) Skip = reason;
    }
}

internal static class Openssl
{
    /// <summary>
    /// Null means either that DES works or that nothing has been probed yet; the flag below tells
    /// the two apart.
    /// </summary>
    private static string? unavailable;
    private static bool probed;

    public static string? DesUnavailableReason()
    {
        if (probed) return unavailable;
        // Set before the attempt, so a failed probe is not repeated and its reason is reused.
        probed = true;
        try
        {
            var (code, _, error) = Decipher("6nzuR6EJ9bU=", "3132333435363738");
            if (code != 0) unavailable = "openssl cannot decipher DES-CBC (legacy provider missing?): " + error.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when it cannot find the program, which here is a
            // reason to skip and not a failure.
            unavailable = "openssl is not installed: " + e.Message;
        }
        return unavailable;
    }

    public static (int Code, string Output, string Error) Decipher(string base64Line, string hexKey)
    {
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        // OpenSSL 3 keeps DES in its legacy provider. Naming a provider stops the default one from
        // loading by itself, so both are listed. "-A" reads the base64 as a single line.
        foreach (var arg in new[] { "enc", "-d", "-des-cbc", "-provider", "legacy", "-provider", "default",
                     "-K", hexKey, "-iv", Convert.ToHexString(DesCode.Keys), "-base64", "-A" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardInput.Write(base64Line);
        // Closing the input marks its end; without that openssl would wait for more and the reads
        // below would not return.
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error);
    }
}

public class OpensslPeerTests
{
    [OpensslDesFact]
    public void Openssl_deciphers_a_save_the_game_wrote_into_standard_json()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, 4321);
        profile.SetMusicVolume(0.75f);
        // Quotes, a line break and non-ASCII letters test that a standard parser undoes the game's
        // escapes.
        profile.SetLastSignInDate("Zent \"é\"\n中");
        // Too large for 32 bits, and the profile's JSON reader turns such a number into 0. It is
        // therefore expected below as a string.
        profile.SetStrengthRecoverLT(638_700_000_000_000_000);
        Assert.True(profile.SaveData());

        var line = FileTool.ReadFile(ProfileRun.FileName, true);
        // openssl takes the key as hex, so the eight characters become 16 digits.
        var hexKey = Convert.ToHexString(Encoding.UTF8.GetBytes(DesCode.PassWord[..8]));
        var (code, json, error) = Openssl.Decipher(line, hexKey);
        Assert.True(code == 0, error);

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(4321, root.GetProperty("Item").GetProperty("Coin").GetInt32());
        Assert.Equal(0.75, root.GetProperty("MusicVolume").GetDouble());
        Assert.Equal("Zent \"é\"\n中", root.GetProperty("LastSignInDate").GetString());
        Assert.Equal("638700000000000000", root.GetProperty("StrengthRecoverLT").GetString());
        Assert.True(root.GetProperty("UIGuide").GetProperty("LeftRoleGuide").GetBoolean());
    }
}
