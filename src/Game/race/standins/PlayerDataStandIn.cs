using Rallyon.Engine;

namespace Rallyon.Game.Profile;

// Stand-in for the profile (in memory only, nothing enciphered or written): the few accessors the race reads.
public partial class PlayerData
{
    private static PlayerData? instance;
    private GameMode gameMode = GameMode.Level;
    private int selectedLevel = 1;
    private int selectedModel = 101;
    private int foreverDoubleCoin;

    public static PlayerData Instance => instance ??= new PlayerData();

    /// <summary>Drops the in-memory profile (a fresh run in the same process).</summary>
    public static void ResetStandIn() => instance = null;

    public GameMode GetGameMode() => gameMode;
    public void SetGameMode(GameMode mode) => gameMode = mode;
    public bool IsWuJinGameMode() => gameMode == GameMode.WuJin;

    public int GetSelectedLevel() => selectedLevel;
    public void SetSelectedLevel(int levelId) => selectedLevel = levelId;

    public int GetSelectedModel() => selectedModel;
    public void SetSelectedModel(int modelId) => selectedModel = modelId;

    public int GetForeverDoubleCoin() => foreverDoubleCoin;
    public void SetForeverDoubleCoin(int state) => foreverDoubleCoin = state;

    public void ClearPlayerDataChangeEvent() { }

    public void SaveData() => Log.Info("Profile save skipped (development stand-in)");
}
