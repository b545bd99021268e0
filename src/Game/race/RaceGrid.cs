using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Animation;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

/// <summary>
/// Builds the field: the player's car and the opponent slots get their driver and mecha models from the characters
/// pool, their table speeds and their controllers; every placed car joins the race manager's lists, the player first.
/// </summary>
public sealed class RaceGrid
{
    /// <summary>Lateral start offsets of the four opponent slots.</summary>
    public static readonly float[] SlotOffsets = { -18, -9, 9, 18 };

    private readonly CarManager race;

    public RaceGrid(CarManager race) => this.race = race;

    public void Build()
    {
        race.carMoveList.Clear();
        race.propConList.Clear();
        if (race.playerCarTrans != null)
        {
            race.playerCarTrans.LocalScale = Vector3.One;
            var car = race.playerCarTrans.GetComponent<CarMove>()!;
            car.isPlayer = true;
            car.SetDataById(race.playerCarID);
            FillCar(car, race.playerCarID);
            PlayerCarControl.Instance?.Init();
        }

        foreach (var slot in race.opponentCarTrans) slot.GameObject.SetActive(false);

        bool duel = race.gameLevelModel == GameLevelModel.DualMeet;
        int playerType = IDTool.GetModelType(race.playerCarID);
        int next = 0;
        foreach (var id in race.opponnetCarIDList)
        {
            // A level listing the player's own driver kind just races one opponent fewer.
            if (IDTool.GetModelType(id) == playerType) continue;
            int slotIndex = duel ? DualMeetRule.OpponentSlot : next++;
            if (slotIndex >= race.opponentCarTrans.Count || slotIndex >= SlotOffsets.Length)
            {
                Log.Warning("CarManager", $"Level {race.curLevel}: opponent {id} has no free slot; only {race.opponentCarTrans.Count} opponents race");
                continue;
            }
            var slot = race.opponentCarTrans[slotIndex];
            slot.GameObject.SetActive(true);
            slot.LocalScale = Vector3.One;
            var car = slot.GetComponent<CarMove>()!;
            car.isPlayer = false;
            car.xOffset = SlotOffsets[slotIndex];
            car.SetDataById(id);
            FillCar(car, id);
            slot.GetComponent<OpponenetCarControl>()?.Init();
            if (duel) break;
        }
    }

    /// <summary>Spawns the driver and mecha models into a car and hands them to its prop controller.</summary>
    private void FillCar(CarMove car, int id)
    {
        var models = ModelData.Instance;
        var pool = race.characterPool;
        var driver = pool?.Spawn(models.GetPrefabName(id), car.Transform);
        if (driver != null)
        {
            driver.Transform.LocalPosition = race.carBackOffset;
            driver.Transform.LocalRotation = Quaternion.Identity;
            driver.Transform.LocalScale = race.carScale;
        }
        car.carTransform = driver?.Transform;
        race.carMoveList.Add(car);
        var props = car.GetComponent<PropControl>();
        if (props != null) race.propConList.Add(props);

        var mecha = pool?.Spawn(models.GetMechaPrefabName(id), car.Transform);
        if (mecha != null)
        {
            mecha.Transform.LocalPosition = race.carBackOffset;
            mecha.Transform.LocalRotation = Quaternion.Identity;
            mecha.Transform.LocalScale = Vector3.One;
        }
        var anim = driver?.GetComponentInChildren<AnimatorManager>(true);
        if (anim != null)
        {
            anim.Init();
            anim.Setting();
        }
        car.animManager = anim;
        car.mechaAnimManager = mecha?.GetComponentInChildren<MechaAnimatorManager>(true);
        if (props != null)
        {
            props.carTrans = driver?.Transform;
            props.shapeShiftTrans = mecha?.Transform;
        }
        mecha?.SetActive(false);
    }
}
