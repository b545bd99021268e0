using System.Security.Cryptography;
using System.Text;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>DES-CBC with PKCS#7 padding over UTF-8 text, carried as Base64: the save-file cipher and its key.</summary>
public static class DesCode
{
    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The initialisation vector of every save.</summary>
    public static byte[] Keys => SaveFileSettings.CipherIv;

    /// <summary>
    /// The per-installation key text, kept in the protected secret store. A missing or unusable entry gets a fresh
    /// key of random printable characters; the key itself is never logged.
    /// </summary>
    public static string PassWord
    {
        get
        {
            var key = Secrets.Get(SaveFileSettings.KeyEntryName);
            if (IsUsableKey(key)) return key!;
            if (string.IsNullOrEmpty(key)) Log.Info("DesCode", "key in null.");
            else Log.Warning("DesCode", "The stored save key is unusable; a new one is made");
            key = MoveLegacyPreferenceKey() ?? CreateKey();
            Secrets.Set(SaveFileSettings.KeyEntryName, key);
            return key;
        }
    }

    /// <summary>The key older installations derived from the device id; tried only to read a save written with it.</summary>
    public static string LegacyPassWord
    {
        get
        {
            var id = Device.UniqueIdentifier;
            return id.Length >= SaveFileSettings.KeyLength ? id[..SaveFileSettings.KeyLength] : id;
        }
    }

    /// <summary>Base64 of the enciphered UTF-8 bytes of <paramref name="text"/>, or null on any failure.</summary>
    public static string? EncryptDES(string? text, string? password)
    {
        if (text == null) return null;
        try
        {
            using var des = CreateCipher(password);
            if (des == null) return null;
            return Convert.ToBase64String(des.EncryptCbc(StrictUtf8.GetBytes(text), Keys, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or EncoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The text enciphered in the Base64 <paramref name="text"/>, or null on any failure (bad Base64, length, padding or UTF-8).</summary>
    public static string? DecryptDES(string? text, string? password)
    {
        if (text == null) return null;
        try
        {
            using var des = CreateCipher(password);
            if (des == null) return null;
            var plain = des.DecryptCbc(Convert.FromBase64String(text), Keys, PaddingMode.PKCS7);
            return StrictUtf8.GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static DES? CreateCipher(string? password)
    {
        if (password == null || password.Length < SaveFileSettings.KeyLength) return null;
        var key = Encoding.UTF8.GetBytes(password[..SaveFileSettings.KeyLength]);
        if (key.Length != SaveFileSettings.KeyLength) return null;
        var des = DES.Create();
        des.Key = key;
        return des;
    }

    /// <summary>Only a key whose first 8 characters are ASCII gives the 8 bytes DES needs.</summary>
    private static bool IsUsableKey(string? key) =>
        key != null && key.Length >= SaveFileSettings.KeyLength && !key.AsSpan(0, SaveFileSettings.KeyLength).ContainsAnyExceptInRange(' ', '~');

    private static string CreateKey() => RandomNumberGenerator.GetString(KeyAlphabet, SaveFileSettings.KeyLength);

    /// <summary>A key left in the plain preference file by an older build moves into the secret store.</summary>
    private static string? MoveLegacyPreferenceKey()
    {
        if (!Prefs.HasKey(SaveFileSettings.KeyEntryName)) return null;
        var key = Prefs.GetString(SaveFileSettings.KeyEntryName);
        Prefs.DeleteKey(SaveFileSettings.KeyEntryName);
        Prefs.Save();
        return IsUsableKey(key) ? key : null;
    }
}
