namespace Rallyon.Game;

/// <summary>The two scenes; the member name is the scene name.</summary>
public enum SceneType
{
    UIScene = 0,
    GameScene = 1,
}
