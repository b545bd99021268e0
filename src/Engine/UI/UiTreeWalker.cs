/*
 * Turns the live UI tree into either sorted draw commands or a flat list of colliders to test a
 * point against. Both modes run Begin, WalkRoots and the recursive Walk, and collectDraws decides
 * which buffer fills. BuildDrawList walks, sorts and emits in one call. Hit testing takes two:
 * CollectColliders fills the buffer and TopHit reads and empties it, so each TopHit needs a fresh
 * collection before it. Both modes share the clip list and counters, which Begin resets, so one
 * mode must finish before the other starts.
 */
using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// Walks the UI trees below the roots, carrying panel, clip, alpha and press tint down the hierarchy, and
/// collects widgets (to draw) or colliders (to hit). Buffers are reused, so steady frames do not allocate.
/// </summary>
internal sealed class UiTreeWalker
{
    private struct DrawEntry
    {
        public UiWidget Widget;
        /// <summary>
        /// Index into clips, or -1 when no panel clips the widget.
        /// </summary>
        public int Clip;
        public UiWidgetPlacement Placement;
    }

    // What the draws sort by, kept apart from the entries so the sort moves small keys, not whole placements.
    // Entry is the draw's index, which is also its hierarchy order.
    private readonly struct DrawKey(int panelDepth, int panelOrder, int depth, int entry)
    {
        public readonly int PanelDepth = panelDepth, PanelOrder = panelOrder, Depth = depth, Entry = entry;
    }

    private struct HitEntry
    {
        public UiBoxCollider Collider;
        public int PanelDepth, PanelOrder, Depth, Order, Clip;
    }

    /// <summary>
    /// Passed by value down the recursion, so what one branch changes reaches its descendants but
    /// not its siblings.
    /// </summary>
    private struct Context
    {
        public int PanelDepth, PanelOrder, Clip;
        public float Alpha;
        public Color Tint;
    }

    /// <summary>
    /// Span sorting is not stable, so the final comparison by Entry is what keeps equal depths in
    /// hierarchy order.
    /// </summary>
    private static readonly Comparison<DrawKey> DrawOrder = static (a, b) =>
    {
        var c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c == 0) c = a.PanelOrder.CompareTo(b.PanelOrder);
        if (c == 0) c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Entry.CompareTo(b.Entry);
    };

    private DrawEntry[] draws = new DrawEntry[128];
    /// <summary>
    /// Must stay as long as draws, because AddDraw checks only the length of draws before writing
    /// to both.
    /// </summary>
    private DrawKey[] drawKeys = new DrawKey[128];
    private HitEntry[] hits = new HitEntry[64];
    private readonly List<Vector4> clips = new(); // UI space: min x, min y, width, height
    private int drawCount, hitCount, panelCounter, order;
    private bool collectDraws;
    private GameObject? tintTarget;
    private Color pressTint;

    public void CollectColliders(List<UiRoot> roots)
    {
        Begin(draw: false, null, Color.White);
        WalkRoots(roots);
    }

    /// <summary>The collider object on top at the point: highest panel depth, then widget depth, then hierarchy order.</summary>
    public GameObject? TopHit(Vector2 point, int mask)
    {
        var best = -1;
        for (var i = 0; i < hitCount; i++)
        {
            ref var h = ref hits[i];
            var go = h.Collider.GameObject;
            // Layer 3 tests bit 8, and a mask of -1 has all bits set, so it lets every layer
            // through.
            if ((mask & (1 << go.Layer)) == 0) continue;
            if (h.Clip >= 0 && !Inside(clips[h.Clip], point)) continue;
            if (!h.Collider.Contains(point)) continue;
            if (best < 0 || IsAbove(in h, in hits[best])) best = i;
        }
        var top = best < 0 ? null : hits[best].Collider.GameObject;
        Array.Clear(hits, 0, hitCount); // drop references until the next walk
        hitCount = 0;
        return top;
    }

    private static bool IsAbove(in HitEntry a, in HitEntry b)
    {
        if (a.PanelDepth != b.PanelDepth) return a.PanelDepth > b.PanelDepth;
        if (a.PanelOrder != b.PanelOrder) return a.PanelOrder > b.PanelOrder;
        if (a.Depth != b.Depth) return a.Depth > b.Depth;
        return a.Order > b.Order;
    }

    public void BuildDrawList(List<UiRoot> roots, UiDrawList list, GameObject? pressedTarget, Color tint)
    {
        Begin(draw: true, pressedTarget, tint);
        WalkRoots(roots);
        // Only the keys move; Entry still points at the matching slot in draws, which stays in
        // walk order.
        drawKeys.AsSpan(0, drawCount).Sort(DrawOrder);

        list.Clear();
        var openClip = -1;
        for (var i = 0; i < drawCount; i++)
        {
            ref var e = ref draws[drawKeys[i].Entry];
            // One panel clip is open at a time, which is enough because each stored rectangle is
            // already cut by its ancestors. Draws with clips -1, 0, 0, 1 give push 0, pop, push 1,
            // pop.
            if (e.Clip != openClip)
            {
                if (openClip >= 0) list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
                if (e.Clip >= 0) list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = ToDrawRect(clips[e.Clip]) });
                openClip = e.Clip;
            }
            e.Widget.AddCommands(list, in e.Placement);
        }
        if (openClip >= 0) list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        // Drops the widget references so that the reused buffer does not keep removed widgets
        // alive.
        Array.Clear(draws, 0, drawCount);
        drawCount = 0;
    }

    private void Begin(bool draw, GameObject? pressedTarget, Color tint)
    {
        collectDraws = draw;
        tintTarget = pressedTarget;
        pressTint = tint;
        drawCount = hitCount = panelCounter = order = 0;
        clips.Clear();
    }

    private void WalkRoots(List<UiRoot> roots)
    {
        // Order -1 puts widgets outside any panel behind those of a depth 0 panel, whose order
        // starts at 0. A panel with negative depth still goes behind them.
        var start = new Context { PanelDepth = 0, PanelOrder = -1, Clip = -1, Alpha = 1f, Tint = Color.White };
        for (var i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.IsActiveAndEnabled) Walk(r.Transform, start);
        }
    }

    private void Walk(Transform t, Context ctx)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var components = go.Components;

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiPanel p || !p.Enabled || p.IsDestroyed) continue;
            // Depth replaces the outer panel's instead of adding to it, while alpha multiplies.
            // Only the first enabled panel on an object counts, because the loop breaks after it.
            ctx.PanelDepth = p.Depth;
            ctx.PanelOrder = panelCounter++;
            ctx.Alpha *= p.Alpha;
            if (p.Clipping)
            {
                var r = p.WorldClipRect;
                if (ctx.Clip >= 0) r = Intersect(clips[ctx.Clip], r);
                clips.Add(r);
                ctx.Clip = clips.Count - 1;
            }
            break;
        }
        if (tintTarget != null && ReferenceEquals(go, tintTarget)) ctx.Tint *= pressTint;

        UiWidget? ownWidget = null;
        // A pass of its own, so that every widget on the object gets the full product: two widgets
        // with alpha 0.5 both draw at 0.25, whatever their component order.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiWidget w || !w.Enabled || w.IsDestroyed) continue;
            ctx.Alpha *= w.Alpha;
            ownWidget ??= w;
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            if (collectDraws && c is UiWidget w) AddDraw(w, in ctx);
            else if (!collectDraws && c is UiBoxCollider col) AddHit(col, ownWidget?.Depth ?? MaxWidgetDepth(t), in ctx);
        }

        // Children come after their parent's own components and get higher entry numbers, so at
        // equal depths they lie on top.
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), ctx);
    }

    private void AddDraw(UiWidget w, in Context ctx)
    {
        var tint = ctx.Tint with { A = ctx.Tint.A * ctx.Alpha };
        var placement = Place(w, tint);
        // Placement.Rect is the unrotated rectangle, so this early rejection holds only without
        // rotation; rotated widgets are kept and left to the clip.
        if (ctx.Clip >= 0 && placement.Rotation == 0 && !Overlaps(ToDrawRect(clips[ctx.Clip]), placement.Rect)) return;
        if (drawCount == draws.Length)
        {
            Array.Resize(ref draws, draws.Length * 2);
            // draws.Length is already the doubled length here.
            Array.Resize(ref drawKeys, draws.Length);
        }
        drawKeys[drawCount] = new DrawKey(ctx.PanelDepth, ctx.PanelOrder, w.Depth, drawCount);
        draws[drawCount++] = new DrawEntry { Widget = w, Clip = ctx.Clip, Placement = placement };
    }

    private void AddHit(UiBoxCollider c, int depth, in Context ctx)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new HitEntry
        {
            Collider = c,
            PanelDepth = ctx.PanelDepth,
            PanelOrder = ctx.PanelOrder,
            Depth = depth,
            Order = order++,
            Clip = ctx.Clip,
        };
    }

    /// <summary>A collider without a widget of its own ranks with the highest widget below it.</summary>
    private static int MaxWidgetDepth(Transform t)
    {
        // The sentinel lets negative depths count: widgets at -7 and -3 give -3, while no enabled
        // widget at all gives 0.
        var best = int.MinValue;
        Max(t, ref best);
        return best == int.MinValue ? 0 : best;

        static void Max(Transform t, ref int best)
        {
            if (!t.GameObject.ActiveInHierarchy) return;
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UiWidget { Enabled: true } w && w.Depth > best) best = w.Depth;
            for (var i = 0; i < t.ChildCount; i++) Max(t.GetChild(i), ref best);
        }
    }

    /// <summary>The widget's rectangle in draw-list coordinates, with rotation and mirroring taken from its world matrix.</summary>
    private static UiWidgetPlacement Place(UiWidget w, Color tint)
    {
        var m = w.Transform.LocalToWorld;
        var r = w.LocalRect;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        bool flipX = false, flipY = false;
        float angle;
        // A negative determinant means a mirrored matrix. Scale (-1, 1) gives mirrorX 0 and
        // mirrorY 180 degrees, so it becomes flipX without rotation.
        if (ax.X * ay.Y - ax.Y * ay.X < 0)
        {
            // One axis is mirrored; of the two equivalent readings take the one with less rotation.
            var mirrorX = MathF.Atan2(-ay.X, ay.Y);
            var mirrorY = MathF.Atan2(ax.Y, ax.X);
            if (MathF.Abs(mirrorX) <= MathF.Abs(mirrorY)) { flipX = true; angle = mirrorX; }
            else { flipY = true; angle = mirrorY; }
        }
        else
        {
            angle = MathF.Atan2(ax.Y, ax.X);
        }
        var c = Vector2.Transform(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2), m);
        var size = new Vector2(r.Z * sx, r.W * sy);
        // Moves the origin from the centre to the top left. On a 1000 x 600 UI, a 40 x 20 widget
        // centred at (100, 50) lands at (580, 240).
        var rect = new Vector4(c.X - size.X / 2 + Screen.UiWidth / 2, Screen.UiHeight / 2 - c.Y - size.Y / 2, size.X, size.Y);
        // UI angles turn counter-clockwise (y up); the draw list turns clockwise on screen.
        var degrees = -angle * MathEx.Rad2Deg;
        // Rounding noise must become exactly 0, since AddDraw compares with 0 before it culls.
        if (MathF.Abs(degrees) < 1e-3f) degrees = 0;
        return new UiWidgetPlacement(rect, degrees, flipX, flipY, sy, tint);
    }

    /// <summary>UI space (min x, min y, w, h; y up) to draw-list space (top left, y down).</summary>
    internal static Vector4 ToDrawRect(Vector4 ui) =>
        new(ui.X + Screen.UiWidth / 2, Screen.UiHeight / 2 - (ui.Y + ui.W), ui.Z, ui.W);

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Z, b.X + b.Z);
        var y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        // Disjoint inputs would give negative sizes: spans 0..10 and 20..30 yield 10 - 20, clamped
        // to width 0.
        return new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Edges count as inside.
    /// </summary>
    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap. Both must be in
    /// the same space.
    /// </summary>
    private static bool Overlaps(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
