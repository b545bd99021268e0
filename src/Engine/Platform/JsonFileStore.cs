using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rallyon.Engine;

/// <summary>A flat JSON object kept in one file, written atomically (temporary file, flush, rename).</summary>
internal sealed class JsonFileStore
{
    private readonly string path;
    private readonly bool userOnly;
    private JsonObject data = new();
    private bool dirty;

    public JsonFileStore(string path, bool userOnly)
    {
        this.path = path;
        this.userOnly = userOnly;
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            data = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("JsonFileStore", $"Ignoring unreadable store {Path.GetFileName(path)}: {ex.Message}");
            data = new JsonObject();
        }
    }

    public JsonNode? Get(string key) => data.TryGetPropertyValue(key, out var v) ? v : null;

    public void Set(string key, JsonNode? value)
    {
        data[key] = value;
        dirty = true;
    }

    public bool Has(string key) => data.ContainsKey(key);

    public void Delete(string key)
    {
        if (data.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        data = new JsonObject();
        dirty = true;
    }

    public void Save()
    {
        if (!dirty) return;
        AtomicFile.WriteAllText(path, data.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), userOnly);
        dirty = false;
    }
}

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8, no BOM) as the whole file: first to "name.tmp" in the same folder,
    /// flushed to disk, then renamed over the file, so a crash never leaves a half-written one. With
    /// <paramref name="backupPath"/> the previous version is kept there. On failure the temporary file is removed,
    /// the old file stays as it was, and the exception goes to the caller.
    /// </summary>
    public static void WriteAllText(string path, string text, bool userOnly = false, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (userOnly && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                fs.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path)) File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the old file is intact */ }
            throw;
        }
    }
}

/// <summary>The device preference store: typed values kept in "prefs.json" of the writable folder.</summary>
public static class Prefs
{
    private static JsonFileStore S => EngineLoop.Current.PrefStore;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (TryGetNumber(key, out var d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    public static void SetInt(string key, int value) => S.Set(key, JsonValue.Create(value));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        return TryGetNumber(key, out var d) ? (float)d : defaultValue;
    }

    // A value set in this run holds the CLR type it was set with, one read from the file is a JSON element;
    // asking either for the other numeric type must still work.
    private static bool TryGetNumber(string key, out double d)
    {
        d = 0;
        if (S.Get(key) is not JsonValue jv) return false;
        if (jv.TryGetValue(out int i)) d = i;
        else if (jv.TryGetValue(out float f)) d = f;
        else if (!jv.TryGetValue(out d)) return false;
        return true;
    }

    public static void SetFloat(string key, float value) => S.Set(key, JsonValue.Create(value));

    public static string GetString(string key, string defaultValue = "")
    {
        var v = S.Get(key);
        return v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : defaultValue;
    }

    public static void SetString(string key, string value) => S.Set(key, JsonValue.Create(value));

    public static bool HasKey(string key) => S.Has(key);

    public static void DeleteKey(string key) => S.Delete(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}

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

/// <summary>A random installation id, created once and kept in the writable folder.</summary>
internal sealed class DeviceIdentity
{
    private readonly string folder;
    private string? value;

    public DeviceIdentity(string folder) => this.folder = folder;

    public string Value => value ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        var file = Path.Combine(folder, "device-id");
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length >= 8) return text;
            }
        }
        catch (IOException) { }
        var id = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try { AtomicFile.WriteAllText(file, id, userOnly: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("DeviceIdentity", $"Cannot store the device id: {ex.Message}");
        }
        return id;
    }
}
