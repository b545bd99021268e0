/*
 * Reads the id from its file when Value is first used, or makes and stores one, then answers from
 * memory.
 */
namespace Rallyon.Engine;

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
                // Shorter text, such as an empty file, falls through and is replaced by a new id.
                if (text.Length >= 8) return text;
            }
        }
        catch (IOException) { }
        var id = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try { AtomicFile.WriteAllText(file, id, userOnly: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The unsaved id is still returned and cached by Value, so it lasts only as long as
            // this object.
            Log.Warning("DeviceIdentity", $"Cannot store the device id: {ex.Message}");
        }
        return id;
    }
}
