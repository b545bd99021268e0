/*
 * Builds a fixed screen layout once in Awake and keeps references to the few widgets that change
 * later. Update refreshes those from the pointer, the driver and the frame time, while AddCoin
 * adds one to the count per call and so needs Awake to have run. The Sprite and Label helpers each
 * create a child object and hand it to Place, which turns design coordinates into centred UI
 * positions. Driver may be set after Awake, because Update and the button's click handler read it
 * afresh each time.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The overlay, built from UI widgets: a panel with a title, the kart's speed and lap, a bar that follows the
/// mouse across the window, a coin counter that pulses on every pickup, reward badges with their captions, and
/// a boost button that lights up under the pointer.
/// </summary>
public sealed class DemoOverlay : Behaviour
{
    private static readonly Color Ink = new(0.16f, 0.2f, 0.32f);
    private UiLabel speed = null!;
    private UiLabel percent = null!;
    private UiLabel coinText = null!;
    private UiLabel fpsLabel = null!;
    private UiProgressBar bar = null!;
    private UiSprite buttonFace = null!;
    private Transform coinIcon = null!;
    private UiLabel ticker = null!;
    /// <summary>
    /// Left edge of the ticker text, measured from the window's centre. The window is 448 wide and
    /// so reaches 224 to each side; 240 starts the text 16 units beyond its right edge.
    /// </summary>
    private float tickerX = 240;
    /// <summary>
    /// The values the labels last displayed. Update rewrites a text only when its rounded value has
    /// changed, and -1 matches no real reading, so the first Update fills the labels that Awake
    /// left empty.
    /// </summary>
    private int shownSpeed = -1, shownLap = -1, shownPercent = -1, shownFps = -1;
    /// <summary>
    /// Smoothed frame rate; 60 is just the starting point that Update's running average moves away
    /// from.
    /// </summary>
    private float fps = 60;
    private int coins;

    /// <summary>
    /// May stay null: the overlay then shows speed 0 and lap 1, and a click on the button does
    /// nothing.
    /// </summary>
    public KartDriver? Driver { get; set; }

    /// <summary>
    /// Null until an overlay has woken; if a second one wakes, it takes the first one's place here.
    /// </summary>
    public static DemoOverlay? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        GameObject.AddComponent<UiRoot>();
        var canvas = new GameObject("Canvas", Transform);
        canvas.AddComponent<UiPanel>();

        var status = Sprite(canvas, "StatusPanel", UiSprites.Panel, 24, 24, 430, 176, Color.White, SpriteDrawMode.Sliced);
        Label(status, "Title", "Rallyon demo", 48, 36, 380, 48, 34, Ink);
        speed = Label(status, "Speed", "", 48, 82, 380, 32, 22, new Color(0.35f, 0.4f, 0.5f));
        Sprite(status, "BarBack", UiSprites.BarBack, 48, 128, 382, 40, Color.White, SpriteDrawMode.Sliced);
        // Inset 4 units on each side of the bar's back: 48 + 4 = 52 across, and 382 - 8 = 374
        // wide. Keep the two rectangles in step.
        var fill = Sprite(status, "BarFill", UiSprites.BarFill, 52, 132, 374, 32, new Color(0.3f, 0.85f, 0.35f), SpriteDrawMode.FilledHorizontal);
        bar = fill.GameObject.AddComponent<UiProgressBar>();
        bar.Foreground = fill;
        // Shares the rectangle of the bar's back, so the centred text sits in the middle of the
        // whole bar, not of its filled part.
        percent = Label(status, "Percent", "", 48, 128, 382, 40, 22, Color.White, UiTextAlignment.Center, new Color(0, 0, 0, 0.7f));

        var rewards = Sprite(canvas, "RewardPanel", UiSprites.Panel, 900, 24, 356, 176, new Color(1, 1, 1, 0.92f), SpriteDrawMode.Sliced);
        var icon = Sprite(rewards, "Coin", UiSprites.Coin, 924, 40, 44, 44, Color.White, SpriteDrawMode.Simple);
        // Pulses about its centre, so it grows evenly and stays off the count beside it.
        icon.Pivot = new Vector2(0.5f, 0.5f);
        // Place put the position at the icon's top-left corner. With the pivot now at the centre,
        // half of the 44 unit size is added, right and down, to keep the icon where it was.
        icon.Transform.Position += new Vector3(22, -22, 0);
        coinIcon = icon.Transform;
        coinText = Label(rewards, "Coins", "x 0", 976, 40, 110, 44, 28, Ink);
        for (var i = 0; i < 3; i++)
            Sprite(rewards, $"Star{i}", i < 2 ? UiSprites.Star : UiSprites.StarEmpty, 1100 + i * 46, 38, 44, 44, Color.White, SpriteDrawMode.Simple);
        // The 24 unit mark is centred on the 40 unit badge by an offset of (40 - 24) / 2 = 8 on
        // both axes; the missed pair below does the same.
        Sprite(rewards, "GotBadge", UiSprites.Badge, 924, 100, 40, 40, new Color(0.3f, 0.75f, 0.35f), SpriteDrawMode.Simple);
        Sprite(rewards, "GotMark", UiSprites.Check, 932, 108, 24, 24, Color.White, SpriteDrawMode.Simple);
        Label(rewards, "Got", "已领取", 972, 100, 100, 40, 24, new Color(0.2f, 0.55f, 0.25f));
        Sprite(rewards, "MissedBadge", UiSprites.Badge, 1090, 100, 40, 40, new Color(0.9f, 0.25f, 0.25f), SpriteDrawMode.Simple);
        Sprite(rewards, "MissedMark", UiSprites.Cross, 1098, 108, 24, 24, Color.White, SpriteDrawMode.Simple);
        Label(rewards, "Missed", "未能领取", 1138, 100, 110, 40, 24, new Color(0.75f, 0.2f, 0.2f));
        Label(rewards, "Hint", "Move the mouse to fill the bar", 924, 150, 320, 30, 17, new Color(0.4f, 0.45f, 0.55f));

        buttonFace = Sprite(canvas, "BoostButton", UiSprites.Button, 1040, 600, 210, 84, new Color(1f, 0.6f, 0.18f), SpriteDrawMode.Sliced);
        var button = buttonFace.GameObject;
        button.AddComponent<UiBoxCollider>();
        // Looks up Driver at the moment of the click, since the scene assigns it only after this
        // Awake has had its chance to run.
        button.AddComponent<UiButton>().OnClick.Add(() => Driver?.Boost());
        // The colour for leaving the button must equal the one the sprite was created with, or the
        // first hover would change its resting look.
        UiEventListener.Get(button).OnHover.Add((_, over) =>
            buttonFace.TweenColor(over ? new Color(1f, 0.74f, 0.32f) : new Color(1f, 0.6f, 0.18f), 0.15f));
        Label(button, "Label", "BOOST!", 1040, 597, 210, 84, 34, Color.White, UiTextAlignment.Center, new Color(0.55f, 0.22f, 0f));

        fpsLabel = Label(canvas, "Fps", "", 24, 672, 200, 32, 18, Color.White, UiTextAlignment.Left, new Color(0, 0, 0, 0.6f));

        // A ticker of tips scrolling through a clipping panel.
        Sprite(canvas, "TickerBack", UiSprites.BarBack, 400, 640, 480, 44, Color.White, SpriteDrawMode.Sliced);
        var window = new GameObject("TickerWindow", canvas.Transform);
        // Centre of the ticker's back: 400 + 480 / 2 = 640 across and 640 + 44 / 2 = 662 down,
        // converted as in Place. The panel keeps its position at the centre, unlike the widgets.
        window.Transform.Position = new Vector3(640 - Screen.UiWidth / 2, Screen.UiHeight / 2 - 662, 0);
        var clip = window.AddComponent<UiPanel>();
        clip.Depth = 1;
        clip.Clipping = true;
        clip.ClipSize = new Vector2(448, 44);
        // The x of 0 lasts only until the first Update, which sets the local x from tickerX and
        // keeps the y given here.
        ticker = Label(window, "Ticker", "F11 full screen  ·  F12 screenshot  ·  F3 debug lines  ·  click BOOST!  ·  pick up the coins",
            0, 642, 900, 40, 20, new Color(1f, 0.95f, 0.75f));
        ticker.Alignment = UiTextAlignment.Left;
    }

    public void AddCoin()
    {
        coins++;
        coinText.Text = $"x {coins}";
        // Finishes a pulse still running before the next begins. Otherwise coins picked up in
        // quick succession would start from a half-grown icon, and the yoyo would return to that
        // size.
        coinIcon.KillTweens(complete: true);
        coinIcon.TweenScale(1.25f, 0.12f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);
    }

    // The game saves here; the demo only shows that closing the window reaches it.
    protected override void OnApplicationQuit() => Log.Info("DemoOverlay", "Demo: application quit");

    protected override void OnApplicationPause(bool paused) => Log.Info("DemoOverlay", paused ? "Demo: paused (window in the background)" : "Demo: resumed");

    protected override void Update()
    {
        var p = Input.PointerPosition;
        // Pointer x counts from the screen's centre, so half the width is added first: the left
        // edge gives 0, the centre 0.5, the right edge 1, and anything outside is clamped.
        var target = MathEx.Clamp01((p.X + Screen.UiWidth / 2) / Screen.UiWidth);
        // Closes a share of the remaining gap each frame, about a sixth at 60 fps. The clamp stops
        // a frame longer than 0.1 s from overshooting the target.
        bar.Value += (target - bar.Value) * MathEx.Clamp01(Time.DeltaTime * 10f);
        var v = bar.Value;
        // Red to yellow over the lower half, yellow to green over the upper. Both branches give
        // the same yellow at 0.5, so there is no jump; 0.75 lies halfway between yellow and green.
        bar.Foreground!.Color = v < 0.5f
            ? Color.Lerp(new Color(0.95f, 0.3f, 0.2f), new Color(1f, 0.82f, 0.2f), v * 2)
            : Color.Lerp(new Color(1f, 0.82f, 0.2f), new Color(0.3f, 0.85f, 0.35f), v * 2 - 1);
        var pct = (int)MathF.Round(bar.Value * 100);
        if (pct != shownPercent)
        {
            percent.Text = $"{pct}%";
            shownPercent = pct;
        }

        // Metres per second to km/h: the cruise speed of 22 shows as 79.
        var kmh = (int)MathF.Round((Driver?.Speed ?? 0) * 3.6f);
        var lap = Driver?.Lap ?? 1;
        if (kmh != shownSpeed || lap != shownLap)
        {
            speed.Text = $"Speed {kmh} km/h   Lap {lap}";
            shownSpeed = kmh;
            shownLap = lap;
        }

        // The ticker runs right to left and wraps once it has left the window.
        tickerX -= 70f * Time.DeltaTime;
        // Wraps when the text's right end is 16 units past the window's left edge. A text 800 wide
        // travels from 240 down to -1040 before it starts over.
        if (tickerX < -ticker.TextSize.X - 240) tickerX = 240;
        ticker.Transform.LocalPosition = new Vector3(tickerX, ticker.Transform.LocalPosition.Y, 0);

        // Each frame moves the average 5% of the way to its own rate, so one 0.1 s frame takes 60
        // only down to 57.5. A zero delta is skipped to avoid dividing by it.
        if (Time.DeltaTime > 0) fps += (1f / Time.DeltaTime - fps) * 0.05f;
        var f = (int)MathF.Round(fps);
        if (f != shownFps)
        {
            fpsLabel.Text = $"{f} fps";
            shownFps = f;
        }
    }

    // Layout in screen terms: top-left corner and size on the 1280 x 720 design screen (y down).
    private static void Place(UiWidget w, float x, float y, float width, float height)
    {
        // Top-left pivot, y up. This overwrites any earlier pivot, so a widget that needs another
        // one must change it after Place, as the coin icon does.
        w.Pivot = new Vector2(0, 1);
        w.Size = new Vector2(width, height);
        // Sets the world position, so children take full screen coordinates, not offsets from
        // their panel. On a 1280 x 720 UI the boost button's corner (1040, 600) becomes (400,
        // -240) and its centre (505, -282), which DemoTestScene.BoostButton repeats and must
        // follow if the button moves.
        w.Transform.Position = new Vector3(x - Screen.UiWidth / 2, Screen.UiHeight / 2 - y, 0);
    }

    private static UiSprite Sprite(GameObject parent, string name, string sprite, float x, float y, float w, float h, Color color, SpriteDrawMode mode)
    {
        var go = new GameObject(name, parent.Transform);
        var s = go.AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Mode = mode;
        s.Color = color;
        Place(s, x, y, w, h);
        return s;
    }

    private static UiSprite Sprite(UiSprite parent, string name, string sprite, float x, float y, float w, float h, Color color, SpriteDrawMode mode) =>
        Sprite(parent.GameObject, name, sprite, x, y, w, h, color, mode);

    private static UiLabel Label(GameObject parent, string name, string text, float x, float y, float w, float h, float size, Color color,
        UiTextAlignment align = UiTextAlignment.Left, Color outline = default)
    {
        var go = new GameObject(name, parent.Transform);
        var l = go.AddComponent<UiLabel>();
        // Turned off so that the size given by Place holds and the alignment works within that
        // rectangle.
        l.AutoSize = false;
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.OutlineColor = outline;
        Place(l, x, y, w, h);
        return l;
    }

    private static UiLabel Label(UiSprite parent, string name, string text, float x, float y, float w, float h, float size, Color color,
        UiTextAlignment align = UiTextAlignment.Left, Color outline = default) =>
        Label(parent.GameObject, name, text, x, y, w, h, size, color, align, outline);
}
