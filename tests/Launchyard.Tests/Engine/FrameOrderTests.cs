/*
 * Checks when a scene calls its components: the order within a frame, the wait for a build to
 * finish, the delay of Start and Destroy, and the number of physics ticks. Recorder writes the
 * names of its callbacks into a journal list that the test owns, so the order of entries is the
 * order of calls. A test steps the SceneHarness and compares the journal, clearing it where a new
 * stage begins.
 */
using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class FrameOrderTests
{
    /// <summary>Writes every callback it receives into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Replaced by the test's list during the build; notes made before that would land in this
        /// one and be missed.
        /// </summary>
        public List<string> Journal = new();
        public string Id = "";
        private void Note(string what) => Journal.Add(Id + what);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() { Note("Start"); StartRoutine(Body()); }
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");

        /// <summary>
        /// Notes once after each kind of wait, in an endless loop, so the journal shows where in
        /// the frame each wait ends.
        /// </summary>
        private IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                Note("Routine");
                yield return WaitForEndOfFrame.Instance;
                Note("EndOfFrame");
            }
        }
    }

    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        // A frame as long as a physics tick, so each step holds exactly one FixedUpdate; with
        // shorter frames some would have none.
        var h = new SceneHarness(frameTime: 0.02f);
        var journal = new List<string>();
        h.Create("a", o => o.AddComponent<Recorder>().Journal = journal);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);

        journal.Clear();
        h.Step();
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }, journal);

        journal.Clear();
        h.Step();
        // The routine passes its first wait only now: the yield return null holds it from Start's
        // frame to this one, where it resumes after Update and before LateUpdate.
        Assert.Equal(new[] { "FixedUpdate", "Update", "Routine", "LateUpdate", "EndOfFrame" }, journal);
    }

    [Fact]
    public void Awake_waits_for_the_build_to_finish_so_fields_set_after_adding_are_seen()
    {
        var h = new SceneHarness();
        var journal = new List<string>();
        h.Create("a", o =>
        {
            var r = o.AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "a.";
            Assert.Empty(journal);
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disable_and_destroy_report_once()
    {
        var h = new SceneHarness();
        var journal = new List<string>();
        // Switched off before the component is added, so that Awake is held back until the object
        // is first activated.
        var o = h.Create("a", x => { x.SetActive(false); x.AddComponent<Recorder>().Journal = journal; });
        h.Step();
        Assert.Empty(journal);

        o.SetActive(true);
        h.Step();
        // FixedUpdate is left out because it depends on how much time has gathered, not on
        // activation.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Where(j => j != "FixedUpdate"));

        journal.Clear();
        o.SetActive(false);
        h.Scene.Destroy(o);
        h.Step();
        // OnDisable came with SetActive(false), so destroying the inactive object adds OnDestroy
        // alone.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, journal);
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain(o, h.Scene.Objects);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var h = new SceneHarness();
        var parent = h.Create("parent");
        var child = h.Scene.Create("child", parent);
        h.Scene.Destroy(parent);
        // Between the call and the end of the next frame the parent is still whole, with its
        // child; both go together then.
        Assert.False(parent.IsDestroyed);
        Assert.Equal(1, parent.ChildCount);
        h.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(h.Scene.Find("child"));
    }

    [Fact]
    public void Destroy_after_a_delay_uses_game_time()
    {
        var h = new SceneHarness();
        var o = h.Create("doomed");
        h.Scene.Destroy(o, 0.5f);
        h.RunSeconds(0.45f);
        Assert.False(o.IsDestroyed);
        h.RunSeconds(0.1f);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// 60 steps are one second of unscaled time, and a tick is 0.02 s of scaled time: at scale 0.5
    /// that is 0.5 / 0.02 = 25 ticks.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Physics_ticks_follow_scaled_time(float scale, int expectedTicks)
    {
        var h = new SceneHarness();
        var journal = new List<string>();
        h.Create("a", o => o.AddComponent<Recorder>().Journal = journal);
        h.Time.TimeScale = scale;
        h.Step(60);
        Assert.Equal(expectedTicks, journal.Count(j => j == "FixedUpdate"));
        Approx.Equal(scale, h.Time.Elapsed, 1e-3f);
        Approx.Equal(1f, h.Time.UnscaledElapsed, 1e-3f);
    }

    [Fact]
    public void Components_added_during_a_frame_start_on_the_next_frame()
    {
        var h = new SceneHarness();
        var journal = new List<string>();
        h.Step();
        // Added between two steps, after the first has ended, so Start has to wait for the step
        // that follows.
        h.Create("late", o => o.AddComponent<Recorder>().Journal = journal);
        Assert.DoesNotContain("Start", journal);
        h.Step();
        Assert.Contains("Start", journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_callbacks_until_enabled()
    {
        var h = new SceneHarness();
        var journal = new List<string>();
        Recorder r = null!;
        h.Create("a", o => { r = o.AddComponent<Recorder>(); r.Journal = journal; });
        h.Step();
        journal.Clear();
        r.Enabled = false;
        h.Step(3);
        // Its routine goes on: routines end with the object's activity, not the component's switch.
        Assert.Equal(new[] { "OnDisable" }, journal.Where(j => j != "Routine" && j != "EndOfFrame"));
        r.Enabled = true;
        h.Step();
        Assert.Contains("Update", journal);
    }
    /// <summary>
    /// The bodies are empty because only the component's places on the GUI and FixedUpdate lists
    /// are checked.
    /// </summary>
    private sealed class Overlay : Component
    {
        protected internal override void FixedUpdate() { }
        protected internal override void OnGUI() { }
    }

    [Fact]
    public void Callback_lists_stay_small_while_their_pass_does_not_run()
    {
        // Headless frames run no GUI pass and a paused game no physics tick; toggling objects must not pile up holes.
        var h = new SceneHarness();
        h.Time.TimeScale = 0f;
        var o = h.Create("overlay", x => x.AddComponent<Overlay>());
        for (int i = 0; i < 200; i++)
        {
            o.SetActive(false);
            o.SetActive(true);
            h.Step();
        }
        // An entry added at each switching on and never cleared would make 201 here.
        Assert.Equal(1, h.Scene.GuiList.Count);
        Assert.Equal(1, h.Scene.FixedUpdateList.Count);
    }
}
