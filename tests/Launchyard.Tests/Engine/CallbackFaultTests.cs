/*
 * Checks that an exception in a component's callback is caught, recorded in Scene.Faults and
 * logged a single time while the scene keeps running. Small components throw on purpose in a
 * chosen CallbackKind, and a Counter on a neighbouring object shows that no frame was lost.
 * SceneHarness lets faults through by default, so a test that wants them recorded and survived
 * sets Faults.Rethrow to false before anything runs. It then steps the scene and compares the one
 * fault's details with what was provoked.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Engine.Tweens;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Engine;

/// <summary>A component that throws in one of its callbacks costs that callback, not the game.</summary>
public class CallbackFaultTests
{
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Set after AddComponent but inside the build, so that it is in place before Awake and
        /// OnEnable run.
        /// </summary>
        public CallbackKind ThrowIn;
        private void Maybe(CallbackKind kind)
        {
            if (kind == ThrowIn) throw new InvalidOperationException($"broken {kind}");
        }
        protected internal override void Awake() => Maybe(CallbackKind.Awake);
        protected internal override void OnEnable() => Maybe(CallbackKind.OnEnable);
        /// <summary>
        /// A routine and a delayed call have to be started by someone, so Start does it, and only
        /// when that kind is under test.
        /// </summary>
        protected internal override void Start()
        {
            Maybe(CallbackKind.Start);
            if (ThrowIn == CallbackKind.Routine) StartRoutine(Broken());
            if (ThrowIn == CallbackKind.DelayedCall) InvokeRepeating(nameof(Late), 0.05f, 0.05f);
        }
        protected internal override void FixedUpdate() => Maybe(CallbackKind.FixedUpdate);
        /// <summary>
        /// The throw comes before the move, so in the Update case the crate stays at the start; in
        /// the others it goes 0.1 along x each frame, which the trigger cases need.
        /// </summary>
        protected internal override void Update()
        {
            Maybe(CallbackKind.Update);
            SceneObject.Position += new Vector3(0.1f, 0f, 0f);
        }
        protected internal override void LateUpdate() => Maybe(CallbackKind.LateUpdate);
        protected internal override void OnGUI() => Maybe(CallbackKind.OnGUI);
        protected internal override void OnTriggerEnter(Collider other) => Maybe(CallbackKind.OnTriggerEnter);
        protected internal override void OnTriggerStay(Collider other) => Maybe(CallbackKind.OnTriggerStay);
        protected internal override void OnTriggerExit(Collider other) => Maybe(CallbackKind.OnTriggerExit);
        protected internal override void OnApplicationPause(bool paused) => Maybe(CallbackKind.OnApplicationPause);
        protected internal override void OnApplicationQuit() => Maybe(CallbackKind.OnApplicationQuit);
        protected internal override void OnDisable() => Maybe(CallbackKind.OnDisable);
        protected internal override void OnDestroy() => Maybe(CallbackKind.OnDestroy);
        private void Late() => Maybe(CallbackKind.DelayedCall);

        /// <summary>
        /// Yields before it throws, so the fault arises when the routine is resumed and not inside
        /// the Start that began it.
        /// </summary>
        private System.Collections.IEnumerator Broken()
        {
            while (true)
            {
                yield return null;
                Maybe(CallbackKind.Routine);
            }
        }
    }

    /// <summary>Counts the frames of a healthy neighbour, so the frame is seen to go on.</summary>
    private sealed class Counter : Component
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Gives the loop something to draw with, without a window, so the OnGUI case has drawn frames
    /// to be called in.
    /// </summary>
    private sealed class DrawNothing : IFrameDrawer
    {
        public void Draw(Scene scene) { }
    }

    /// <summary>
    /// Relies on the order of the enum: the kinds from OnPointerDown on are left out. A kind added
    /// before it joins the theory by itself, and Thrower must then throw in it, or no fault is
    /// found and the test fails.
    /// </summary>
    public static TheoryData<CallbackKind> Kinds()
    {
        var data = new TheoryData<CallbackKind>();
        // Tween completions and the HUD pointer events have their own tests: they need a finger on the HUD.
        foreach (var k in Enum.GetValues<CallbackKind>()) if (k < CallbackKind.OnPointerDown && k != CallbackKind.TweenComplete) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_callback_is_logged_once_counted_and_the_game_goes_on(CallbackKind kind)
    {
        using var h = new SceneHarness();
        h.Scene.Faults.Rethrow = false;
        Counter counter = null!;
        SceneObject broken = null!;
        h.Build(s =>
        {
            // The crate starts at x = 0 and makes 0.1 a frame, so 120 frames carry it to about 12,
            // far past the zone centred at 1.5; enter, stay and exit all happen on the way.
            StaticBox(h, "Zone", new Vector3(1.5f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
            broken = s.Create("Crate", new Vector3(0f, 0.5f, 0f));
            broken.AddComponent<SphereCollider>().Radius = 0.3f;
            broken.AddComponent<RigidBody>().IsKinematic = true;
            broken.AddComponent<Thrower>().ThrowIn = kind;
            counter = s.Create("Neighbour").AddComponent<Counter>();
        });
        var draw = new DrawNothing();
        // Two seconds walk the crate through the zone and out; pause, resume and the end come after.
        for (int i = 0; i < 120; i++)
        {
            h.Host.Loop.Step(1f / 60f, draw);
            // Two calls of OnApplicationPause, one for the pause and one for the resume, which is
            // why that kind counts as repeating below.
            if (i == 60) { h.Scene.Application.SetPaused(true); h.Scene.Application.SetPaused(false); }
        }
        h.Scene.Application.NotifyQuit();
        // Gives the OnDisable and OnDestroy cases their one call; without it no fault would be
        // recorded for them.
        h.Scene.DestroyNow(broken);

        Assert.Equal(120, counter.Updates);
        Assert.Equal(120, counter.LateUpdates);
        var fault = Assert.Single(h.Scene.Faults.All);
        Assert.Equal((kind, "Crate", "Thrower"), (fault.Kind, fault.ObjectName, fault.ComponentName));
        Assert.IsType<InvalidOperationException>(fault.First);
        var lines = h.Log.Lines.Where(l => l.Contains("broken")).ToList();
        Assert.Equal($"Crate (Thrower).{kind} threw InvalidOperationException: broken {kind}; the game goes on, later faults of this callback are only counted", Assert.Single(lines));
        // The kinds missing here, such as Awake or a routine that its fault ends, may throw only
        // once in this run, so no more is asked of them.
        bool repeats = kind is CallbackKind.FixedUpdate or CallbackKind.Update or CallbackKind.LateUpdate or CallbackKind.OnGUI
            or CallbackKind.OnTriggerStay or CallbackKind.DelayedCall or CallbackKind.OnApplicationPause;
        if (repeats) Assert.True(fault.Count > 1, $"{kind} threw {fault.Count} times");
    }

    private sealed class Waiter : Component
    {
        public int Waited;
        protected internal override void Start() => StartRoutine(Wait());
        private System.Collections.IEnumerator Wait()
        {
            // The condition answers false three times and throws on the fourth call, when Waited
            // becomes 4. Waited staying at 4 over 30 frames shows that it is not asked again.
            yield return new WaitUntil(() => ++Waited > 3 ? throw new InvalidOperationException("broken wait") : false);
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_as_a_routine_fault()
    {
        using var h = new SceneHarness();
        h.Scene.Faults.Rethrow = false;
        var waiter = h.Create("Clock", o => o.AddComponent<Waiter>()).GetComponent<Waiter>()!;
        h.Step(30);
        Assert.Equal(4, waiter.Waited);
        Assert.Equal(0, h.Scene.Routines.Count);
        Assert.Equal(CallbackKind.Routine, Assert.Single(h.Scene.Faults.All).Kind);
    }

    /// <summary>A HUD element whose pointer handler throws in the event it is told.</summary>
    private sealed class BrokenPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public CallbackKind ThrowIn;
        public int Downs, Ups;
        private void Maybe(CallbackKind kind)
        {
            if (kind == ThrowIn) throw new InvalidOperationException($"broken {kind}");
        }
        /// <summary>
        /// Counted before the throw, so Downs and Ups tell how often the handler was called even
        /// when it fails.
        /// </summary>
        public void OnPointerDown(PointerEventData e) { Downs++; Maybe(CallbackKind.OnPointerDown); }
        public void OnDrag(PointerEventData e) => Maybe(CallbackKind.OnDrag);
        public void OnPointerUp(PointerEventData e) { Ups++; Maybe(CallbackKind.OnPointerUp); }
        public void OnPointerClick(PointerEventData e) => Maybe(CallbackKind.OnPointerClick);
    }

    [Theory]
    [InlineData(CallbackKind.OnPointerDown)]
    [InlineData(CallbackKind.OnDrag)]
    [InlineData(CallbackKind.OnPointerUp)]
    [InlineData(CallbackKind.OnPointerClick)]
    public void A_throwing_hud_pointer_handler_is_logged_once_and_the_next_press_still_works(CallbackKind kind)
    {
        using var h = Launchyard.Tests.UI.HudFixture.Harness();
        h.Scene.Faults.Rethrow = false;
        var canvas = Launchyard.Tests.UI.HudFixture.AddCanvas(h);
        var img = Launchyard.Tests.UI.HudFixture.AddImage(canvas.SceneObject, "Pad", 100f, 100f, 200f, 100f);
        var pad = img.SceneObject.AddComponent<BrokenPad>();
        pad.ThrowIn = kind;
        var counter = h.Create("Neighbour", o => o.AddComponent<Counter>()).GetComponent<Counter>()!;
        var src = h.Scene.Input.UseScriptedSource();
        // Down, drag and lift take a frame each, so two presses make the 6 updates expected of the
        // neighbour. A handler that throws on the first press must be called again on the second,
        // hence the fault count of 2.
        for (int press = 0; press < 2; press++)
        {
            src.SetFinger(0, 150f, 150f);
            h.Step();
            src.SetFinger(0, 160f, 140f);
            h.Step();
            src.LiftFinger(0);
            h.Step();
        }

        Assert.Equal(6, counter.Updates);
        Assert.Equal((2, 2), (pad.Downs, pad.Ups));
        var fault = Assert.Single(h.Scene.Faults.All);
        Assert.Equal((kind, "Pad", "BrokenPad", 2), (fault.Kind, fault.ObjectName, fault.ComponentName, fault.Count));
        Assert.Single(h.Log.Lines, l => l.Contains("broken"));
    }

    /// <summary>Moves its object back and forth; the end of every move throws.</summary>
    private sealed class BrokenMover : Component
    {
        public int Ends;
        protected internal override void Start() => Go();
        /// <summary>
        /// Every move starts where the last one ended and lasts 0.1 s, so the 60 frames leave time
        /// for several.
        /// </summary>
        private void Go() => SceneObject.MoveTo(SceneObject.Position + new Vector3(1f, 0f, 0f), 0.1f).OnComplete(Arrived);
        private void Arrived()
        {
            Ends++;
            // The next move is started before the throw; after it the line would not be reached
            // and Ends would stop at 1.
            Go();
            throw new InvalidOperationException("broken landing");
        }
    }

    [Fact]
    public void A_throwing_tween_completion_is_logged_once_as_its_components_fault_and_the_game_goes_on()
    {
        using var h = new SceneHarness();
        h.Scene.Faults.Rethrow = false;
        var mover = h.Create("Lift", o => o.AddComponent<BrokenMover>()).GetComponent<BrokenMover>()!;
        var counter = h.Create("Neighbour", o => o.AddComponent<Counter>()).GetComponent<Counter>()!;
        h.Step(60);

        Assert.Equal((60, 60), (counter.Updates, counter.LateUpdates));
        Assert.True(mover.Ends > 3, $"{mover.Ends} moves ended");
        var fault = Assert.Single(h.Scene.Faults.All);
        Assert.Equal((CallbackKind.TweenComplete, "Lift", "BrokenMover", mover.Ends), (fault.Kind, fault.ObjectName, fault.ComponentName, fault.Count));
        Assert.Single(h.Log.Lines, l => l.Contains("broken"));
    }

    [Fact]
    public void The_test_harness_lets_a_fault_fail_the_test()
    {
        using var h = new SceneHarness();
        h.Create("Crate", o => o.AddComponent<Thrower>().ThrowIn = CallbackKind.Update);
        // Rethrow is left as the harness sets it, so the exception comes out of Step as it was
        // thrown, and the fault is recorded all the same.
        var e = Assert.Throws<InvalidOperationException>(() => h.Step());
        Assert.Equal("broken Update", e.Message);
        Assert.Single(h.Scene.Faults.All);
    }
}
