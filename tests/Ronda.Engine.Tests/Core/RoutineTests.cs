/*
 * Checks when routines begin, resume and end, against game time, real time, physics steps and the
 * state of their object. Setup gives each test a world with one live Runner, whose routines write
 * their progress to Steps. StartRoutine runs a body at once up to its first yield, so the opening
 * entry is there before any frame is stepped, and later entries show which frame resumed it. Setup
 * hands the world over undisposed, so each test takes it into a using variable.
 */
using System.Collections;
using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Runner : Component
    {
        public List<string> Steps { get; } = new();
        public int FixedSteps { get; private set; }

        protected internal override void FixedUpdate() => FixedSteps++;

        /// <summary>
        /// Adds "begin" while being started and the label once the wait is over, so the two entries
        /// bracket the wait.
        /// </summary>
        public IEnumerator Waiting(Wait wait, string label = "done")
        {
            Steps.Add("begin");
            yield return wait;
            Steps.Add(label);
        }

        /// <summary>
        /// Has no end of its own, so IsDone can turn true only because something stopped it.
        /// </summary>
        public IEnumerator Counting(string label)
        {
            for (int i = 0; ; i++)
            {
                Steps.Add($"{label}{i}");
                yield return Wait.Frame;
            }
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yielding a bare enumerator runs it as part of this routine, which goes on only when
            // Inner has ended.
            yield return Inner();
            Steps.Add("after inner");
            // Here a separate routine is started first, adding "begin" at once, and its handle is
            // then waited on.
            yield return StartRoutine(Waiting(Wait.Seconds(0.1), "side"));
            Steps.Add("after side");
        }

        IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return Wait.Seconds(0.5);
            Steps.Add("inner done");
        }
    }

    static (World World, Runner Runner) Setup(float timeScale = 1f)
    {
        var world = TestWorlds.Create();
        var runner = world.Root("R").Add(new Runner());
        world.Step(0.02f);
        // Set after the first frame, so that frame runs at normal speed in every test.
        world.Time.TimeScale = timeScale;
        return (world, runner);
    }

    /// <summary>
    /// At scale 0.05 one game second takes 20 real ones. Frames of 0.02 s then add 0.001 s each:
    /// 19.9 s is 995 frames or 0.995 game seconds, and 20.1 s is 1005 frames or 1.005. The margins
    /// leave room for rounding by a few frames.
    /// </summary>
    public static TheoryData<string, float, double, double> TimedWaits => new()
    {
        // wait, time scale, real seconds it must still be waiting after, real seconds it must be done by
        { "game 1 s", 1f, 0.96, 1.04 },
        { "game 1 s slowed", 0.05f, 19.9, 20.1 },
        { "real 1 s", 1f, 0.96, 1.04 },
        { "real 1 s slowed", 0.05f, 0.96, 1.04 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_ignore_it(string wait, float timeScale, double stillWaiting, double doneBy)
    {
        var (world, runner) = Setup(timeScale);
        using var _ = world;
        runner.StartRoutine(runner.Waiting(wait.StartsWith("game") ? Wait.Seconds(1) : Wait.Realtime(1)));
        Assert.Equal(new[] { "begin" }, runner.Steps);

        world.RunFor(stillWaiting);
        Assert.DoesNotContain("done", runner.Steps);
        world.RunFor(doneBy - stillWaiting);
        Assert.Contains("done", runner.Steps);
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_only()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(runner.Counting("f"));
        Assert.Equal(new[] { "f0" }, runner.Steps);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(new[] { "f0", "f1", "f2" }, runner.Steps);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_physics_step_however_long_the_frames()
    {
        var (world, runner) = Setup();
        using var _ = world;
        // Frames of 5 ms: a physics step only every fourth frame.
        world.Step(0.005f);
        // Started 5 ms after a physics step, so several frames pass without one and a wait that
        // ended on any frame would resume too early.
        runner.StartRoutine(runner.Waiting(Wait.FixedStep));
        int stepsBefore = runner.FixedSteps;

        world.RunUntil(() => runner.Steps.Contains("done"), 1, fps: 200);
        // Exactly one more step: the routine neither resumes before it nor sleeps through to a
        // second.
        Assert.Equal(stepsBefore + 1, runner.FixedSteps);
    }

    [Fact]
    public void Nested_routines_run_in_turn_and_a_yielded_routine_is_waited_for()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(runner.Outer());
        Assert.Equal(new[] { "outer", "inner" }, runner.Steps);

        world.RunFor(0.5);
        Assert.Equal(new[] { "outer", "inner", "inner done", "after inner", "begin" }, runner.Steps);
        // The side wait of 0.1 s takes five frames of 0.02 s; the sixth leaves room for rounding.
        world.RunFor(0.12);
        Assert.Equal(new[] { "outer", "inner", "inner done", "after inner", "begin", "side", "after side" }, runner.Steps);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stopping_all_ends_every_one()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var a = runner.StartRoutine(runner.Counting("a"));
        var b = runner.StartRoutine(runner.Counting("b"));

        a.Stop();
        world.Step(0.02f);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        // Only b moves on in the frame after a is stopped; a stopped routine counts as done, just
        // like a finished one.
        Assert.Equal(new[] { "a0", "b0", "b1" }, runner.Steps);

        runner.StopAllRoutines();
        world.Step(0.02f);
        Assert.True(b.IsDone);
        Assert.Equal(new[] { "a0", "b0", "b1" }, runner.Steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var counting = runner.StartRoutine(runner.Counting("c"));
        // One routine waits for a frame and the other for a timer, so both kinds of wait are
        // covered. Each run of 0.2 s is twice the timer, leaving ample time for a wrongly kept one
        // to fire.
        var waiting = runner.StartRoutine(runner.Waiting(Wait.Seconds(0.1)));

        runner.SceneObject.SetActive(false);
        world.RunFor(0.2);
        runner.SceneObject.SetActive(true);
        world.RunFor(0.2);

        Assert.True(counting.IsDone);
        Assert.True(waiting.IsDone);
        Assert.Equal(new[] { "c0", "begin" }, runner.Steps);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_routines_below_it()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var child = world.CreateObject("Child", runner.Transform).Add(new Runner());
        var routine = child.StartRoutine(child.Counting("c"));

        // The child's own flag is left alone; being inactive through its parent is enough to end
        // the routine.
        runner.SceneObject.SetActive(false);
        world.Step(0.02f);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "c0" }, child.Steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.SceneObject.SetActive(false);
        // Still returns a handle, already done, and the body does not run even to its first yield.
        var routine = runner.StartRoutine(runner.Counting("c"));
        Assert.True(routine.IsDone);
        Assert.Empty(runner.Steps);
    }
}
