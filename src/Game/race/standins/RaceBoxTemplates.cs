/*
 * Registers one factory for each of six race boxes; each builds a game object named after its kind
 * and carrying the matching component. The path joins the pool name, a slash and the enum member's
 * name, so renaming a member changes the path it is found under.
 */
using Rallyon.Engine;

namespace Rallyon.Game.UI;

// The stand-in boxes as "UIModulesPool" templates, so the race module manager builds them like real boxes.
public static class RaceBoxTemplates
{
    public static void Register()
    {
        Add<GamePlayerUIControllor>(UISceneModuleType.GamePlayerUI);
        Add<GameSkillControllor>(UISceneModuleType.GameSkill);
        Add<HintInGameControllor>(UISceneModuleType.HintInGame);
        Add<GameRankControler>(UISceneModuleType.GameRank);
        Add<GameRebornControllor>(UISceneModuleType.GameReborn);
        Add<GameEndingScoreControllor>(UISceneModuleType.GameEndingScore);
    }

    private static void Add<T>(UISceneModuleType kind) where T : RaceBoxStandIn, new()
    {
        var path = UIModuleManager.PoolName + "/" + kind;
        // A path that is already registered keeps its template, so calling Register again is
        // harmless.
        if (Templates.Has(path)) return;
        Templates.Register(path, () =>
        {
            var go = new GameObject(kind.ToString());
            go.AddComponent<T>();
            return go;
        });
    }
}
