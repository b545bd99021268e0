namespace Rallyon.Game.UI;

// Stand-in for the focus navigator: only the back-key gate the race switches off.
public sealed class PublicSceneObject
{
    private static PublicSceneObject? instance;

    public static PublicSceneObject Instance => instance ??= new PublicSceneObject();

    public bool IsReceiveAndroidBackKeyEvent = true;
}
