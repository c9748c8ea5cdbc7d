/*
 * Pins down which life-cycle calls a component gets, in which order and in which frame, as objects
 * are shown, hidden, attached, moved under a parent and destroyed. Most tests hang probes that
 * write to a shared journal on objects in a fresh world, clear the journal once the set-up calls
 * are in, do one thing and compare the whole list. Because a probe writes at the moment it is
 * called, a check made before the next Step shows what happened inside the triggering call, and a
 * check after it adds that frame's phases. Frames of 0.02 s are used there because each holds
 * exactly one fixed update.
 */
using System.Collections;
using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Schedules a delayed call and a routine as soon as it wakes, so one frame shows every phase.</summary>
    sealed class Everything(List<string> journal) : Probe(journal)
    {
        protected internal override void Awake()
        {
            // Notes Awake first, so the journal can show that the routine's opening part runs
            // inside Awake.
            base.Awake();
            // Even with no delay the call waits for the next frame, where it lands after Update
            // and before routines resume.
            Invoke(nameof(Delayed), 0f);
            StartRoutine(Body());
        }

        void Delayed() => Note("Delayed");

        /// <summary>
        /// StartRoutine runs the body up to its first yield at once, so "Routine.begin" lands
        /// between Awake and OnEnable; the rest waits for the following frame.
        /// </summary>
        IEnumerator Body()
        {
            Note("Routine.begin");
            yield return null;
            Note("Routine.resumed");
        }
    }

    /// <summary>Counts its calls without allocating, so only the life cycle's own garbage shows.</summary>
    sealed class Toggled : Component
    {
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
        protected internal override void Update() { }
    }

    [Fact]
    public void Showing_and_hiding_objects_and_switching_components_allocates_nothing()
    {
        // A city swapping its cells' detail levels, a muzzle flash on every shot: this happens all the time.
        using var world = TestWorlds.Create();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        var a = parent.Add(new Toggled());
        var b = child.Add(new Toggled());
        world.Scene.Add(parent);
        // Gets the first frame's work, such as Start, out of the way before anything is measured.
        world.Step(1f / 60);

        void Round()
        {
            // Each pass enables b twice, once through its parent and once through its own switch,
            // but enables a only once.
            for (int i = 0; i < 200; i++)
            {
                parent.SetActive(false);
                parent.SetActive(true);
                b.Enabled = false;
                b.Enabled = true;
            }
        }
        // A warm-up round, so that one-time costs such as compiling the methods or growing a list
        // are not counted.
        Round();
        // The least of a few rounds: the test runner may allocate on this thread meanwhile.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter only grows and covers this thread alone, so the difference around a
            // round is what that round allocated.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One enable from attaching, then pairs of disable and enable: 801 against 800 after four
        // rounds.
        Assert.Equal(a.Enables, a.Disables + 1);
        // One enable from attaching, then 4 rounds of 200 passes with 2 enables each, 1601 in all.
        // It proves the switches really reached the component, as a round that did nothing would
        // allocate nothing either.
        Assert.Equal(1 + 4 * 200 * 2, b.Enables);
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("A");
        obj.Add(new Everything(journal));

        world.Scene.Add(obj);
        Assert.Equal(new[] { "A.Awake", "A.Routine.begin", "A.OnEnable" }, journal);

        journal.Clear();
        world.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.Delayed", "A.Routine.resumed", "A.LateUpdate" }, journal);

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate" }, journal);
    }

    /// <summary>
    /// Steps are real seconds times time scale times 50, so 4 s at 0.05 gives 10. Updates follow
    /// real frames whatever the scale: the same row still expects 240.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 50)]
    [InlineData(1f, 0.5, 25)]
    [InlineData(0.05f, 4.0, 10)]
    [InlineData(2f, 1.0, 100)]
    public void Fixed_updates_come_once_per_fifty_hertz_step_of_game_time(float timeScale, double realSeconds, int steps)
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        world.Root("A").Add(new Probe(journal));
        world.Time.TimeScale = timeScale;

        world.Run(realSeconds, fps: 60);

        Assert.Equal(steps, journal.Count(e => e == "A.FixedUpdate"));
        Assert.Equal((int)Math.Round(realSeconds * 60), journal.Count(e => e == "A.Update"));
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_enables_them_without_a_second_start()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var parent = world.Root("P");
        parent.Add(new Probe(journal));
        var child = world.CreateObject("C", parent.Transform);
        child.Add(new Probe(journal));
        // Uses up Start before the journal is cleared; otherwise its absence after reactivation
        // would prove nothing.
        world.Step(0.02f);

        journal.Clear();
        parent.SetActive(false);
        world.Step(0.02f);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable", "P.FixedUpdate", "C.FixedUpdate", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, journal);
    }

    /// <summary>Switches its child off when it is disabled itself, as a panel hiding its sub-panel does.</summary>
    sealed class HidesChild(List<string> journal, SceneObject child) : Probe(journal)
    {
        protected internal override void OnDisable()
        {
            // Noted before the child is touched, so the journal keeps the parent's call ahead of
            // the child's.
            base.OnDisable();
            child.SetActive(false);
        }
    }

    /// <summary>
    /// The child is switched off by its own flag while its parent is still going inactive. It must
    /// hear OnDisable exactly once, neither skipped because its parent is already off nor called by
    /// both routes.
    /// </summary>
    [Fact]
    public void A_child_switched_off_by_its_parent_while_disabling_is_disabled_too()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var parent = world.Root("P");
        var child = world.CreateObject("C", parent.Transform);
        parent.Add(new HidesChild(journal, child));
        child.Add(new Probe(journal));
        world.Step(0.02f);

        journal.Clear();
        parent.SetActive(false);
        world.Step(0.02f);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, journal);
    }

    [Fact]
    public void A_destroyed_object_finishes_its_frame_and_is_torn_down_at_the_end_of_it()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var victim = world.Root("V");
        victim.Add(new Probe(journal));
        var killer = world.Root("K");
        // Destroy is called in the middle of the Update phase, so the victim's LateUpdate in the
        // list below shows that it still finishes the frame.
        killer.Add(new OnUpdate(() => victim.Destroy()));
        world.Step(0.02f);

        Assert.Equal(new[] { "V.Awake", "V.OnEnable", "V.Start", "V.FixedUpdate", "V.Update", "V.LateUpdate", "V.OnDisable", "V.OnDestroy" }, journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(world.Scene.FindPath("V"));
    }

    [Fact]
    public void Disabling_a_component_alone_stops_its_updates_but_not_its_siblings()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var obj = world.Root("O");
        // Both probes sit on one object and would share its name, so labels tell them apart.
        var a = obj.Add(new Probe(journal, "a"));
        obj.Add(new Probe(journal, "b"));
        world.Step(0.02f);

        journal.Clear();
        a.Enabled = false;
        world.Step(0.02f);
        Assert.Equal(new[] { "a.OnDisable", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, journal);
        Assert.False(a.IsActiveAndEnabled);
    }

    [Fact]
    public void Objects_built_detached_get_no_calls_until_they_are_attached()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var root = world.CreateObject("T");
        root.Add(new Probe(journal));
        var part = world.CreateObject("Part", root.Transform);
        part.Add(new Probe(journal));
        world.Run(1);
        Assert.Empty(journal);
        Assert.False(part.IsInScene);

        // Attached under a live object, as a template is instantiated under a parent.
        var holder = world.Root("Holder");
        root.Transform.SetParent(holder.Transform, keepWorldPose: false);
        // No frame has run yet: SetParent itself wakes the tree, finishing Awake and OnEnable on
        // one object before going down to the next.
        Assert.Equal(new[] { "T.Awake", "T.OnEnable", "Part.Awake", "Part.OnEnable" }, journal);
        Assert.True(part.IsInScene);

        journal.Clear();
        world.Step(0.02f);
        // Only the first two entries matter: both objects start before either gets a fixed update.
        Assert.Equal(new[] { "T.Start", "Part.Start" }, journal.Take(2));
    }

    [Fact]
    public void An_inactive_object_attached_to_the_scene_wakes_only_when_activated()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("Panel");
        obj.Add(new Probe(journal));
        obj.SetActive(false);
        world.Scene.Add(obj);
        world.Step(0.02f);
        Assert.Empty(journal);

        obj.SetActive(true);
        // Checked without a Step, since SetActive makes the postponed calls before it returns.
        Assert.Equal(new[] { "Panel.Awake", "Panel.OnEnable" }, journal);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var obj = world.Root("O");
        obj.Add(new OnUpdate(() =>
        {
            // The action runs every frame, so without this check each frame would add another
            // probe.
            if (obj.GetComponent<Probe>() == null) obj.Add(new Probe(journal, "late"));
        }));

        world.Step(0.02f);
        // Woken during Update, the newcomer gets neither Update nor LateUpdate in that frame;
        // Start opens the next one.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_destroyed_on_its_own_goes_at_the_end_of_the_frame_and_its_object_stays()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var obj = world.Root("O");
        var probe = obj.Add(new Probe(journal));
        world.Step(0.02f);

        journal.Clear();
        world.Destroy(probe);
        // Destroy only marks the component, which can still be found and gets one more full frame
        // of calls before its teardown.
        Assert.Same(probe, obj.GetComponent<Probe>());
        world.Step(0.02f);

        Assert.Equal(new[] { "O.FixedUpdate", "O.Update", "O.LateUpdate", "O.OnDisable", "O.OnDestroy" }, journal);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);
    }

    /// <summary>
    /// Runs a test's action inside the Update phase, for changes that must happen in mid-frame.
    /// </summary>
    sealed class OnUpdate(Action action) : Component
    {
        protected internal override void Update() => action();
    }
}
