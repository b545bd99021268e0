using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// The race scene "GameScene", built in code: the root "Manager" with the race managers, the root "Car" with the
/// player's car and the four opponent slots, the race camera and the UI root. Start distances and offsets of the
/// grid are the scene's data.
/// </summary>
public static class RaceScene
{
    public const string Name = nameof(SceneType.GameScene);
    public const string CarRootName = "Car";
    public const string ManagerRootName = "Manager";

    /// <summary>The physics layer of every car collider (opponents' forward rays look only at it).</summary>
    public const int ItemCarLayer = 8;

    /// <summary>The player starts at the back of the field, in the middle of the road.</summary>
    public const float PlayerStartLen = 0;
    public const float PlayerStartOffset = 0;

    /// <summary>Start distances of the four opponent slots (their offsets are -18, -9, 9 and 18).</summary>
    public static readonly float[] SlotStartLens = { 6, 12, 12, 6 };

    /// <summary>The trigger box of every car, about a kart's size.</summary>
    public static readonly Vector3 CarBoxSize = new(2.4f, 1.6f, 3.6f);

    public static void Register()
    {
        Layers.SetName(ItemCarLayer, CarMove.ItemCarTag);
        Scenes.Register(Name, _ => Build(null));
    }

    /// <summary>A race scene under another name that lacks one manager: how a broken scene fails is tested on it.</summary>
    internal static void RegisterWithout<T>(string sceneName) where T : Behaviour
    {
        Layers.SetName(ItemCarLayer, CarMove.ItemCarTag);
        Scenes.Register(sceneName, _ => Build(typeof(T)));
    }

    private static void Build(Type? without)
    {
        GlobalConst.IsReady = false;
        GlobalConst.IsUIReady = false;
        RaceContent.RegisterAll();
        UiContent.RegisterAll();
        RaceBoxContent.RegisterAll();
        TrafficTemplates.Register();
        // The day's missions count this race's props and result even when no menu was shown first.
        Rewards.DailyMission.DailyMissionCheckManager.Instance.EnsureDay();

        ObjectPool.Create(CarManager.CharactersPoolName);
        ObjectPool.Create(ItemBase.ItemPoolName);

        var manager = new GameObject(ManagerRootName);
        Add<GameData>(manager, "GameData", without);
        Add<GameController>(manager, "GameController", without);
        var road = Add<RoadPathManager>(manager, "RoadPathManager", without);
        if (road != null)
        {
            road.isTest = false;
            road.isShowDebugLine = false;
        }
        var cars = Add<CarManager>(manager, "CarManager", null)!;
        Add<MissionBoard>(manager, "MissionBoard", without);
        var props = Add<CreatePropManager>(manager, "CreatePropManager", without);
        if (props != null) props.runState = CreatePropManager.State.Run;
        // No shipped level places extra opponents; the group id is scene data.
        var extra = Add<CreateOpponetCarManager>(manager, "CreateOpponetCarManager", without);
        if (extra != null) extra.carGroupID = 0;
        Add<DropItemManage>(manager, "DropItemManage", without);
        Add<SceneParticleController>(manager, "SceneParticleController", without);
        // Race time for animated textures stands still while the race is paused.
        if (Add<Profile.TimeManager>(manager, "TimeManager", without) is { } clock) clock.IsPaused = static () => GameData.Instance?.IsPause ?? true;
        new GameObject("DeveloperOverlay").AddComponent<DeveloperOverlay>();
        new GameObject("SkidMarks").AddComponent<SkidMarks>();
        // The player's prop banners are made with the race, not at the first hit.
        _ = Props.PropTips.Current;

        var carRoot = new GameObject(CarRootName);
        var player = BuildCar(carRoot, "PlayerCar", CarMove.CarType.PlayerCar, PlayerStartLen, PlayerStartOffset);
        player.GameObject.AddComponent<PlayerCarControl>();
        MagnetCheck.AddTo(player.Transform);
        cars.playerCarTrans = player.Transform;
        for (int i = 0; i < SlotStartLens.Length; i++)
        {
            var slot = BuildCar(carRoot, "OpponentCar" + i, CarMove.CarType.OpponentCar, SlotStartLens[i], CarManager.SlotOffsets[i]);
            slot.GameObject.AddComponent<OpponenetCarControl>();
            cars.opponentCarTrans.Add(slot.Transform);
        }

        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FarClip = 3000;
        camera.AddComponent<CarCameraFollow>();
        camera.AddComponent<CameraSpeedFeel>();

        if (without == typeof(GameUIManager)) UIRig.BuildRoot();
        else UIRig.Build<GameUIManager>();
    }

    private static T? Add<T>(GameObject parent, string name, Type? without) where T : Behaviour, new() =>
        typeof(T) == without ? null : new GameObject(name, parent.Transform).AddComponent<T>();

    private static CarMove BuildCar(GameObject root, string name, CarMove.CarType type, float startLen, float offset)
    {
        var go = new GameObject(name, root.Transform) { Tag = CarMove.ItemCarTag, Layer = ItemCarLayer };
        var car = go.AddComponent<CarMove>();
        car.carType = type;
        car.startPosLen = startLen;
        car.xOffset = offset;
        go.AddComponent<PropControl>();
        go.AddComponent<CarParticleControl>();
        go.AddComponent<RunEffects>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = CarBoxSize;
        box.Center = new Vector3(0, CarBoxSize.Y / 2, 0);
        box.IsTrigger = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return car;
    }
}
