using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Tests.Race;

/// <summary>The race scene of one level (or endless mode) loaded headless, with one-step frames for precise checks.</summary>
internal sealed class RaceRun : IDisposable
{
    public const float Step = 0.02f;

    private RaceRun(EngineLoop loop) => Loop = loop;

    public EngineLoop Loop { get; }
    public GameData Data => GameData.Instance!;
    public CarManager Cars => CarManager.Instance!;
    public CarMove Player => Cars.playerCarMove!;
    public GameController Controller => GameController.Instance!;
    public GameUIManager Ui => GameUIManager.Instance!;

    public static RaceRun Load(int level, int model = 101, bool endless = false, int seed = 7)
    {
        var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = seed, LogToFile = false });
        // Each race starts from the new player's profile, whatever the race before it left behind.
        PlayerData.ResetInstance();
        PlayerData.Instance.SetGameMode(endless ? nameof(GameMode.WuJin) : nameof(GameMode.Level));
        PlayerData.Instance.SetSelectedLevel(level);
        PlayerData.Instance.SetSelectedModel(model);
        PlayerData.Instance.SetForeverDoubleCoin(0);
        RaceScene.Register();
        loop.Scenes.LoadNow(RaceScene.Name);
        return new RaceRun(loop);
    }

    /// <summary>The sponsor card of a rewarded advert: waits out its countdown and presses Collect.</summary>
    public void CollectSponsorCard()
    {
        var card = GameObject.Find(Rallyon.Game.PlatformServices.SponsorCard.ObjectName)?.GetComponent<Rallyon.Game.PlatformServices.SponsorCard>();
        Xunit.Assert.NotNull(card);
        Seconds(card!.Remaining + 0.1f);
        card.CollectButton.Click();
        Steps();
    }

    /// <summary>A player past the first levels, whom no lesson stops in the race (a held prop pauses for its guide up to level 5).</summary>
    public RaceRun Veteran()
    {
        PlayerData.Instance.SetCurrentChallengeLevel(UIGuideLevels);
        return this;
    }

    private const int UIGuideLevels = 6;

    /// <summary>Frames until the countdown has unpaused the race.</summary>
    public RaceRun Start()
    {
        for (int i = 0; i < 200 && Data.IsPause; i++) Loop.Frame(0.1f);
        if (Data.IsPause) throw new InvalidOperationException("the race did not start");
        return this;
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Frame(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Step));

    public CarMove Opponent(int index) => Cars.carMoveList[index + 1];

    public void Dispose() => Loop.Dispose();
}

/// <summary>A road and a running race state without the race scene: for car motion and path checks.</summary>
internal sealed class RoadRun : IDisposable
{
    public static readonly Vector3[] Square = { new(0, 0, 0), new(0, 0, 100), new(100, 0, 100), new(100, 0, 0) };

    public RoadRun(IReadOnlyList<Vector3>? points = null)
    {
        Loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var holder = new GameObject("Road");
        holder.SetActive(false);
        Road = holder.AddComponent<RoadPathManager>();
        Road.BuildPath(points ?? Square);
        RoadPathManager.Instance = Road;
        Data = new GameObject("GameData").AddComponent<GameData>();
        Data.IsPause = false;
    }

    public EngineLoop Loop { get; }
    public RoadPathManager Road { get; }
    public GameData Data { get; }

    public CarMove Car(float startLen = 0, float offset = 0, float speed = 1, float maxSpeed = 30, bool player = false,
        CarMove.CarType type = CarMove.CarType.OpponentCar)
    {
        var go = new GameObject("Car") { Tag = CarMove.ItemCarTag, Layer = RaceScene.ItemCarLayer };
        go.AddComponent<Rallyon.Game.Props.PropControl>();
        go.AddComponent<Rallyon.Game.Props.CarParticleControl>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = RaceScene.CarBoxSize;
        go.AddComponent<Rigidbody>();
        if (type == CarMove.CarType.NormalCar) go.AddComponent<Rallyon.Game.Props.NormalCarItem>().addCoin = 3;
        var car = go.AddComponent<CarMove>();
        car.carType = type;
        car.isPlayer = player;
        car.startPosLen = startLen;
        car.xOffset = offset;
        car.speed = speed;
        car.maxSpeed = car.origMaxSpeed = maxSpeed;
        car.StartRun();
        return car;
    }

    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Frame(RaceRun.Step);
    }

    public void Dispose()
    {
        RoadPathManager.Instance = null;
        Loop.Dispose();
    }
}
