using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Exchange;

/// <summary>
/// The egg exchange's own document: a JSON object kept in the writable folder as one enciphered Base64 line, in
/// the profile's format and under the profile's key, with the resource "Data/" + name as its default. It is saved
/// the same crash-safe way (written aside, flushed, renamed; the previous version kept as ".bak"), and a file that
/// cannot be read is moved aside, never written over: the game goes on from the backup, or from the default.
/// </summary>
public sealed class ExchangeDocument
{
    private const string Source = "ExchangeActivityData";

    public ExchangeDocument(string fileName) => InitData(fileName);

    public string DataFileName { get; private set; } = "";

    /// <summary>The live document.</summary>
    internal Dictionary<string, object?> liveDocument = new();

    /// <summary>The default document; after a first run or a repair it is the same object as the live one.</summary>
    internal Dictionary<string, object?> defaultDocument = new();

    private string ResourcePath => "Data/" + DataFileName;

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
            liveDocument = live;
            defaultDocument = LoadDefault();
            return;
        }

        var backupName = fileName + FileTool.BackupSuffix;
        var hasBackup = FileTool.IsFileExists(backupName);
        var backup = hasBackup ? ReadSave(backupName) : null;
        var copy = DamagedFiles.MoveAside(FileTool.RootPath + fileName, Source);
        if (backup != null)
        {
            liveDocument = backup;
            defaultDocument = LoadDefault();
            Log.Warning(Source, "The exchange record " + fileName + " cannot be read; the game goes on from its backup " + backupName);
            if (copy != null) SaveData();
            return;
        }

        if (hasBackup) DamagedFiles.MoveAside(FileTool.RootPath + backupName, Source);
        Log.Error(Source, "The exchange record " + fileName + " cannot be read" + (hasBackup ? " nor its backup" : "")
            + "; the exchange starts from its default offers");
        if (copy != null)
        {
            SeedFromDefault();
            return;
        }
        // The unreadable file could not be kept aside, so it is not overwritten now; the next save point writes it.
        liveDocument = LoadDefault();
        defaultDocument = liveDocument;
    }

    /// <summary>live[key]; a key only the default holds is copied into the live document first. Null when neither has it (logged).</summary>
    public object? GetProperty(string key)
    {
        if (liveDocument.TryGetValue(key, out var value)) return value;
        if (!defaultDocument.TryGetValue(key, out var fallback))
        {
            Log.Error(Source, "The exchange record has no entry \"" + key + "\", nor has its default " + ResourcePath);
            return null;
        }
        var copy = ProfileJson.DeepCopy(fallback);
        liveDocument[key] = copy;
        return copy;
    }

    /// <summary>live[group][key], falling back to the default for the key and for the whole group. Null when neither has it (logged).</summary>
    public object? GetProperty(string group, string key)
    {
        var live = LiveGroup(group);
        if (live == null) return null;
        if (live.TryGetValue(key, out var value)) return value;
        if ((defaultDocument.TryGetValue(group, out var g) ? g : null) is not Dictionary<string, object?> defaults || !defaults.TryGetValue(key, out var fallback))
        {
            Log.Error(Source, "The exchange record has no entry \"" + group + "/" + key + "\", nor has its default " + ResourcePath);
            return null;
        }
        var copy = ProfileJson.DeepCopy(fallback);
        live[key] = copy;
        return copy;
    }

    public void SetProperty(string key, object? value) => liveDocument[key] = value;

    public void SetProperty(string group, string key, object? value)
    {
        var live = LiveGroup(group);
        if (live == null)
        {
            live = new Dictionary<string, object?>();
            liveDocument[group] = live;
        }
        live[key] = value;
    }

    /// <summary>Writes the live document; false (the old file kept) when it cannot be enciphered or written.</summary>
    public bool SaveData()
    {
        var line = DesCode.EncryptDES(ProfileJson.Serialize(liveDocument), DesCode.PassWord);
        if (line == null)
        {
            Log.Error(Source, "The exchange record could not be enciphered; " + DataFileName + " is left as it was");
            return false;
        }
        return FileTool.createORwriteFile(DataFileName, line);
    }

    private void SeedFromDefault()
    {
        liveDocument = LoadDefault();
        defaultDocument = liveDocument;
        // The serialization of the parsed default, not the resource text: the file always holds the game's own dialect.
        SaveData();
    }

    private Dictionary<string, object?> LoadDefault()
    {
        var document = ProfileJson.ParseObject(Resources.LoadText(ResourcePath));
        if (document != null) return document;
        Log.Error(Source, "The default exchange offers " + ResourcePath + " are missing or not a JSON object; the exchange has no offers");
        return new Dictionary<string, object?>();
    }

    private Dictionary<string, object?>? LiveGroup(string group)
    {
        if (liveDocument.TryGetValue(group, out var live) && live is Dictionary<string, object?> map) return map;
        if ((defaultDocument.TryGetValue(group, out var fallback) ? fallback : null) is not Dictionary<string, object?> defaults)
        {
            Log.Error(Source, "The exchange record has no group \"" + group + "\", nor has its default " + ResourcePath);
            return null;
        }
        var copy = (Dictionary<string, object?>)ProfileJson.DeepCopy(defaults)!;
        liveDocument[group] = copy;
        return copy;
    }

    private static Dictionary<string, object?>? ReadSave(string fileName)
    {
        string line;
        try
        {
            line = FileTool.ReadFile(fileName, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Source, "Could not read " + fileName + ": " + e.Message);
            return null;
        }
        if (line.Length == 0) return null;
        var document = ProfileJson.ParseObject(DesCode.DecryptDES(line, DesCode.PassWord));
        if (document != null) return document;
        var legacy = DesCode.LegacyPassWord;
        return legacy == DesCode.PassWord ? null : ProfileJson.ParseObject(DesCode.DecryptDES(line, legacy));
    }
}
