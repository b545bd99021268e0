using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Props;

/// <summary>
/// The race's drop layer on the 2D UI: coins that fly from where something happened on the road to the coin
/// counter, and the floating labels (a driver weeded out, an egg found, the lap number). Everything it shows comes
/// from "DropItemPool" and goes back to it.
/// </summary>
public sealed class DropItemManage : SceneSingleton<DropItemManage>
{
    public const string PoolName = ShowLabel.PoolName;
    public const string CoinTemplate = "DropCoinItem";
    public const string LabelTemplate = "ShowLabel";
    public const string EggLabel = "Egg treasure";
    public const int PreloadCoins = 32;
    public const int PreloadLabels = 4;
    public const string WeedOutPrefix = "Passed ";

    /// <summary>Where the HUD's coin counter sits on the UI; coins fly here unless <see cref="coinBarTarget"/> says otherwise.</summary>
    public static readonly Vector3 CoinBarPos = new(186, 213, 0);

    private static readonly string[] LapTexts = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public ObjectPool? dropItemPool;

    /// <summary>Not used by the layer itself.</summary>
    public readonly List<Transform> dropItemList = new();

    public Transform? uiCanva;
    public Camera? mainCamera;

    /// <summary>The coin counter of the HUD, when it has one: coins then fly to it wherever it is laid out.</summary>
    public Transform? coinBarTarget;

    /// <summary>The weed-out labels shown this race, in order.</summary>
    public readonly List<string> shownLabels = new();

    /// <summary>Coins sent flying this race, and those that reached the counter.</summary>
    public int droppedCoins;
    public int arrivedCoins;

    public int shownColorEggs;

    /// <summary>The last lap number shown.</summary>
    public int shownCircleCount;

    /// <summary>A coin reached the counter (the HUD may pulse it).</summary>
    public event Action? CoinArrived;

    protected override void Start() => Ensure();

    private void Ensure()
    {
        if (dropItemPool == null || !dropItemPool.IsAlive())
        {
            if (!Templates.Has(PoolName + "/" + CoinTemplate)) DropTemplates.Register();
            var existing = Pools.Get(PoolName);
            dropItemPool = existing ?? ObjectPool.Create(PoolName);
            // Made while the race loads: blown-up traffic sends a handful of coins at once, several cars' worth
            // can be in the air, and labels overlap when a lap and a weed-out come together.
            if (existing == null)
            {
                dropItemPool.Preload(CoinTemplate, PreloadCoins);
                dropItemPool.Preload(LabelTemplate, PreloadLabels);
            }
        }
        if (uiCanva == null || !uiCanva.IsAlive()) uiCanva = GameObject.Find(nameof(UICanvasType.UICanvas))?.Transform;
        if (mainCamera == null || !mainCamera.IsAlive()) mainCamera = GameObject.Find("MainCamera")?.GetComponent<Camera>() ?? Camera.Main;
    }

    /// <summary>A world position on the UI: projected by the race camera, then taken into UI units at depth 0.</summary>
    public Vector3 GetUIPos(Vector3 worldPos)
    {
        Ensure();
        if (mainCamera == null) return Vector3.Zero;
        var screen = mainCamera.WorldToScreenPoint(worldPos);
        var ui = Screen.PixelToUi(new Vector2(screen.X, screen.Y));
        return new Vector3(ui.X, ui.Y, 0);
    }

    public void DropCoin(Vector3 worldPos, int Count)
    {
        if (Count < 1) return;
        var from = GetUIPos(worldPos);
        var to = CoinTarget();
        for (var i = 0; i < Count; i++)
        {
            var go = dropItemPool?.Spawn(CoinTemplate, uiCanva);
            var coin = go?.GetComponent<DropCoinItem>();
            if (coin == null) continue;
            droppedCoins++;
            go!.Transform.LocalPosition = from;
            coin.ShowOneAndMoveToBar(to);
        }
    }

    /// <summary>Where coins end, in the canvas's space: the HUD's counter when it is there, else the named place.</summary>
    public Vector3 CoinTarget()
    {
        if (coinBarTarget == null || !coinBarTarget.IsAlive() || !coinBarTarget.GameObject.ActiveInHierarchy) return CoinBarPos;
        var p = uiCanva != null && uiCanva.IsAlive() ? uiCanva.InverseTransformPoint(coinBarTarget.Position) : coinBarTarget.Position;
        return new Vector3(p.X, p.Y, 0);
    }

    internal void CoinReached()
    {
        arrivedCoins++;
        CoinArrived?.Invoke();
    }

    public void ShowWeedOut(int playerID)
    {
        var text = WeedOutPrefix + ModelData.Instance.GetName(playerID);
        shownLabels.Add(text);
        ShowText(text);
    }

    public void ShowGetColorEgg()
    {
        shownColorEggs++;
        ShowText(EggLabel);
    }

    public void ShowCircleCount(int count)
    {
        shownCircleCount = count;
        ShowText((uint)count < LapTexts.Length ? LapTexts[count] : count.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowText(string text)
    {
        Ensure();
        var go = dropItemPool?.Spawn(LabelTemplate, uiCanva);
        go?.GetComponent<ShowLabel>()?.Show(text);
    }

    /// <summary>Takes a spawned coin or label back: under the pool's object, then into the pool.</summary>
    public void Recycle(Transform item)
    {
        if (dropItemPool == null || !dropItemPool.IsAlive() || !item.IsAlive()) return;
        item.SetParent(dropItemPool.Root, false);
        dropItemPool.Despawn(item.GameObject);
    }

    /// <summary>The prop a random box hands out (see <see cref="RandomProp.GetRandomPropId"/>).</summary>
    public static int GetRandomPropId(bool isPlayer) => RandomProp.GetRandomPropId(isPlayer);
}
