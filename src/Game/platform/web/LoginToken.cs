using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The service's login token, kept in the protected secret store under its old preference name. A copy an older
/// version left in the plain preferences is moved over once and deleted there. The value is never logged.
/// </summary>
public static class LoginToken
{
    public const string Key = "___lastLoginToken_";
    public const int MaxLength = 256;

    /// <summary>A token worth keeping: 1 to 256 printable ASCII characters.</summary>
    public static bool IsValid(string? token) =>
        token is { Length: > 0 and <= MaxLength } && token.All(c => c is > ' ' and < '\u007f');

    public static string? Load()
    {
        var token = Secrets.Get(Key);
        if (token != null) return IsValid(token) ? token : null;
        if (!Prefs.HasKey(Key)) return null;
        var plain = Prefs.GetString(Key);
        Prefs.DeleteKey(Key);
        Prefs.Save();
        if (!IsValid(plain)) return null;
        Secrets.Set(Key, plain);
        Log.Info("AndroidPackage", "The login token was moved from the preferences into the secret store.");
        return plain;
    }

    /// <summary>Stores a token that passes the check and reports whether it did.</summary>
    public static bool Store(string? token)
    {
        if (!IsValid(token)) return false;
        Secrets.Set(Key, token!);
        return true;
    }

    public static void Clear() => Secrets.Delete(Key);
}
