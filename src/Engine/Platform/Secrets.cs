using System.Text.Json.Nodes;

namespace Rallyon.Engine;

/// <summary>
/// The protected store for secrets: "secrets.json" in the writable folder, readable and writable by the user only.
/// Values are never logged.
/// </summary>
public static class Secrets
{
    private static JsonFileStore S => EngineLoop.Current.SecretStore;

    public static string? Get(string key) => S.Get(key) is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : null;

    public static void Set(string key, string value)
    {
        S.Set(key, JsonValue.Create(value));
        S.Save();
    }

    public static void Delete(string key)
    {
        S.Delete(key);
        S.Save();
    }
}
