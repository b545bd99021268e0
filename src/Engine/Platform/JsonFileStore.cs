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
