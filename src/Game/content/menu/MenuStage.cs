using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Screens.Menu;

namespace Rallyon.Game.Content;

/// <summary>
/// The main menu's 3D stage: a lit turntable on a meadow under a bright sky, two soft spot beams, and the five
/// driver karts spawned from "CharactersPool" on it, of which one is switched on at a time. The shown kart sways
/// gently; a new one drops in from above. The stage draws behind the menu's UI.
/// </summary>
public sealed class MenuStage : Behaviour
{
    public const string RootName = "MenuStage";
    public const int ModelLayer = 15;
    public const float SwayDegrees = 14;
    public const float SwaySeconds = 7;
    public const float RestYaw = 205;

    public static MenuStage? Instance => SceneInstance<MenuStage>.Current;

    public Transform? modelListContainer;
    public Transform? turntable;
    public readonly List<Transform> modelTranArr = new();
    private float swayClock;

    protected override void Awake() => SceneInstance<MenuStage>.Claim(this);

    protected override void OnDestroy()
    {
        SceneInstance<MenuStage>.Release(this);
    }

    /// <summary>The stage with its camera, light and sky; the drivers are added by <see cref="SpawnModels"/>.</summary>
    public static MenuStage Build()
    {
        var root = new GameObject(RootName);
        var stage = root.AddComponent<MenuStage>();
        Light();
        var camera = new GameObject("ActorCamera", root.Transform);
        camera.Transform.Position = new Vector3(0, 3.4f, -11.5f);
        camera.Transform.LookAt(new Vector3(0, 1.6f, 0));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40;
        cam.NearClip = 0.3f;
        cam.FarClip = 400;
        cam.Depth = -10;
        camera.AddComponent<ActorCameraController1>();

        Renderer(root.Transform, "Meadow", MenuStageMeshes.Meadow(), Lit("menu meadow"));
        Renderer(root.Transform, "Backdrop", MenuStageMeshes.Backdrop(), Lit("menu backdrop"));
        var table = new GameObject("Turntable", root.Transform);
        stage.turntable = table.Transform;
        Renderer(table.Transform, "Platform", MenuStageMeshes.Platform(), Lit("menu platform"));
        var glow = Unlit("menu glow");
        Renderer(table.Transform, "GlowRing", MenuStageMeshes.GlowRing(), glow);
        var beams = new Material("menu beams") { Lit = false, Fog = false, Blend = BlendMode.Additive, DoubleSided = true, Color = new Color(1, 0.95f, 0.75f, 0.22f) };
        Renderer(root.Transform, "SpotBeams", MenuStageMeshes.Beams(), beams);

        var models = new GameObject("modelListContainer", table.Transform);
        models.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        stage.modelListContainer = models.Transform;
        return stage;
    }

    private static void Light()
    {
        var light = RenderSystem.Current.Lighting;
        light.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
        light.LightColor = new Color(1f, 0.96f, 0.88f);
        light.LightIntensity = 0.9f;
        light.Ambient = new Color(0.55f, 0.58f, 0.66f);
        light.FogEnabled = true;
        light.FogColor = Color.Hex("#BFE6FF");
        light.FogStart = 60;
        light.FogEnd = 260;
        light.SkyTop = Color.Hex("#2F8CF0");
        light.SkyHorizon = Color.Hex("#C9EEFF");
    }

    private static Material Lit(string name) => new(name);

    private static Material Unlit(string name) => new(name) { Lit = false, Fog = false };

    private static void Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>Spawns one kart per carousel entry (the level-1 look of a kind not owned) on the turntable, all switched off.</summary>
    public void SpawnModels(DriverCarousel carousel)
    {
        if (modelListContainer == null) return;
        var pool = Engine.Pooling.Pools.Get(RaceContent.CharactersPool) ?? Engine.Pooling.ObjectPool.Create(RaceContent.CharactersPool);
        foreach (var entry in carousel.modelAllStateIds)
        {
            var id = entry % 100 == 0 ? entry + 1 : entry;
            var prefab = Tables.ModelData.Instance.GetPrefabName(id);
            var model = pool.HasTemplate(prefab) ? pool.Spawn(prefab, modelListContainer) : null;
            if (model == null)
            {
                Log.Warning("MenuStage", $"There is no driver model \"{prefab}\" for the driver {id}; its place on the stage stays empty.");
                model = new GameObject(prefab, modelListContainer);
            }
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.SetLayerRecursively(ModelLayer);
            model.SetActive(false);
            modelTranArr.Add(model.Transform);
        }
    }

    /// <summary>Switches on the model of one entry and off every other.</summary>
    public void ShowOnly(int index)
    {
        for (var i = 0; i < modelTranArr.Count; i++) modelTranArr[i].GameObject.SetActive(i == index);
    }

    /// <summary>The shown model falls onto the turntable from <paramref name="height"/> above its rest place.</summary>
    public void DropIn(int index, float height, float seconds)
    {
        if (index < 0 || index >= modelTranArr.Count) return;
        var t = modelTranArr[index];
        t.KillTweens();
        t.LocalPosition = new Vector3(0, height, 0);
        t.TweenLocalMove(Vector3.Zero, seconds).SetEase(Ease.OutBounce);
    }

    /// <summary>The driver's little show: a hop with a full turn.</summary>
    public void Hop(int index)
    {
        if (index < 0 || index >= modelTranArr.Count) return;
        var t = modelTranArr[index];
        if (!t.GameObject.ActiveSelf) return;
        t.KillTweens();
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.TweenLocalMove(new Vector3(0, 0.7f, 0), 0.25f).SetEase(Ease.OutQuad)
            .OnComplete(() => t.TweenLocalMove(Vector3.Zero, 0.25f).SetEase(Ease.InQuad));
        t.TweenLocalRotate(new Vector3(0, 360, 0), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.InOutQuad);
    }

    protected override void Update()
    {
        if (turntable == null) return;
        swayClock += Time.DeltaTime;
        var yaw = RestYaw + SwayDegrees * MathF.Sin(swayClock * MathF.Tau / SwaySeconds);
        turntable.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, 0, 0);
    }
}
