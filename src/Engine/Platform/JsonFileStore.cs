using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Rallyon.Engine;

/// <summary>
/// A flat JSON object kept in one file, written atomically (temporary file, flush, rename). A file that cannot be
/// read is moved aside, never written over, and every entry still readable in it is kept: for the secret store
/// that is the save key, without which the saves can no longer be deciphered.
/// </summary>
internal sealed partial class JsonFileStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly string path;
    private readonly bool userOnly;
    private JsonObject data = new();
    private bool dirty;
    private bool damagedInPlace;
    private bool damageReported;

    public JsonFileStore(string path, bool userOnly)
    {
        this.path = path;
        this.userOnly = userOnly;
        Load();
    }

    public string FilePath => path;

    private string Name => Path.GetFileName(path);

    private void Load()
    {
        if (!File.Exists(path)) return;
        if (userOnly) TightenToOwner();
        string? text = null;
        try
        {
            text = File.ReadAllText(path);
            if (ParseObject(text) is { } parsed)
            {
                data = parsed;
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("JsonFileStore", "The store " + Name + " cannot be read: " + ex.Message);
        }

        data = text == null ? new JsonObject() : Salvage(text);
        if (DamagedFiles.MoveAside(path, "JsonFileStore") == null)
        {
            // Writing over it would lose what is still in it; this run keeps its changes in memory only.
            damagedInPlace = true;
            return;
        }
        if (data.Count == 0) return;
        Log.Info("JsonFileStore", data.Count + " entries of the damaged store " + Name + " could still be read and are kept");
        dirty = true;
        TrySave();
    }

    /// <summary>A store of secrets that others could read (an older build, a copied folder) is made owner-only.</summary>
    private void TightenToOwner()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & Others) == 0) return;
            File.SetUnixFileMode(path, mode & ~Others & ~UnixFileMode.UserExecute | OwnerOnly);
            Log.Warning("JsonFileStore", "The store " + Name + " could be read by other users; it is now readable by its owner only");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("JsonFileStore", "The store " + Name + " can be read by other users and could not be made owner-only: " + ex.Message);
        }
    }

    private static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every "name": value pair that still reads in a damaged flat object, the first of each name.</summary>
    private static JsonObject Salvage(string text)
    {
        var result = new JsonObject();
        foreach (Match m in EntryPattern().Matches(text))
        {
            try
            {
                var name = JsonNode.Parse(m.Groups["name"].Value)!.GetValue<string>();
                if (!result.ContainsKey(name)) result[name] = JsonNode.Parse(m.Groups["value"].Value);
            }
            catch (JsonException)
            {
                // Not a readable entry after all; the rest may still be.
            }
        }
        return result;
    }

    [GeneratedRegex("""(?<name>"(?:[^"\\\u0000-\u001f]|\\.)*")\s*:\s*(?<value>"(?:[^"\\\u0000-\u001f]|\\.)*"|-?\d+(?:\.\d+)?(?:[eE][+-]?\d+)?|true|false|null)""", RegexOptions.CultureInvariant)]
    private static partial Regex EntryPattern();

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
        if (damagedInPlace)
        {
            if (!damageReported) Log.Error("JsonFileStore", "The damaged store " + Name + " could not be moved aside, so it is not written over; changes to it last only for this run");
            damageReported = true;
            dirty = false;
            return;
        }
        AtomicFile.WriteAllText(path, data.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), userOnly);
        dirty = false;
    }

    private void TrySave()
    {
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("JsonFileStore", "The entries recovered from " + Name + " could not be written yet: " + ex.Message);
        }
    }
}
