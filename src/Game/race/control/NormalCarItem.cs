using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// A traffic car: a track item that drives its lane at its template's speed, can be bumped, and pays coins when
/// the player blows it off the road. Traffic is not in the race manager's list: never ranked, rubber-banded or
/// picked as a target.
/// </summary>
public sealed class NormalCarItem : ItemBase
{
    public CarMove? carMove;

    /// <summary>Coins paid when the player blows the car away.</summary>
    public int addCoin;

    public override void Init()
    {
        base.Init();
        carMove ??= GetComponent<CarMove>();
        // Id 0 has no table row: the template's value stands. The table is read once per id, not on every spawn
        // of a pooled car (the lookup builds a key string).
        if (id != 0 && id != coinsReadFor)
        {
            addCoin = PropConfigData.Instance.GetAddCoin(id);
            coinsReadFor = id;
        }
    }

    private int coinsReadFor;

    /// <summary>Puts the car on the road where the item spawner laid it; its speed stays the template's.</summary>
    public void InitNormalCarPos(float moveLen, float xOffset)
    {
        carMove ??= GetComponent<CarMove>();
        if (carMove != null)
        {
            carMove.startPosLen = moveLen;
            carMove.xOffset = xOffset;
            // A pooled car comes back as its last life left it: at its own pace, with no push-aside under way.
            carMove.speed = carMove.origMaxSpeed;
            carMove.maxSpeed = carMove.origMaxSpeed;
            carMove.isChangeXOffset = false;
            carMove.isLockChange = false;
            carMove.changeSpeed = 0;
            carMove.StartRun();
        }
        GameObject.SetActive(true);
    }

    /// <summary>Touching a traffic car is a car contact, not a pickup.</summary>
    public override void GetItem(PropControl? propCon) { }

    /// <summary>The coins for blowing the car away, multiplied by the race's coin multiplier, and one flying coin each.</summary>
    public void AddCoinByID()
    {
        var data = GameData.Instance;
        if (data != null) data.curCoin += data.curMulti * addCoin;
        if (addCoin > 0) DropItemManage.Instance?.DropCoin(Transform.Position, addCoin);
    }
}
