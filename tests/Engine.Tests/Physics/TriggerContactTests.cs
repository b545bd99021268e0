/*
 * Checks when colliders start, keep and end a trigger contact, and which objects hear about it.
 * Most tests place objects, run a step and compare the sorted journal of the probes, then move or
 * switch something and step again. Contacts are worked out once per fixed step: a new pair gives
 * an enter, a lasting one a stay, an ended one an exit. The later tests compare contacts with the
 * exact shapes, with a brute-force search over moving balls, and with objects driven from their
 * own fixed step.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Xunit;

namespace Rallyon.Engine.Tests.Physics;

public class TriggerContactTests : PhysicsFixture
{
    /// <summary>
    /// The shapes overlap in every case: the box reaches x = 0.5 and the ball starts at 0.6 - 0.5 =
    /// 0.1. Only the bodies and trigger flags decide, and a pair needs at least one trigger and at
    /// least one body, be it kinematic or dynamic.
    /// </summary>
    [Theory]
    [InlineData(Body.Kinematic, true, Body.None, true, true)]       // car box and a road item
    [InlineData(Body.Kinematic, true, Body.Kinematic, true, true)]  // two cars
    [InlineData(Body.Dynamic, false, Body.None, true, true)]        // a flying car through a trigger zone
    [InlineData(Body.Kinematic, true, Body.None, false, true)]      // a trigger against a solid static box
    [InlineData(Body.None, true, Body.None, true, false)]           // items lying next to each other
    [InlineData(Body.Kinematic, false, Body.None, false, false)]    // no trigger on either side
    public void PairsTouchWhenOneIsATriggerAndOneMovesWithABody(Body bodyA, bool triggerA, Body bodyB, bool triggerB, bool touch)
    {
        Box("a", Vector3.Zero, trigger: triggerA, body: bodyA);
        Ball("b", new Vector3(0.6f, 0, 0), trigger: triggerB, body: bodyB);
        Step();
        Assert.Equal(touch ? new[] { "a.Enter(b)", "b.Enter(a)" } : Array.Empty<string>(), TakeJournal());
    }

    [Fact]
    public void EnterStayAndExitReachBothObjectsWithTheOtherCollidersTagAndLayer()
    {
        // The car spans x -3.5 to -2.5 and the item -0.5 to 0.5, so the first step must stay
        // silent.
        var car = Box("car", new Vector3(-3, 0, 0), body: Body.Kinematic, tag: "ItemCar", layer: ItemCarLayer);
        var item = Box("item", Vector3.Zero, tag: "Item");
        Step();
        Assert.Empty(TakeJournal());

        car.Transform.Position = new Vector3(-0.5f, 0, 0);
        Step();
        Assert.Equal(new[] { "car.Enter(item)", "item.Enter(car)" }, TakeJournal());
        Assert.True(car.GetComponent<ContactProbe>()!.LastOther!.GameObject.CompareTag("Item"));
        var seenByItem = item.GetComponent<ContactProbe>()!.LastOther!;
        Assert.True(seenByItem.CompareTagOfObject("ItemCar"));
        Assert.Equal(ItemCarLayer, seenByItem.GameObject.Layer);

        // The car now overlaps the item from the other side. Contact is judged at each step, so
        // the jump between two overlapping places is a stay, once per step and side.
        car.Transform.Position = new Vector3(0.5f, 0, 0);
        Step(2);
        Assert.Equal(new[] { "car.Stay(item)", "car.Stay(item)", "item.Stay(car)", "item.Stay(car)" }, TakeJournal());

        car.Transform.Position = new Vector3(3, 0, 0);
        // The second step shows that an exit is reported once and not repeated while the two stay
        // apart.
        Step(2);
        Assert.Equal(new[] { "car.Exit(item)", "item.Exit(car)" }, TakeJournal());
    }

    [Fact]
    public void ChildTriggersMoveWithTheParentsBodyButReportOnlyToTheirOwnObject()
    {
        var car = Box("car", Vector3.Zero, body: Body.Kinematic, tag: "ItemCar");
        // The magnet box reaches x = 10 and covers the item at x = 6, while the car's own box ends
        // at 0.5. It has no body of its own, yet counts as moving through its parent's.
        Box("MagnetCheck", Vector3.Zero, size: new Vector3(20, 5, 20), parent: car.Transform);
        var item = Box("item", new Vector3(6, 0, 0), tag: "Item");
        Step();
        // The magnet box shares the car's body, so the car's own box and the magnet never touch each other.
        Assert.Equal(new[] { "MagnetCheck.Enter(item)", "item.Enter(MagnetCheck)" }, TakeJournal());

        // The item now spans x -0.2 to 0.8 and meets the car's box as well; the magnet's contact
        // goes on as a separate pair.
        item.Transform.Position = new Vector3(0.3f, 0, 0);
        Step();
        Assert.Equal(new[] { "MagnetCheck.Stay(item)", "car.Enter(item)", "item.Enter(car)", "item.Stay(MagnetCheck)" }, TakeJournal());

        // Only the parent is moved, so the magnet's exit shows that the child collider follows it.
        car.Transform.Position = new Vector3(0, 0, 100); // the whole car, magnet included, leaves
        Step();
        Assert.Equal(new[] { "MagnetCheck.Exit(item)", "car.Exit(item)", "item.Exit(MagnetCheck)", "item.Exit(car)" }, TakeJournal());
    }

    /// <summary>
    /// The car hears the exit in every case. The item hears it only while its object is still
    /// active, which is why the two collider cases list both sides and the object cases list one.
    /// </summary>
    public static TheoryData<string, string[], bool> SwitchOffCases => new()
    {
        // action, events at the next step, whether undoing it brings a new enter
        { "collider disabled", new[] { "car.Exit(item)", "item.Exit(car)" }, true },
        { "object deactivated", new[] { "car.Exit(item)" }, true },
        { "parent deactivated", new[] { "car.Exit(item)" }, true },
        { "object destroyed", new[] { "car.Exit(item)" }, false },
        { "collider destroyed", new[] { "car.Exit(item)", "item.Exit(car)" }, false },
    };

    [Theory]
    [MemberData(nameof(SwitchOffCases))]
    public void SwitchingAColliderOffEndsItsContactsAndSwitchingItOnStartsThemAgain(string action, string[] exits, bool undoable)
    {
        Box("car", Vector3.Zero, body: Body.Kinematic);
        var group = new GameObject("group");
        // The item hangs below a group so that it can also be switched off through its parent,
        // with its own flag untouched.
        var item = Box("item", new Vector3(0.2f, 0, 0), parent: group.Transform);
        var collider = item.GetComponent<BoxCollider>()!;
        Step();
        TakeJournal();

        // The destroy cases keep this empty action, as they return before it is used.
        Action undo = () => { };
        switch (action)
        {
            case "collider disabled": collider.Enabled = false; undo = () => collider.Enabled = true; break;
            case "object deactivated": item.SetActive(false); undo = () => item.SetActive(true); break;
            case "parent deactivated": group.SetActive(false); undo = () => group.SetActive(true); break;
            case "object destroyed": GameObject.Destroy(item); break;
            case "collider destroyed": GameObject.Destroy(collider); break;
        }
        if (action.EndsWith("destroyed"))
        {
            // Destruction waits for the end of the frame, so this step still sees the pair.
            Step();
            Assert.Equal(new[] { "car.Stay(item)", "item.Stay(car)" }, TakeJournal());
        }
        Step();
        Assert.Equal(exits, TakeJournal());
        // The ended contact must leave nothing behind: neither a second exit nor a late stay.
        Step(2);
        Assert.Empty(TakeJournal());

        if (!undoable) return;
        undo();
        Step();
        Assert.Equal(new[] { "car.Enter(item)", "item.Enter(car)" }, TakeJournal());
    }

    [Fact]
    public void APooledObjectSwitchedOffAndOnBetweenStepsLeavesAndEntersAgain()
    {
        Box("car", Vector3.Zero, body: Body.Kinematic);
        var item = Box("item", new Vector3(0.2f, 0, 0));
        Step();
        TakeJournal();

        // At the next step the item looks as it did at the last one, so comparing overlaps alone
        // would give a stay. The switch itself has to end the old contact and start a new one.
        item.SetActive(false);
        item.SetActive(true);
        Step();
        // Reads the journal directly, since TakeJournal would clear it and the check below still
        // needs the unsorted order.
        Assert.Equal(new[] { "car.Enter(item)", "car.Exit(item)", "item.Enter(car)", "item.Exit(car)" }, ContactProbe.Journal.Order().ToArray());
        // Each side sees its exit before its new enter.
        Assert.True(ContactProbe.Journal.IndexOf("car.Exit(item)") < ContactProbe.Journal.IndexOf("car.Enter(item)"));
    }

    [Fact]
    public void APickupSwitchedOffInsideTheCallbackLeavesAtTheNextStepAndComesBackWithAnEnter()
    {
        var car = Box("car", Vector3.Zero, body: Body.Kinematic);
        // The item goes inactive while the engine is still handing out contacts. The exit must
        // wait for the next step and reach the car, though its partner is inactive by then.
        car.GetComponent<ContactProbe>()!.DeactivateOtherOnEnter = true;
        var item = Box("item", new Vector3(0.2f, 0, 0), probe: false);
        Step();
        Assert.Equal(new[] { "car.Enter(item)" }, TakeJournal());
        Assert.False(item.ActiveSelf);

        Step();
        Assert.Equal(new[] { "car.Exit(item)" }, TakeJournal());

        // The old contact ended with the exit above, so the return counts as a new one.
        item.SetActive(true); // a prop box showing its children again after a while
        Step();
        Assert.Equal(new[] { "car.Enter(item)" }, TakeJournal());
    }

    [Fact]
    public void AContactEndedByAnEarlierCallbackOfTheSameStepGetsNoStay()
    {
        Box("car", Vector3.Zero, body: Body.Kinematic);
        // Pairs are found in sweep order along x, so the car and the first item come before the car and the second.
        var first = Box("first", new Vector3(-0.2f, 0, 0));
        var second = Box("second", new Vector3(0.2f, 0, 0));
        Step();
        TakeJournal();

        // The first item's stay callback switches the second item's collider off and on again.
        var collider = second.GetComponent<BoxCollider>()!;
        // Runs when the pair of car and first item reports its stay, before the pair of car and
        // second item has its turn. Switching the collider off and on ends that second contact,
        // though the overlap itself never changed.
        first.AddComponent<CallbackOnStay>().Action = () => { collider.Enabled = false; collider.Enabled = true; };
        Step();
        var journal = TakeJournal();
        Assert.DoesNotContain("car.Stay(second)", journal);
        Assert.DoesNotContain("second.Stay(car)", journal);

        // Stops the switching, so that the next step shows only what the previous one left behind:
        // an exit and a new enter for the second item, plain stays for the first.
        first.GetComponent<CallbackOnStay>()!.Enabled = false;
        Step();
        Assert.Equal(new[] { "car.Enter(second)", "car.Exit(second)", "car.Stay(first)", "first.Stay(car)", "second.Enter(car)", "second.Exit(car)" }, TakeJournal());
    }

    /// <summary>
    /// Runs a given action on each stay, which lets a test change the scene in the middle of
    /// contact delivery.
    /// </summary>
    private sealed class CallbackOnStay : Behaviour
    {
        public Action Action = () => { };

        protected internal override void OnTriggerStay(Collider other) => Action();
    }

    [Fact]
    public void CopiesOfATemplateKeepTheirShapesAndTouchOnTheirOwn()
    {
        var template = Box("item", Vector3.Zero, size: new Vector3(2, 1, 2), tag: "Item");
        // With this offset the box covers z 0 to 2 from its object, instead of -1 to 1.
        template.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, 1);
        // Switched off before copying, so the template takes no part in contacts; the copy is
        // switched on by itself below.
        template.SetActive(false);
        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(10, 0, 0);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2, 1, 2), box.Size);
        Assert.True(box.IsTrigger);

        // The car spans z 1.3 to 2.3. It meets the copy's box, which ends at z = 2, but would miss
        // one that had lost its offset and ended at 1.
        Box("car", new Vector3(10, 0, 1.8f), body: Body.Kinematic); // inside only because of the centre offset
        Step();
        Assert.Equal(new[] { "car.Enter(item)", "item.Enter(car)" }, TakeJournal());
        // Template and copy are both named "item", so the journal cannot tell them apart and the
        // object itself is compared.
        Assert.Same(copy, GameObject.Find("car")!.GetComponent<ContactProbe>()!.LastOther!.GameObject);
    }

    [Fact]
    public void AnExceptionInAContactCallbackIsLoggedAndEndsOnlyThatCall()
    {
        using var log = Log.Capture();
        var car = Box("car", Vector3.Zero, body: Body.Kinematic);
        // Only the first probe throws. The second probe on the car and the item's probe must still
        // get their calls.
        car.GetComponent<ContactProbe>()!.ThrowOnEnter = true;
        // Both probes sit on the same object and would write the same name, so this one needs a
        // label.
        car.AddComponent<ContactProbe>().Label = "car2";
        Box("item", new Vector3(0.2f, 0, 0));
        Step();
        Assert.Equal(new[] { "car.Enter(item)", "car2.Enter(item)", "item.Enter(car)" }, TakeJournal());
        Assert.True(log.Contains(LogLevel.Error, "car (ContactProbe).OnTriggerEnter"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));

        // The failed callback must not undo the contact: the probe that threw gets a stay like the
        // others, not a second enter.
        Step();
        Assert.Equal(new[] { "car.Stay(item)", "car2.Stay(item)", "item.Stay(car)" }, TakeJournal());
    }

    [Fact]
    public void DisabledBehavioursGetNoContacts()
    {
        var car = Box("car", Vector3.Zero, body: Body.Kinematic);
        // Only the car's probe is silenced; its collider still takes part, so the item gets its
        // enter.
        car.GetComponent<ContactProbe>()!.Enabled = false;
        Box("item", new Vector3(0.2f, 0, 0));
        Step();
        Assert.Equal(new[] { "item.Enter(car)" }, TakeJournal());
    }

    /// <summary>
    /// A unit box turned by 45 degrees reaches 0.707 along x, but its faces stay 0.5 from the
    /// centre. At (0.9, 0.9) the near corner of b is (0.4, 0.4), 0.566 out and clear of the face;
    /// at (0.7, 0.7) it is 0.283 out and inside. The ball at (0.9, 0.9) is 0.566 from the corner
    /// (0.5, 0.5), more than its radius, while the one at 1.1 starts at 0.6 and meets the turned
    /// corner.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> ShapeCases => new()
    {
        // shape of b against a unit box a at the origin (a turned 45 degrees about y where stated)
        { "box beside box", new Vector3(0.9f, 0, 0), Vector3.Zero, true },
        { "box apart", new Vector3(1.1f, 0, 0), Vector3.Zero, false },
        { "box near a turned box's corner, bounds overlap only", new Vector3(0.9f, 0, 0.9f), new Vector3(0, 45, 0), false },
        { "box inside a turned box's corner", new Vector3(0.7f, 0, 0.7f), new Vector3(0, 45, 0), true },
        { "ball near a box corner, bounds overlap only", new Vector3(0.9f, 0, 0.9f), Vector3.Zero, false },
        { "ball on a box face", new Vector3(0.9f, 0, 0), Vector3.Zero, true },
        { "ball on a turned box's corner", new Vector3(1.1f, 0, 0), new Vector3(0, 45, 0), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void ContactsFollowTheRealShapesNotTheirBounds(string name, Vector3 position, Vector3 turn, bool touch)
    {
        var a = Box("a", Vector3.Zero, body: Body.Kinematic);
        a.Transform.EulerAngles = turn;
        // The start of the case name picks the shape, so renaming a case can change what it tests.
        if (name.StartsWith("ball")) Ball("b", position, radius: 0.5f);
        else Box("b", position);
        Step();
        Assert.Equal(touch, TakeJournal().Length > 0);
    }

    [Fact]
    public void ScaleCentreAndSizeShapeTheContact()
    {
        var car = Box("car", Vector3.Zero, body: Body.Kinematic);
        var parent = new GameObject("scaled");
        parent.Transform.Position = new Vector3(4, 0, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        // The local position is zero, so the ball sits at x = 4 and spans 2.5 to 5.5, clear of the
        // car that ends at 0.5.
        var item = Ball("item", Vector3.Zero, radius: 0.5f, parent: parent.Transform); // radius 1.5 in the world
        Step();
        Assert.Empty(TakeJournal());

        // The box ends exactly where the ball begins, at x = 2.5, so this also requires that
        // shapes which just touch count as in contact.
        car.GetComponent<BoxCollider>()!.Center = new Vector3(2, 0, 0); // box now spans 1.5..2.5 in x
        Step();
        Assert.Equal(new[] { "car.Enter(item)", "item.Enter(car)" }, TakeJournal());

        // Centre and radius change before the same step. With either change alone the shapes would
        // be apart, but only the state at the step counts, so the contact goes on as a stay.
        car.GetComponent<BoxCollider>()!.Center = Vector3.Zero;
        item.GetComponent<SphereCollider>()!.Radius = 1.2f; // 3.6 in the world, reaching x = 0.4
        Step();
        Assert.Equal(new[] { "car.Stay(item)", "item.Stay(car)" }, TakeJournal());
    }

    [Fact]
    public void TheBroadPhaseFindsExactlyThePairsThatOverlapWhileObjectsMoveAndRegroup()
    {
        // The fixed seed keeps the layout and moves the same from run to run, so a failing frame
        // can be reproduced.
        var rng = new Random(7);
        var balls = new List<(GameObject Go, float Radius)>();
        var contacts = new HashSet<(string, string)>();
        for (var i = 0; i < 150; i++)
        {
            var r = 0.5f + (float)rng.NextDouble() * 1.5f;
            // The balls start spread over 80 units in x but only 10 in z, which makes x the long
            // axis until the regrouping.
            var go = Ball("b" + i, new Vector3((float)rng.NextDouble() * 80, 0, (float)rng.NextDouble() * 10), r,
                body: Body.Kinematic, probe: false);
            // All recorders fill the same set, so it holds each contact twice, once from either
            // side.
            go.AddComponent<PairRecorder>().Contacts = contacts;
            balls.Add((go, r));
        }

        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 30)
            {
                // Regroup along the other axis, so the sweep axis changes and the order is rebuilt.
                foreach (var (go, _) in balls)
                {
                    var p = go.Transform.Position;
                    go.Transform.Position = new Vector3(p.Z, 0, p.X);
                }
            }
            // Moves of up to half a unit per axis let pairs meet and part a few at a time.
            foreach (var (go, _) in balls)
                go.Transform.Position += new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
            Step();

            // Compares every ball with every other, without any sweep, to get the true overlaps.
            // Both orders of a pair are added to match the recorders, and touching at exactly the
            // sum of the radii counts.
            var expected = new HashSet<(string, string)>();
            for (var i = 0; i < balls.Count; i++)
                for (var j = 0; j < balls.Count; j++)
                {
                    if (i == j) continue;
                    var d = Vector3.Distance(balls[i].Go.Transform.Position, balls[j].Go.Transform.Position);
                    if (d <= balls[i].Radius + balls[j].Radius) expected.Add((balls[i].Go.Name, balls[j].Go.Name));
                }
            Assert.True(expected.SetEquals(contacts), $"frame {frame}: {expected.Count} overlapping, {contacts.Count} in contact");
        }
    }

    /// <summary>Keeps the set of (self, other) pairs in contact from the enter and exit events.</summary>
    private sealed class PairRecorder : Behaviour
    {
        public HashSet<(string, string)> Contacts = new();

        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Contacts.Add((Name, other.Name)));

        protected internal override void OnTriggerExit(Collider other) => Assert.True(Contacts.Remove((Name, other.Name)));
    }

    /// <summary>Drives its object along x in its fixed step and notes at which step contacts arrive.</summary>
    private sealed class Driver : Behaviour
    {
        public float Speed;
        public readonly List<string> Seen = new();

        /// <summary>
        /// Moves the object inside the fixed step, so contacts of that same step have to use the
        /// new position.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(Speed, 0, 0);

        protected internal override void OnTriggerEnter(Collider other) => Seen.Add($"enter@{EngineLoop.Current.Clock.FixedStepCount}");

        protected internal override void OnTriggerExit(Collider other) => Seen.Add($"exit@{EngineLoop.Current.Clock.FixedStepCount}");
    }

    [Fact]
    public void CarsDrivenInTheirFixedStepTouchInTheStepTheyMeetEvenWithManyStepsPerFrame()
    {
        // Two kinematic trigger boxes closing 0.9 per step from 6 apart: they overlap from step 6, apart again at step 8.
        var a = Box("a", new Vector3(-3, 0, 0), body: Body.Kinematic, probe: false).AddComponent<Driver>();
        var b = Box("b", new Vector3(3, 0, 0), body: Body.Kinematic, probe: false).AddComponent<Driver>();
        // The centres are 6 - 0.9 * n apart after step n: 1.5 after five, 0.6 after six, -0.3
        // after seven and -1.2 after eight. Unit boxes touch while that is between -1 and 1, hence
        // the enter at 6 and the exit at 8.
        a.Speed = 0.45f;
        b.Speed = -0.45f;
        // This frame covers steps 1 to 5 and the next one 6 to 10. The enter and the exit both
        // fall inside the second frame, so looking for contacts once per frame would miss them.
        Engine.Frame(0.1f); // five steps a frame
        Engine.Frame(0.1f);
        Assert.Equal(new[] { "enter@6", "exit@8" }, a.Seen);
        Assert.Equal(a.Seen, b.Seen);
    }
}

internal static class ColliderTestExtensions
{
    /// <summary>
    /// Goes through the collider's object, so the assertion checks the tag that the object carries.
    /// </summary>
    public static bool CompareTagOfObject(this Collider c, string tag) => c.GameObject.CompareTag(tag);
}
