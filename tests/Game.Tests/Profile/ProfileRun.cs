using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Tests.Profile;

/// <summary>A headless run with a fresh writable folder in which profiles are loaded the way the game loads them.</summary>
internal sealed class ProfileRun : IDisposable
{
    public const string FileName = "PlayerData";

    public ProfileRun() => Engine = EngineLoop.CreateHeadless();

    public EngineLoop Engine { get; }

    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 12, 0, 0));

    public string SavePath => FileTool.RootPath + FileName;

    /// <summary>A profile as the game creates it at start-up (load, seed or repair).</summary>
    public PlayerData Load() => new() { Clock = Clock };

    /// <summary>The deciphered JSON of the save file's line.</summary>
    public string? SavedJson() => DesCode.DecryptDES(FileTool.ReadFile(FileName, true), DesCode.PassWord);

    /// <summary>Writes <paramref name="json"/> as the save file, enciphered with the installation key.</summary>
    public void WriteSave(string json) => File.WriteAllText(SavePath, DesCode.EncryptDES(json, DesCode.PassWord) + "\n");

    /// <summary>The default profile with <paramref name="edit"/> applied, as JSON: an older or edited save.</summary>
    public static string DefaultWith(Action<Dictionary<string, object?>> edit)
    {
        var document = ProfileJson.ParseObject(Resources.LoadText("Data/PlayerData"))!;
        edit(document);
        return ProfileJson.Serialize(document);
    }

    /// <summary>The copies of <paramref name="fileName"/> (the save unless named) that were moved aside as unreadable.</summary>
    public string[] DamagedCopies(string fileName = FileName) =>
        Directory.GetFiles(FileTool.RootPath, fileName + PlayerData.DamagedMarker + "*").Select(Path.GetFileName).ToArray()!;

    public void Dispose() => Engine.Dispose();
}

/// <summary>A local clock that moves only when told.</summary>
internal sealed class ManualClock(DateTime localStart) : TimeProvider
{
    private DateTimeOffset now = new(DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;

    public long LocalTicks => now.Ticks;

    public void Advance(TimeSpan span) => now += span;
}

/// <summary>Records what the profile reports to the achievement tracker.</summary>
internal sealed class RecordingTracker : IAchievementTracker
{
    public List<(AchievementType Type, int Num)> Checks { get; } = new();
    public List<int[]?> Ids { get; } = new();
    public List<int[]?> AlreadyDone { get; } = new();

    public void Check(AchievementType type, int num) => Checks.Add((type, num));

    public void RefreshIds(int[]? newIds) => Ids.Add(newIds);

    public void RefreshAlreadyDone(int[]? alreadyDone) => AlreadyDone.Add(alreadyDone);
}
