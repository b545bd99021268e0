/*
 * Keeps one box per module type and routes show, hide and lookup calls to it by that type. Init
 * fills the table and has to run first; before that, lookups give null or false and ShowModule and
 * HideModule do nothing. ShowModule also records the type in curBoxType, which hiding leaves as it
 * is.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in for the race module manager: one plain object per race box, no drawing, no masks.
public sealed class GameUIManager : SceneSingleton<GameUIManager>
{
    private readonly Dictionary<UISceneModuleType, RaceBoxStandIn> boxes = new();

    public UISceneModuleType curBoxType = UISceneModuleType.GamePlayerUI;

    /// <summary>Builds the race boxes and raises the UI ready flag.</summary>
    public void Init()
    {
        Add<GamePlayerUIControllor>(UISceneModuleType.GamePlayerUI);
        Add<GameSkillControllor>(UISceneModuleType.GameSkill);
        Add<HintInGameControllor>(UISceneModuleType.HintInGame);
        Add<GameRankControler>(UISceneModuleType.GameRank);
        Add<GameRebornControllor>(UISceneModuleType.GameReborn);
        Add<GameEndingScoreControllor>(UISceneModuleType.GameEndingScore);
        // Raised last, because LoadingHandover shows the HUD box once it sees both ready flags.
        GlobalConst.IsUIReady = true;
    }

    private void Add<T>(UISceneModuleType type) where T : RaceBoxStandIn, new()
    {
        // A repeated Init keeps the existing boxes rather than building a second set.
        if (boxes.ContainsKey(type)) return;
        var go = new GameObject(type.ToString(), Transform);
        var box = go.AddComponent<T>();
        box.Init();
        boxes[type] = box;
    }

    /// <summary>
    /// Null when no box is registered and also when the box is not a T.
    /// </summary>
    public T? GetBox<T>(UISceneModuleType type) where T : RaceBoxStandIn =>
        boxes.TryGetValue(type, out var b) ? b as T : null;

    public bool IsShown(UISceneModuleType type) => boxes.TryGetValue(type, out var b) && b.IsShown;

    public void ShowModule(UISceneModuleType type)
    {
        if (!boxes.TryGetValue(type, out var box)) return;
        curBoxType = type;
        box.Show();
    }

    public void HideModule(UISceneModuleType type)
    {
        // The IsShown test matters for the hint box, whose Hide runs its callback.
        if (boxes.TryGetValue(type, out var box) && box.IsShown) box.Hide();
    }
}
