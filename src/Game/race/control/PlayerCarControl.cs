using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// The player's car: starts it, announces each new lap and reports the race progress to the HUD. Steering comes
/// from the HUD, which writes the car's turn flags every frame.
/// </summary>
public sealed class PlayerCarControl : SceneSingleton<PlayerCarControl>
{
    public CarMove? carMove;
    public PropControl? propCon;
    public CarParticleControl? carParticleCon;

    /// <summary>The lap last announced.</summary>
    public int preCircleCount = 1;

    public void Init()
    {
        carMove = GetComponent<CarMove>();
        propCon = GetComponent<PropControl>();
        carParticleCon = GetComponent<CarParticleControl>();
        propCon?.Init();
        carParticleCon?.Init();
        carMove?.StartRun();
        preCircleCount = 1;
    }

    // Not gated by the pause flag: the lap counter itself only moves while the race runs.
    protected override void FixedUpdate()
    {
        if (carMove == null || carMove.circleCount <= preCircleCount) return;
        preCircleCount = carMove.circleCount;
        var manager = CarManager.Instance;
        if (manager == null || manager.Rule.Laps == LapDisplay.Endless) return;
        if (manager.Rule.Laps == LapDisplay.Open)
        {
            DropItemManage.Instance?.ShowCircleCount(preCircleCount);
            return;
        }
        if (preCircleCount <= manager.circleCount) DropItemManage.Instance?.ShowCircleCount(preCircleCount);
        // Announced on entering the second-to-last lap, not the last one.
        if (preCircleCount == manager.circleCount - 1) AudioManger.Instance.PlaySound(AudioManger.SoundName.LastLap);
    }

    /// <summary>
    /// Progress for the HUD's bar: -1 in weed-out races (no bar); in endless races the progress within the current
    /// lap; otherwise the share of the race distance. A race distance of zero or less reads as no progress.
    /// </summary>
    public float GetPathPercent()
    {
        var manager = CarManager.Instance;
        if (carMove == null || manager == null) return 0;
        return manager.Rule.Progress(manager, carMove);
    }
}
