/*
 * Drives the UI with scripted pointer input and checks which objects react and in which order.
 * Tests build overlapping widgets with the fixture's helpers, queue a press, move or release, and
 * run frames so the engine picks the hit item and calls its handlers. Those handlers append to the
 * shared journal, whose exact text and order is the expected result. Other tests call a button
 * directly, change the camera's event mask or make handlers throw, to fix what holds apart from
 * ordinary pointing.
 */
using System.Numerics;
using Rallyon.Engine.UI;
using Xunit;

namespace Rallyon.Engine.Tests.UI;

public class PointerTests : UiFixture
{
    // A at (0, 0) depth 1 and B at (20, 0) depth 2 overlap; the pointer goes to (10, 0), over both.
    [Theory]
    [InlineData("plain", "click:B")]
    [InlineData("B lower depth", "click:A")]
    [InlineData("B later sibling at equal depth", "click:B")]
    [InlineData("A in a deeper panel", "click:A")]
    [InlineData("B inactive", "click:A")]
    [InlineData("B collider disabled", "click:A")]
    [InlineData("B button disabled", "")] // B still takes the hit, its disabled button stays silent
    [InlineData("B on a layer outside the mask", "click:A")]
    [InlineData("mask everything, B outside UI layer", "click:B")]
    [InlineData("mask nothing", "")]
    [InlineData("B clipped away at the point", "click:A")]
    [InlineData("root disabled", "")]
    public void ThePressGoesToTheTopMostHitItemTheCameraListensTo(string setup, string expected)
    {
        // Both items stay under the pointer here; the panel's depth 1 outranks B, which sits
        // directly under the root, although B has the higher widget depth.
        var parentOfA = setup == "A in a deeper panel" ? Panel("High", Root, depth: 1).GameObject : Root;
        var a = Button("A", parentOfA, 0, 0, depth: 1);
        var parentOfB = Root;
        if (setup == "B clipped away at the point")
        {
            // The clip spans x 60 - 30 = 30 to 60 + 30 = 90, so the pointer at x 10 is outside it
            // even though B's own box covers -30..70.
            var clip = Panel("Clip", Root, depth: 0, x: 60);
            clip.Clipping = true;
            clip.ClipSize = new Vector2(60, 100); // covers x 30..90 only
            parentOfB = clip.GameObject;
        }
        // Under the clip panel at x 60 the local x is -40, so B stands at world x 20 in every
        // setup and only the clipping differs.
        var b = Button("B", parentOfB, parentOfB == Root ? 20 : -40, 0, depth: 2);

        switch (setup)
        {
            case "B lower depth": b.GetComponent<UiSprite>()!.Depth = 0; break;
            case "B later sibling at equal depth": b.GetComponent<UiSprite>()!.Depth = 1; break;
            case "B inactive": b.GameObject.SetActive(false); break;
            case "B collider disabled": b.GetComponent<UiBoxCollider>()!.Enabled = false; break;
            case "B button disabled": b.Enabled = false; break;
            case "B on a layer outside the mask": b.GameObject.Layer = 11; break;
            // -1 has every bit set, so layer 11 is heard as well; the same layer with the
            // fixture's mask gives the click to A.
            case "mask everything, B outside UI layer": b.GameObject.Layer = 11; Camera.EventMask = -1; break;
            case "mask nothing": Camera.EventMask = 0; break;
            case "root disabled": Root.GetComponent<UiRoot>()!.Enabled = false; break;
        }
        _ = a;

        ClickAt(10, 0);

        Assert.Equal(expected, string.Join(",", Journal));
    }

    [Theory]
    [InlineData(10f, 0f, "press:A:down,drag:A:10,0,press:A:up,clicked:A")]
    [InlineData(200f, 0f, "press:A:down,drag:A:200,0,press:A:up")] // released away from A: no click
    [InlineData(0f, 0f, "press:A:down,press:A:up,clicked:A")]
    public void ClickIsPressAndReleaseOnTheSameItemAndDragsReportTheirMovement(float moveX, float moveY, string expected)
    {
        // A bare sprite with a collider and no button: the journal then holds only what the event
        // listener reports.
        var a = Sprite("A", Root).GameObject;
        a.AddComponent<UiBoxCollider>();
        Listen(a);
        // Covers x 150..250, so the release at x 200 lands on another hit item rather than on
        // empty space; A must still get the release, but no click.
        Sprite("Away", Root, 200, 0).GameObject.AddComponent<UiBoxCollider>();

        Pointer.PointerPress(new Vector2(0, 0));
        // One frame per step makes the press, the movement and the release reach the UI
        // separately; the row with no movement shows that a zero move reports no drag.
        Engine.RunFrames(1);
        Pointer.MovePointer(new Vector2(moveX, moveY));
        Engine.RunFrames(1);
        Pointer.PointerRelease();
        Engine.RunFrames(1);

        Assert.Equal(expected, string.Join(",", Journal));
        Assert.Null(Engine.Ui.Pressed);
    }

    [Fact]
    public void PressOnNothingThenReleaseOnAnItemIsNoClick()
    {
        Button("A", Root);
        // A covers x -50..50, so this press hits nothing and the later release over A has no
        // pressed item to match.
        Pointer.PointerPress(new Vector2(300, 0));
        Engine.RunFrames(1);
        Pointer.MovePointer(Vector2.Zero);
        Engine.RunFrames(1);
        Pointer.PointerRelease();
        Engine.RunFrames(1);
        Assert.Empty(Journal);
    }

    [Fact]
    public void ItemsDeactivatedWhilePressedGetNoClickAndTheNextPressWorks()
    {
        var a = Button("A", Root);
        Pointer.PointerPress(Vector2.Zero);
        Engine.RunFrames(1);
        // Deactivated before the frame that handles the release, so the UI meets a pressed item
        // that is no longer active.
        a.GameObject.SetActive(false);
        Pointer.PointerRelease();
        Engine.RunFrames(1);
        Assert.Empty(Journal);

        a.GameObject.SetActive(true);
        // A leftover pressed item from the interrupted press would show up here as a missing or
        // doubled click.
        ClickAt(0, 0);
        Assert.Equal(new[] { "click:A" }, Journal);
    }

    [Fact]
    public void ProgrammaticClickPressesAndReleasesWhateverTheMask()
    {
        var b = Button("B", Root);
        Listen(b.GameObject);
        // With this mask a pointer press reaches nothing, so the events below can only come from
        // the direct call.
        Camera.EventMask = 0;
        Assert.True(b.HasClickAction);

        b.Click();

        // The button's own handlers run before the listener's click handler, and both run after
        // the release.
        Assert.Equal(new[] { "press:B:down", "press:B:up", "click:B", "clicked:B" }, Journal);
    }

    [Fact]
    public void AnExceptionInAClickHandlerEndsOnlyThatCallAndNamesObjectAndHandler()
    {
        using var log = Log.Capture();
        var b = Button("Start", Root);
        // Sits between two journal handlers: "click:Start" comes from the helper's handler before
        // it, and "after" proves the list goes on past the exception.
        b.OnClick.Add(Boom);
        b.OnClick.Add(() => Journal.Add("after"));
        b.GameObject.AddComponent<ThrowingOnPress>();
        Listen(b.GameObject); // behind the throwing behaviour: still called

        ClickAt(0, 0);

        Assert.Equal(new[] { "press:Start:down", "press:Start:up", "click:Start", "after", "clicked:Start" }, Journal);
        Assert.True(log.Contains(LogLevel.Error, "click handler PointerTests.Boom of UIRoot/Start"));
        Assert.True(log.Contains(LogLevel.Error, "UIRoot/Start (ThrowingOnPress).OnPointerPress"));

        Journal.Clear();
        ClickAt(0, 0); // the UI keeps working
        Assert.Contains("after", Journal);
    }

    /// <summary>
    /// The log assertion looks for "PointerTests.Boom", so renaming this method or moving it to
    /// another class breaks that test.
    /// </summary>
    private static void Boom() => throw new InvalidOperationException("boom");

    private sealed class ThrowingOnPress : UiBehaviour
    {
        protected internal override void OnPointerPress(bool pressed) => throw new InvalidOperationException("press");
    }

    [Fact]
    public void EveryAssignmentOfTheEventMaskIsAnnounced()
    {
        var seen = new List<int>();
        var storedWhenTold = new List<int>();
        // Two announcements are watched: this one collects the values passed on, while the
        // camera's event reads the stored mask at the moment of the call.
        Engine.Ui.EventMaskChanged += seen.Add;
        Camera.EventMaskChanged += _ => storedWhenTold.Add(Engine.Ui.EventMask); // the listener reads the new mask
        Camera.EventMask = 0x800;
        // Assigning the same value again must raise the event again, which is why 0x800 is
        // expected twice.
        Camera.EventMask = 0x800;
        Camera.EventMask = 0;
        Assert.Equal(new[] { 0x800, 0x800, 0 }, seen);
        Assert.Equal(seen, storedWhenTold);
        Assert.Equal(0, Engine.Ui.EventMask);
        Assert.Same(Camera, Engine.Ui.Camera);
    }

    [Fact]
    public void HoverFollowsThePointerWhileNothingIsPressed()
    {
        var a = Sprite("A", Root).GameObject;
        a.AddComponent<UiBoxCollider>();
        UiEventListener.Get(a).OnHover.Add((o, over) => Journal.Add($"hover:{over}"));
        Pointer.MovePointer(Vector2.Zero);
        Engine.RunFrames(1);
        // Far outside A's x range of -50..50, so the hover ends; both changes happen without a
        // press.
        Pointer.MovePointer(new Vector2(500, 0));
        Engine.RunFrames(1);
        Assert.Equal(new[] { "hover:True", "hover:False" }, Journal);
    }

    [Fact]
    public void KeysDoNotClickAndConsumedKeysDoNotBlockThePointer()
    {
        Button("A", Root);
        var guard = new GameObject("guard").AddComponent<ResetsInput>();
        _ = guard;
        Pointer.Tap(Key.Enter);
        Engine.RunFrames(2);
        Assert.Empty(Journal);
        ClickAt(0, 0);
        Assert.Equal(new[] { "click:A" }, Journal);
    }

    private sealed class ResetsInput : Behaviour
    {
        /// <summary>
        /// Clears the input on each update, so the click that follows shows that pointer events do
        /// not depend on input left over after game code has consumed it.
        /// </summary>
        protected internal override void Update() => Input.ResetInputAxes();
    }
}
