using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

// Stand-in prop controller: the effect flags car motion reads, the held prop, and the speed-up effect (the revive grants one).
public sealed class PropControl : Behaviour
{
    public CarMove? carMove;
    public bool isPlayer;
    public bool isSpeedUp;
    public bool isSpeedAdd;
    public bool isMushroom;
    public bool isShapeShift;
    public bool isShield;
    public Transform? carTrans;
    public Transform? shapeShiftTrans;
    private float speedUpLeft;

    /// <summary>The prop the car holds (its prop table row), 0 for none; the HUD shows it.</summary>
    public int curHavePropId;

    /// <summary>Fires the held prop (the stand-in knows only the speed-up) and empties the slot.</summary>
    public void UseCurProp()
    {
        if (curHavePropId == 0) return;
        var held = (PropType)curHavePropId;
        curHavePropId = 0;
        UsePropByType(held);
    }

    public void Init()
    {
        carMove = GetComponent<CarMove>();
        isPlayer = carMove?.isPlayer ?? false;
    }

    public void UsePropByType(PropType type)
    {
        if (isPlayer && GameData.Instance != null) GameData.Instance.itemUseCount += 1;
        if (type != PropType.SpeedUp) return;
        if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
        isSpeedUp = true;
        speedUpLeft = GameData.Instance?.SpeedUpTime ?? 0;
        carMove?.SetMaxSpeed();
    }

    protected override void Update()
    {
        if (!isSpeedUp || (GameData.Instance?.IsPause ?? true)) return;
        speedUpLeft -= Time.DeltaTime;
        if (speedUpLeft > 0) return;
        isSpeedUp = false;
        carMove?.SetMaxSpeed();
    }
}
