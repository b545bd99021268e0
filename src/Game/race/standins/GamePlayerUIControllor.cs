using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in HUD: steering buttons, the rank refresh every 9 frames and the behind-you tip as plain values.
public sealed class GamePlayerUIControllor : RaceBoxStandIn
{
    /// <summary>The HUD once the module manager has built it.</summary>
    public static GamePlayerUIControllor? Instance => SceneInstance<GamePlayerUIControllor>.Current;

    public bool isLeft;
    public bool isRight;
    public int checkRankCount;
    public bool isShowOpponentTips;
    public int tipCarId;
    public float tipXPercent;
    public float tipDistance;
    public int coolDownRestarts;
    public int propUses;

    protected override UISceneModuleType Kind => UISceneModuleType.GamePlayerUI;

    public override void Init() => SceneInstance<GamePlayerUIControllor>.Claim(this);

    protected override void OnDestroy() => SceneInstance<GamePlayerUIControllor>.Release(this);

    public void LeftDown()
    {
        isLeft = true;
        isRight = false;
    }

    public void LeftUp() => isLeft = false;

    public void RightDown()
    {
        isRight = true;
        isLeft = false;
    }

    public void RightUp() => isRight = false;

    /// <summary>The held prop, the fly bomb and the speed-up (the key dispatch's fire keys); the stand-in only counts.</summary>
    public void UsePropOnClick() => propUses++;

    public void UseFlyBmobProp() => propUses++;

    public void UseSpeedUpProp() => propUses++;

    protected override void Update()
    {
        var car = PlayerCarControl.Instance?.carMove;
        if (car != null)
        {
            car.isTurnLeft = isLeft;
            car.isTurnRight = isRight;
        }
        if (++checkRankCount >= 9)
        {
            checkRankCount = 0;
            UpdateRank();
        }
    }

    public void UpdateRank()
    {
        var data = GameData.Instance;
        var manager = CarManager.Instance;
        if (data == null || manager == null || data.IsPause || manager.playerCarMove == null) return;
        data.rank = manager.GetPlayerRank();
    }

    public void ShowOpponentTips(int carId, float xPercent, float distance)
    {
        isShowOpponentTips = true;
        tipCarId = carId;
        tipXPercent = xPercent;
        tipDistance = distance;
    }

    public void HideOpponentTips() => isShowOpponentTips = false;

    /// <summary>The shield, speed-up and fly-bomb buttons start their cool-down again (after a revive).</summary>
    public void RestartSkillCoolDown() => coolDownRestarts++;
}
