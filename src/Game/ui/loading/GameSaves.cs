using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Game.UI;

/// <summary>
/// The save points of the UI framework: the profile and, with it, every other saved document (the egg-exchange
/// record registers itself in <see cref="Saving"/>).
/// </summary>
public static class GameSaves
{
    /// <summary>Raised after the profile is written, for the documents saved with it.</summary>
    public static event Action? Saving;

    /// <summary>How many times the profile was saved through here (tests read it).</summary>
    public static int SaveCount { get; private set; }

    public static void SaveProfile()
    {
        SaveCount++;
        if (!PlayerData.Instance.SaveData()) Log.Warning("GameSaves", "The profile could not be saved; the next save point tries again");
    }

    public static void SaveAll()
    {
        SaveProfile();
        try { Saving?.Invoke(); }
        catch (Exception ex) { Log.Exception("GameSaves", ex, "Saving a document with the profile failed"); }
    }
}
