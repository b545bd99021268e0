using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

// Stand-in for the profile (in memory only, nothing enciphered or written): the few accessors the race reads,
// with the names and signatures of the real profile.
public partial class PlayerData : SingletonBase<PlayerData>
{
    private string gameMode = nameof(GameMode.Level);
    private int selectedLevel = 1;
    private int selectedModel = 101;
    private int foreverDoubleCoin;

    /// <summary>"WuJin" or "Level".</summary>
    public string GetGameMode() => gameMode;

    /// <summary>Only "WuJin" and "Level" are taken; any other text is ignored.</summary>
    public void SetGameMode(string mode)
    {
        if (mode == nameof(GameMode.WuJin) || mode == nameof(GameMode.Level)) gameMode = mode;
    }

    public bool IsWuJinGameMode() => GetGameMode() == nameof(GameMode.WuJin);

    public int GetSelectedLevel() => selectedLevel;
    public void SetSelectedLevel(int levelId) => selectedLevel = levelId;

    public int GetSelectedModel() => selectedModel;
    public void SetSelectedModel(int modelId) => selectedModel = modelId;

    public int GetForeverDoubleCoin() => foreverDoubleCoin;
    public void SetForeverDoubleCoin(int state) => foreverDoubleCoin = state;

    public bool SaveData()
    {
        Log.Info("Profile save skipped (development stand-in)");
        return true;
    }
}
