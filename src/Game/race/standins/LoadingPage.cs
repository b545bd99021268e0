using Rallyon.Engine;

namespace Rallyon.Game.Race;

// Stand-in scene loader: saves, then loads the scene named by GlobalConst.SceneName.
public sealed class LoadingPage : SingletonBase<LoadingPage>
{
    public void LoadScene()
    {
        Profile.PlayerData.Instance.SaveData();
        Audio.AudioManger.Instance.StopAll();
        GlobalConst.IsReady = false;
        GlobalConst.IsUIReady = false;
        Scenes.LoadAsync(GlobalConst.SceneName.ToString());
    }
}
