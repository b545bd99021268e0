/*
 * Drives tweens and sequences through a headless engine loop and checks the values they write, the
 * callbacks they fire and when they end. A tween starts by itself once created and moves on only
 * as the engine runs frames, so tests set up, run some time, then assert. Most value tests share
 * one float field and a helper that tweens it. Error handling is checked by capturing the log
 * while callbacks or setters throw.
 */
using System.Numerics;
using Rallyon.Engine.Tweening;
using Xunit;

namespace Rallyon.Engine.Tests.Tweening;

/// <summary>A widget with a colour, as the UI toolkit's sprites expose one.</summary>
public class Tint : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A counter that tweens its own field, as the HUD's coin counter does.</summary>
public class CoinCounter : Behaviour
{
    public int Coins;
    public string Text = "";

    /// <summary>
    /// No target is set here. The lambdas reach the counter through the component itself, and a
    /// test below relies on the tween ending when that component is destroyed.
    /// </summary>
    public Tweener<int> CountTo(int total) =>
        Tween.To(() => Coins, v => Coins = v, total, 0.8f).OnUpdate(() => Text = GameObject.Name + Coins);
}

public class TweenTests : IDisposable
{
    // Headless frames are 1/60 s; tweens below use durations in whole frames where the count matters.
    private const float Frame = 1f / 60f;
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// xUnit makes a new instance for each test, so this starts at 0 and is not shared between
    /// tests.
    /// </summary>
    private float value;

    private Tweener<float> Value(float end, float duration) => Tween.To(() => value, v => value = v, end, duration);

    [Fact]
    public void LocalMoveReachesItsEndAndCompletesOnce()
    {
        var go = new GameObject("box");
        var completed = 0;
        go.Transform.TweenLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        engine.RunSeconds(0.25f);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 2);
        engine.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheDelayEnds()
    {
        // The tween runs for 0.5 s of the second wait. Had it read its start when created, it
        // would stand at 5 there instead of 7.5.
        value = 0;
        Value(10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        engine.RunSeconds(0.4f);
        Assert.Equal(0f, value);
        value = 5; // changed during the delay: the tween starts from here
        engine.RunSeconds(0.6f); // half way from 5
        Assert.Equal(7.5f, value, 2);
        engine.RunSeconds(1f);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// A count of -1 loops without end, so those rows expect no completion. Yoyo at 1.25 s is a
    /// quarter of the way back from 10, giving 7.5. Incremental at 2.5 s has added two full loops
    /// and half of a third: 10 + 10 + 5 = 25.
    /// </summary>
    public static TheoryData<int, LoopType, float, float, int> LoopCases() => new()
    {
        // loops, type, seconds run, expected value (0 -> 10 over 1 s, linear), completions
        { 3, LoopType.Restart, 2.5f, 5f, 0 },
        { 3, LoopType.Restart, 3.5f, 10f, 1 },
        { 2, LoopType.Yoyo, 1.25f, 7.5f, 0 },
        { 6, LoopType.Yoyo, 6.5f, 0f, 1 },   // an even number of yoyo loops ends where it began
        { 3, LoopType.Yoyo, 3.5f, 10f, 1 },
        { 3, LoopType.Incremental, 2.5f, 25f, 0 },
        { 3, LoopType.Incremental, 4f, 30f, 1 },
        { -1, LoopType.Restart, 100.25f, 2.5f, 0 },
        { -1, LoopType.Incremental, 4.5f, 45f, 0 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRepeatBounceOrAddUp(int loops, LoopType type, float seconds, float expected, int completions)
    {
        value = 0;
        var done = 0;
        var t = Value(10, 1).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        engine.RunSeconds(seconds);
        Assert.Equal(expected, value, 1);
        Assert.Equal(completions, done);
        // A tween is active until it completes, so the two expectations are opposites.
        Assert.Equal(completions == 0, t.IsActive);
    }

    [Fact]
    public void IntCountersStepInWholeNumbersAndLandOnTheTotal()
    {
        var coins = 0;
        var seen = new List<int>();
        Tween.To(() => coins, v => coins = v, 7, 0.5f).OnUpdate(() => seen.Add(coins));
        engine.RunSeconds(1);
        Assert.Equal(7, coins);
        // Comparing with a sorted copy shows that the count never steps back. Repeated values are
        // allowed, since several frames can round to the same integer.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Fact]
    public void RotationTakesTheShortWayAndIncrementalLoopsKeepTurning()
    {
        var a = new GameObject("a").Transform;
        a.LocalEulerAngles = new Vector3(0, 350, 0);
        a.TweenLocalRotate(new Vector3(0, 10, 0), 1).SetEase(Ease.Linear);
        engine.RunSeconds(0.5f);
        // From 350 to 10 the short way is 20 degrees forwards, so half time is 360, which is 0.
        // The added 0.01 pushes a result just below 360 over the wrap; otherwise it would compare
        // as 360.
        Assert.Equal(0f, MathEx.Wrap360(a.LocalEulerAngles.Y + 0.01f), 1);

        var b = new GameObject("b").Transform;
        b.TweenLocalRotate(new Vector3(0, 180, 0), 2).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        engine.RunSeconds(3);
        // Each loop adds 180 degrees in 2 s, so 3 s make one and a half loops: 270.
        Assert.Equal(270f, b.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void FadeAndColourWorkOnAnythingWithAColour()
    {
        var tint = new GameObject("mask").AddComponent<Tint>();
        tint.TweenFade(0, 0.3f);
        engine.RunSeconds(0.5f);
        // A fade changes alpha and leaves the colour channels alone.
        Assert.Equal(Color.White.WithAlpha(0), tint.Color);

        tint.TweenColor(new Color(0.5f, 0.5f, 0.5f, 1), 0.3f).SetEase(Ease.Linear);
        // Half of the 0.3 s. The tween starts from white with alpha 0, so red is midway between 1
        // and 0.5 while alpha is midway between 0 and 1.
        engine.RunSeconds(0.15f);
        Assert.Equal(0.75f, tint.Color.R, 2);
        Assert.Equal(0.5f, tint.Color.A, 2);
    }

    [Fact]
    public void SequencesPlayInOrderWithIntervalsAndCallbacks()
    {
        var t = new GameObject("label").Transform;
        t.Position = new Vector3(-600, 0, 0);
        var log = new List<string>();
        // Appended steps line up one after another: 0.4 + 0.8 + 0.4 = 1.6 s. The callback inserted
        // at time 0 is added last but still fires first, because its place in time decides and not
        // the order of the calls.
        var seq = Tween.CreateSequence()
            .Append(t.TweenMove(Vector3.Zero, 0.4f).OnComplete(() => log.Add($"in {t.Position.X}")))
            .AppendInterval(0.8f)
            .AppendCallback(() => log.Add($"wait {t.Position.X}"))
            .Append(t.TweenMove(new Vector3(600, 0, 0), 0.4f))
            .InsertCallback(0, () => log.Add("begin"))
            .OnComplete(() => log.Add($"done {t.Position.X}"));
        Assert.Equal(1.6f, seq.Duration, 4);

        // At 1.0 s the first move, over at 0.4 s, has completed, and the interval lasts until 1.2
        // s.
        engine.RunSeconds(1.0f);
        Assert.Equal(new[] { "begin", "in 0" }, log);
        Assert.Equal(Vector3.Zero, t.Position); // the finished move does not fight the next one
        engine.RunSeconds(1.0f);
        Assert.Equal(new[] { "begin", "in 0", "wait 0", "done 600" }, log);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void JoinAndInsertRunTogetherAndOneLongFrameStillChainsTheMoves()
    {
        var t = new GameObject("coin").Transform;
        float side = 0;
        Tween.CreateSequence()
            .Append(t.TweenLocalMove(new Vector3(10, 0, 0), 0.6f).SetEase(Ease.OutExpo))
            .Join(Tween.To(() => side, v => side = v, 1, 0.6f))
            .Append(t.TweenLocalMove(new Vector3(10, 20, 0), 0.6f));
        engine.Frame(0.25f); // the frame clock caps one frame at 0.25 s
        engine.Frame(0.25f);
        // This frame runs from 0.5 to 0.75 s and crosses the joint at 0.6 s. The first move must
        // be brought to its end before the second reads its start, or x would stay short of 10.
        engine.Frame(0.25f);
        Assert.Equal(1f, side);
        Assert.Equal(10f, t.LocalPosition.X, 3);
        engine.Frame(0.25f);
        // Five frames make 1.25 s, just past the sequence's 1.2 s.
        engine.Frame(0.25f);
        Assert.Equal(new Vector3(10, 20, 0), t.LocalPosition);
    }

    [Fact]
    public void ALoopingSequenceRestartsItsTweensFromTheirStart()
    {
        value = 0;
        var calls = 0;
        Tween.CreateSequence()
            .AppendInterval(0.5f)
            .Append(Value(10, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        // One loop lasts 1 s: half a second of waiting, then the tween. At 0.75 s the tween is
        // half done.
        engine.RunSeconds(0.75f);
        Assert.Equal(5f, value, 1);
        engine.RunSeconds(0.5f); // 1.25 s: the second loop is back in its interval
        // Restarting puts the tweened value back to its start at once, even though the tween is
        // not due again until 1.5 s.
        Assert.Equal(0f, value);
        Assert.Equal(1, calls);
        engine.RunSeconds(2f);
        // At 3.25 s the loop ends at 1, 2 and 3 s have each fired the callback.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void AYoyoSequencePlaysBackwardsOnItsSecondLoop()
    {
        var t = new GameObject("finger").Transform;
        var calls = 0;
        Tween.CreateSequence()
            .Append(t.TweenLocalMoveX(10, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(10, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.Yoyo);
        // The first loop ends at 1 s, and the second plays the steps in reverse order. After 0.25
        // s of it, y is half way back and x has not yet begun to return.
        engine.RunSeconds(1.25f);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(5f, t.LocalPosition.Y, 3);
        engine.RunSeconds(0.5f);
        // At 1.75 s y is back at its start, and x is half way home.
        Assert.Equal(5f, t.LocalPosition.X, 3);
        Assert.Equal(0f, t.LocalPosition.Y);
        engine.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(1, calls); // callbacks fire playing forwards only
    }

    [Fact]
    public void KillByIdOrTargetStopsOnlyThoseTweens()
    {
        var box = new GameObject("box").Transform;
        var other = new GameObject("other").Transform;
        box.TweenLocalMove(Vector3.One, 1).SetId("Showbox");
        box.TweenScale(2, 1);
        other.TweenScale(2, 1).SetId("Showbox");
        var done = false;
        var keep = Value(1, 1).SetId("ImageBgTween").OnComplete(() => done = true);
        engine.RunFrames(1);

        // The id matches tweens across targets: the box's move and the other object's scale. That
        // leaves one tween on the box and none on the other, which the next two counts confirm.
        Assert.Equal(2, Tween.Kill("Showbox"));
        Assert.Equal(1, box.KillTweens());
        Assert.Equal(0, Tween.KillTarget(other));
        Assert.False(Tween.IsTweeningTarget(box));
        Assert.True(keep.IsActive);

        // Completing while killing writes the end value and fires OnComplete, although the tween
        // has run for one frame only.
        Assert.Equal(1, Tween.Kill("ImageBgTween", complete: true));
        Assert.True(done);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void PauseAllHoldsOnlyTheTweensThatExistThen()
    {
        value = 0;
        float later = 0;
        Value(10, 1).SetEase(Ease.Linear);
        engine.RunSeconds(0.5f);
        Tween.PauseAll();
        // Created after the pause, so it runs through its 0.5 s while the paused tween stays at 5.
        var revive = Tween.To(() => later, v => later = v, 1, 0.5f);
        engine.RunSeconds(1);
        Assert.Equal(5f, value, 1);
        Assert.Equal(1f, later);
        Assert.True(revive.IsComplete);

        Tween.ResumeAll();
        // The paused tween kept its progress, so the remaining half second is enough to reach 10.
        engine.RunSeconds(0.5f);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void TweensOnDestroyedTargetsEndQuietly()
    {
        var go = new GameObject("box");
        var completed = false;
        go.Transform.TweenLocalMove(Vector3.One, 1).OnComplete(() => completed = true);
        var seq = Tween.CreateSequence().Append(go.Transform.TweenScale(2, 1));
        engine.RunFrames(2);
        using var log = Log.Capture();
        GameObject.Destroy(go);
        engine.RunSeconds(2);
        // Asking for completion after the target is gone must not fire OnComplete either. The
        // sequence still completes, so whatever waits on it is not left hanging.
        Tween.KillTarget(go.Transform, complete: true);
        Assert.False(completed);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void AValueTweenOfAComponentEndsWithItsComponent()
    {
        engine.Scenes.Register("UIScene", _ => new GameObject("HUD").AddComponent<CoinCounter>());
        engine.Scenes.LoadNow("UIScene");
        var counter = GameObject.FindFirst<CoinCounter>()!;
        var t = counter.CountTo(50);
        engine.RunSeconds(0.4f);
        using var log = Log.Capture();
        // Loading the scene again destroys the first counter halfway through its 0.8 s count. The
        // test still holds the old object, and a count between 1 and 49 shows that it had started
        // and then stopped.
        engine.Scenes.LoadNow("UIScene");
        engine.RunSeconds(1);
        Assert.False(t.IsActive);
        Assert.InRange(counter.Coins, 1, 49);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndOnlyThatCallEnds()
    {
        value = 0;
        var after = false;
        var updates = 0;
        using var log = Log.Capture();
        // Both callbacks of this tween throw. More than one update shows that a throw ends that
        // call and not the tween, and the second tween shows that its neighbours still complete.
        Value(10, 0.1f).SetId("CoinCountChange")
            .OnUpdate(() => { updates++; throw new InvalidOperationException("bad text"); })
            .OnComplete(() => throw new InvalidOperationException("bad end"));
        Value(10, 0.1f).OnComplete(() => after = true);
        engine.RunSeconds(0.5f);
        Assert.Equal(10f, value);
        Assert.True(updates > 1);
        Assert.True(after);
        // The log entry carries the tween's id and the name of the callback, so the culprit can be
        // found.
        Assert.True(log.Contains(LogLevel.Error, "\"CoinCountChange\" OnUpdate"));
        Assert.True(log.Contains(LogLevel.Error, "OnComplete"));
        Assert.True(log.Contains(LogLevel.Error, "bad end"));
    }

    [Fact]
    public void AThrowingSetterStopsItsTweenWithTheTargetNamed()
    {
        var go = new GameObject("Card");
        using var log = Log.Capture();
        var t = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1, 1).SetTarget(go);
        engine.RunFrames(3);
        Assert.False(t.IsActive);
        // Three frames but one error: the tween ends at the first throw instead of failing again
        // each frame. Callbacks are treated differently, as their tween carries on.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "on Card"));
    }

    [Fact]
    public void KillingWithCompletionContainsAThrowingSetter()
    {
        using var log = Log.Capture();
        Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1, 1).SetId("IconAnimation");
        // Here the setter is called from within Kill and not from a frame. The exception must not
        // reach the caller, and the tween still counts as killed.
        Assert.Equal(1, Tween.Kill("IconAnimation", complete: true));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SpeedBasedTweensTakeAsLongAsTheDistanceNeeds()
    {
        var t = new GameObject("wheel").Transform;
        // When speed based, the duration argument means units per second: 90 degrees at 180 per
        // second take 0.5 s. The duration is read after some frames have run, and at 0.25 s the
        // turn is half done.
        var tw = t.TweenLocalRotate(new Vector3(0, 0, 90), 180).SetSpeedBased().SetEase(Ease.Linear);
        engine.RunSeconds(0.25f);
        Assert.Equal(0.5f, tw.Duration, 4);
        Assert.Equal(45f, t.LocalEulerAngles.Z, 0);

        // Completed before it ever ran, a slow one still lands on its end.
        value = 0;
        // At 2 units per second this would need 50 s.
        var slow = Value(100, 2).SetSpeedBased();
        slow.Complete();
        Assert.Equal(100f, value);
        Assert.True(slow.IsComplete);
    }

    [Fact]
    public void AShakeReturnsToWhereItStarted()
    {
        var t = new GameObject("hand").Transform;
        // A start away from the origin tells a return to the start apart from a reset to zero.
        t.LocalPosition = new Vector3(3, 4, 0);
        var moved = false;
        t.TweenShakePosition(0.5f, new Vector3(5, 5, 0), 10, 90, false, false)
            .OnUpdate(() => moved |= Vector3.Distance(t.LocalPosition, new Vector3(3, 4, 0)) > 1);
        engine.RunSeconds(1);
        Assert.True(moved);
        Assert.Equal(new Vector3(3, 4, 0), t.LocalPosition);
    }

    [Fact]
    public void ARunningTweenAllocatesNothingPerFrame()
    {
        var t = new GameObject("a").Transform;
        t.TweenLocalMove(new Vector3(1, 2, 3), 100).SetLoops(-1, LoopType.Yoyo);
        Tween.CreateSequence().Append(t.TweenScale(2, 1)).AppendInterval(1).SetLoops(-1);
        // Warm-up frames let one-time allocations, such as those made when a tween first starts,
        // happen before the measurement.
        engine.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the tween system alone, so allocations elsewhere in the engine's frame do not
        // count. The 100 frames take the sequence past the end of its scale tween and into the
        // interval.
        for (var i = 0; i < 100; i++) engine.Tweens.Frame(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
