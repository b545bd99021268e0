using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// The player's profile: one JSON document kept in memory and saved as one enciphered Base64 line in the file
/// "PlayerData" of the writable folder. The shipped resource "Data/PlayerData" is the default document: it seeds
/// a new installation, replaces an unreadable save and supplies keys and groups an older save lacks.
/// </summary>
public partial class PlayerData : SingletonBase<PlayerData>
{
    /// <summary>Marks a save that could not be read and was moved aside for recovery by hand.</summary>
    public const string DamagedMarker = DamagedFiles.Marker;

    /// <summary>The file name, and the suffix of the default resource "Data/" + name.</summary>
    public string DataFileName { get; private set; } = "";

    /// <summary>The live document.</summary>
    internal Dictionary<string, object?> miniJsonData = new();

    /// <summary>The default document; after a first run or a repair it is the same object as the live one.</summary>
    internal Dictionary<string, object?>? miniOriginalFileJsonData;

    public PlayerData() : this("PlayerData")
    {
    }

    internal PlayerData(string fileName) => InitData(fileName);

    /// <summary>
    /// Loads the save. A missing save is seeded from the default document. An unreadable one is moved aside and
    /// the game goes on from the backup the previous save kept; only when that fails too is the default seeded.
    /// </summary>
    public void InitData(string fileName)
    {
        DataFileName = fileName;
        if (!FileTool.IsFileExists(fileName))
        {
            SeedFromDefault();
            return;
        }

        var live = ReadSave(fileName);
        if (live != null)
        {
            Use(live);
            return;
        }

        var backupName = fileName + FileTool.BackupSuffix;
        var hasBackup = FileTool.IsFileExists(backupName);
        var backup = hasBackup ? ReadSave(backupName) : null;
        var copy = DamagedFiles.MoveAside(FileTool.RootPath + fileName, "PlayerData");
        if (backup != null)
        {
            Use(backup);
            Log.Warning("PlayerData", "The save " + fileName + " cannot be read; the game goes on from its backup " + backupName);
            // The save is made whole again at once (the backup stays as it is), so progress survives a crash
            // before the next save point. A save that could not be moved aside is not overwritten.
            if (copy != null) SaveData();
            return;
        }

        var backupCopy = hasBackup ? DamagedFiles.MoveAside(FileTool.RootPath + backupName, "PlayerData") : null;
        var kept = new[] { copy, backupCopy }.OfType<string>().ToArray();
        Log.Error("PlayerData", (hasBackup ? "Neither the save " + fileName + " nor its backup " + backupName + " can be read" : "The save " + fileName + " cannot be read and has no backup")
            + (kept.Length > 0 ? " (moved aside as " + string.Join(" and ", kept) + ")" : "")
            + "; the game starts from the default profile");
        if (copy != null)
        {
            SeedFromDefault();
            return;
        }
        // The unreadable file could not be kept, so it is not overwritten now; the game runs on the default
        // document and the next save point writes over it.
        miniJsonData = LoadDefaultDocument(out _);
        miniOriginalFileJsonData = miniJsonData;
    }

    /// <summary>live[key]; a key only the default document holds is copied into the live one first.</summary>
    public object? GetProperty(string key)
    {
        if (miniJsonData.TryGetValue(key, out var value)) return value;
        var copy = ProfileJson.DeepCopy(Defaults.TryGetValue(key, out var fallback) ? fallback : throw MissingKey(key));
        miniJsonData[key] = copy;
        return copy;
    }

    /// <summary>live[group][key], with the same fallback to the default document for the key and for the group.</summary>
    public object? GetProperty(string group, string key)
    {
        var live = LiveGroup(group);
        if (live.TryGetValue(key, out var value)) return value;
        var defaults = AsGroup(Defaults.TryGetValue(group, out var g) ? g : throw MissingKey(group), group);
        var copy = ProfileJson.DeepCopy(defaults.TryGetValue(key, out var fallback) ? fallback : throw MissingKey(group + "/" + key));
        live[key] = copy;
        return copy;
    }

    /// <summary>Stores into the live document only; the disk sees it at the next save.</summary>
    public void SetProperty(string key, object? value) => miniJsonData[key] = value;

    public void SetProperty(string group, string key, object? value) => LiveGroup(group)[key] = value;

    /// <summary>Writes the live document. False (with the old file kept) when it cannot be enciphered or written.</summary>
    public bool SaveData() => WriteSaveLine(DesCode.EncryptDES(ProfileJson.Serialize(miniJsonData), DesCode.PassWord));

    private string ResourcePath => "Data/" + DataFileName;

    private Dictionary<string, object?> Defaults =>
        miniOriginalFileJsonData ?? throw new InvalidOperationException("The default profile " + ResourcePath + " is missing or not a JSON object");

    private void SeedFromDefault()
    {
        var document = LoadDefaultDocument(out var text);
        miniJsonData = document;
        miniOriginalFileJsonData = document;
        WriteSaveLine(DesCode.EncryptDES(text, DesCode.PassWord));
    }

    private Dictionary<string, object?> LoadDefaultDocument(out string text)
    {
        text = Resources.LoadText(ResourcePath) ?? throw new InvalidOperationException("The default profile " + ResourcePath + " is missing");
        return ProfileJson.ParseObject(text) ?? throw new InvalidOperationException("The default profile " + ResourcePath + " is not a JSON object");
    }

    private bool WriteSaveLine(string? line)
    {
        if (line == null)
        {
            Log.Error("PlayerData", "The profile could not be enciphered; " + DataFileName + " is left as it was");
            return false;
        }
        return FileTool.createORwriteFile(DataFileName, line);
    }

    private void Use(Dictionary<string, object?> live)
    {
        miniJsonData = live;
        miniOriginalFileJsonData = ProfileJson.ParseObject(Resources.LoadText(ResourcePath));
        if (miniOriginalFileJsonData != null) ProfileCheck.Repair(live, miniOriginalFileJsonData);
    }

    /// <summary>The document in the first line of <paramref name="fileName"/>, or null when it cannot be read.</summary>
    private static Dictionary<string, object?>? ReadSave(string fileName)
    {
        string line;
        try
        {
            line = FileTool.ReadFile(fileName, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerData", "Could not read " + fileName + ": " + e.Message);
            return null;
        }
        return line.Length == 0 || line.Equals("null", StringComparison.OrdinalIgnoreCase) ? null : Decipher(line);
    }

    private static Dictionary<string, object?>? Decipher(string line)
    {
        var password = DesCode.PassWord;
        var document = ProfileJson.ParseObject(DesCode.DecryptDES(line, password));
        if (document != null) return document;

        // Older installations keyed the save with the device id; such a save is read once and re-keyed at the next save.
        var legacy = DesCode.LegacyPassWord;
        if (legacy == password) return null;
        document = ProfileJson.ParseObject(DesCode.DecryptDES(line, legacy));
        if (document != null) Log.Info("PlayerData", "The save was written with the former device key; the next save uses the installation key");
        return document;
    }

    /// <summary>The live group; one only the default document holds is deep-copied in first, so older saves gain new groups.</summary>
    private Dictionary<string, object?> LiveGroup(string group)
    {
        if (miniJsonData.TryGetValue(group, out var live)) return AsGroup(live, group);
        var copy = AsGroup(ProfileJson.DeepCopy(Defaults.TryGetValue(group, out var fallback) ? fallback : throw MissingKey(group)), group);
        miniJsonData[group] = copy;
        return copy;
    }

    private static Dictionary<string, object?> AsGroup(object? value, string group) =>
        value as Dictionary<string, object?> ?? throw new InvalidCastException("Profile entry \"" + group + "\" is not a group");

    private static KeyNotFoundException MissingKey(string key) =>
        new("Profile key \"" + key + "\" is in neither the save nor the default profile");
}
