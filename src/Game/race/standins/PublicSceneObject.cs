namespace Rallyon.Game.UI;

// Stand-in for the focus navigator: only the back-key gate the race switches off.
public sealed class PublicSceneObject : SingletonBase<PublicSceneObject>
{
    public bool IsReceiveAndroidBackKeyEvent = true;
}
