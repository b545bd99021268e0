using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Props;

/// <summary>
/// The cuttlefish's ink over the player's view: blots of dark ink with drips that cover most of the road while the
/// player's ink time runs and fade in its last second. It follows one car's prop controller, the player's; no
/// other car has a screen. Made while the race loads (or on the first ink), then reused.
/// </summary>
public sealed class InkScreen : SceneSingleton<InkScreen>
{
    public const int OverlayDepth = 4;
    public const float FadeSeconds = 1f;

    private static readonly Color Ink = new(0.07f, 0.05f, 0.12f, 1f);
    private static readonly Color InkSheen = new(0.22f, 0.18f, 0.32f, 1f);

    // Blot centres, radii (UI units) and their drips: placed by hand so the view's centre stays half readable.
    private static readonly (Vector2 At, float R)[] Blots =
    {
        (new(-380, 120), 190), (new(330, 170), 160), (new(-120, -190), 170), (new(420, -170), 140),
        (new(60, 260), 110), (new(-520, -120), 120),
    };

    public PropControl? owner;
    private GameObject? panel;
    private readonly List<UiSprite> parts = new();

    /// <summary>Whether the ink is drawn.</summary>
    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The race's ink screen, made hidden on first need (the race makes it while loading).</summary>
    public static InkScreen Current => Instance ?? new GameObject("InkScreen").AddComponent<InkScreen>();

    /// <summary>Puts the ink on <paramref name="car"/>'s screen; only the player's car has one.</summary>
    public static void Show(PropControl car)
    {
        if (!car.isPlayer) return;
        var screen = Current;
        screen.owner = car;
        screen.Refresh();
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.AddComponent<UiRoot>();
        panel = new GameObject("Panel", Transform);
        panel.AddComponent<UiPanel>().Depth = OverlayDepth;
        var rng = Rng.Local(21);
        foreach (var (at, r) in Blots)
        {
            Blob(at, r * 2, Ink);
            // Lobes round the blot make it splash-shaped rather than round.
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3 + (float)rng.NextDouble();
                float d = r * (0.75f + 0.25f * (float)rng.NextDouble());
                Blob(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, r * (0.45f + 0.25f * (float)rng.NextDouble()), Ink);
            }
            // A drip running down and a sheen highlight.
            var drip = Blob(at + new Vector2(r * 0.2f, -r * 1.1f), r * 0.3f, Ink);
            drip.Size = new Vector2(r * 0.28f, r * 0.9f);
            Blob(at + new Vector2(-r * 0.35f, r * 0.35f), r * 0.35f, InkSheen);
        }
        panel.SetActive(false);
    }

    private UiSprite Blob(Vector2 at, float size, Color color)
    {
        var s = new GameObject("Blot", panel!.Transform).AddComponent<UiSprite>();
        s.SpriteName = UiSprites.Circle;
        s.Size = new Vector2(size, size);
        s.Color = color;
        s.Transform.LocalPosition = new Vector3(at, 0);
        parts.Add(s);
        return s;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (panel == null) return;
        float left = owner != null && owner.IsAlive() && owner.IsInked ? owner.cuttleFishTime : 0;
        bool on = left > 0;
        if (panel.ActiveSelf != on) panel.SetActive(on);
        if (!on) return;
        float alpha = MathF.Min(1, left / FadeSeconds) * 0.96f;
        for (int i = 0; i < parts.Count; i++) parts[i].Alpha = alpha;
    }
}
