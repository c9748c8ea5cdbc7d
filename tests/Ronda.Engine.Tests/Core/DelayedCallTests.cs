/*
 * Checks calls that a component schedules by method name: when they run, how they are cancelled,
 * which names are refused and what they allocate. Setup gives most tests a stepped world and a
 * Caller that notes the game time of each call; RunFor then moves the world on and the noted times
 * are compared with the schedule. The allocation tests use components that only count, and measure
 * the bytes this thread allocates while the world runs.
 */
using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class DelayedCallTests
{
    sealed class Caller : Component
    {
        public List<double> Calls { get; } = new();
        public List<double> Ticks { get; } = new();

        public void Call190() => Calls.Add(World.Time.Time);
        /// <summary>
        /// Private, so the tests name it with a string, as nameof cannot reach it from outside; it
        /// also shows that a method need not be public to be scheduled.
        /// </summary>
        void Tick() => Ticks.Add(World.Time.Time);
        /// <summary>
        /// Exists only to be refused, because it needs an argument.
        /// </summary>
        public void Shout(int times) { }
    }

    static (World World, Caller Caller) Setup()
    {
        var world = TestWorlds.Create();
        var caller = world.Root("Caller").Add(new Caller());
        // One frame passes before anything is scheduled, so the tests start from a component in a
        // running world.
        world.Step(0.02f);
        return (world, caller);
    }

    [Fact]
    public void A_call_runs_once_when_its_game_seconds_are_up()
    {
        var (world, caller) = Setup();
        using var _ = world;
        double scheduledAt = world.Time.Time;

        caller.Invoke(nameof(Caller.Call190), 1f);
        Assert.True(caller.IsInvoking(nameof(Caller.Call190)));
        world.RunFor(0.98);
        Assert.Empty(caller.Calls);

        world.RunFor(1);
        var at = Assert.Single(caller.Calls);
        // The call may not come early, and may be late by at most 0.02 s, a frame as long as the
        // one Setup steps.
        Assert.InRange(at - scheduledAt, 1.0 - 1e-6, 1.02 + 1e-6);
        Assert.False(caller.IsInvoking(nameof(Caller.Call190)));
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_until_cancelled()
    {
        var (world, caller) = Setup();
        using var _ = world;

        double start = world.Time.Time;
        caller.InvokeRepeating("Tick", 0.5f, 0.25f);
        world.RunFor(1.5);
        Assert.Equal(5, caller.Ticks.Count); // at 0.5, 0.75, 1.0, 1.25, 1.5
        // Each runs in the first frame past its time, and late frames do not push the next ones back.
        for (int i = 0; i < caller.Ticks.Count; i++) Assert.InRange(caller.Ticks[i] - (start + 0.5 + 0.25 * i), -1e-6, 0.02 + 1e-6);
        Assert.True(caller.IsInvoking("Tick"));

        caller.CancelInvoke("Tick");
        // Without a name the question covers all calls of the component; Tick was the only one, so
        // nothing may remain.
        Assert.False(caller.IsInvoking());
        world.RunFor(1);
        Assert.Equal(5, caller.Ticks.Count);
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls_and_cancelling_all_leaves_none()
    {
        var (world, caller) = Setup();
        using var _ = world;

        caller.Invoke(nameof(Caller.Call190), 0.2f);
        caller.InvokeRepeating("Tick", 0.1f, 0.1f);
        caller.CancelInvoke(nameof(Caller.Call190));
        Assert.False(caller.IsInvoking(nameof(Caller.Call190)));
        // The repeating call must survive the cancelling of the other one.
        Assert.True(caller.IsInvoking());
        world.RunFor(0.5);
        Assert.Empty(caller.Calls);
        Assert.NotEmpty(caller.Ticks);

        caller.Invoke(nameof(Caller.Call190), 0.2f);
        caller.CancelInvoke();
        // The count is taken after the cancelling, so any later tick would show as a difference.
        int ticks = caller.Ticks.Count;
        world.RunFor(0.5);
        Assert.Empty(caller.Calls);
        Assert.Equal(ticks, caller.Ticks.Count);
        Assert.False(caller.IsInvoking());
    }

    [Theory]
    [InlineData("Call191")]
    [InlineData("Shout")] // takes an argument: a delayed call has none to give it
    [InlineData("")]
    public void An_unknown_or_unusable_name_throws_when_scheduled(string name)
    {
        // Both ways of scheduling must refuse the name at once, not when the call falls due, and
        // leave nothing pending behind.
        var (world, caller) = Setup();
        using var _ = world;
        Assert.Throws<ArgumentException>(() => caller.Invoke(name, 1f));
        Assert.Throws<ArgumentException>(() => caller.InvokeRepeating(name, 1f, 1f));
        Assert.False(caller.IsInvoking());
    }

    /// <summary>Schedules itself again from each call, as people, the weather and the bell do all day.</summary>
    sealed class Chain : Component
    {
        /// <summary>
        /// Plain counters, because a growing list of times would allocate and spoil the
        /// measurement.
        /// </summary>
        public int Runs, Ticks;
        public void Again() { Runs++; Invoke(nameof(Again), 0.05f); }
        public void Tick() => Ticks++;
    }

    /// <summary>A call made now and then, as the bell rings every three minutes; no other test calls it.</summary>
    sealed class Bell : Component
    {
        public int Rings;
        public void Ring() => Rings++;
    }

    [Fact]
    public void A_rare_call_allocates_nothing_from_its_second_run_on()
    {
        using var world = TestWorlds.Create();
        var bell = world.Root("Bell").Add(new Bell());
        world.Step(0.02f);
        // The first run happens outside the measurement, so whatever is set up once is already
        // paid for.
        bell.Invoke(nameof(Bell.Ring), 0f);
        world.RunFor(0.1);
        Assert.Equal(1, bell.Rings);
        // Its second and third runs: a reflected call would build its fast path here, in the middle of play.
        for (int run = 2; run <= 3; run++)
        {
            bell.Invoke(nameof(Bell.Ring), 0f);
            // Read after Invoke, so only running the call is measured here, not scheduling it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.RunFor(0.1);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(run, bell.Rings);
        }
    }

    [Fact]
    public void Calls_scheduled_again_and_again_allocate_nothing_once_warm()
    {
        using var world = TestWorlds.Create();
        var chain = world.Root("Chain").Add(new Chain());
        world.Step(0.02f);
        chain.Invoke(nameof(Chain.Again), 0f);
        chain.InvokeRepeating(nameof(Chain.Tick), 0f, 0.1f);
        world.RunFor(2);
        // The least of a few rounds: the test runner may allocate on this thread meanwhile.
        long least = long.MaxValue;
        // Again schedules its next run from inside the call, so these rounds cover scheduling as
        // well as running.
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.RunFor(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // One round without allocation is enough; a cost that belonged to each call would show in
        // all three.
        Assert.Equal(0, least);
        // Still running after the rounds: a reused entry keeps its own call, none is lost or doubled.
        int runs = chain.Runs, ticks = chain.Ticks;
        world.RunFor(1);
        // At 0.05 s apart 20 runs fit into the second; if frames of 0.02 s stretch each gap to
        // 0.06 s, about 16 do. A lost chain would give 0 and a doubled one well over 21.
        Assert.InRange(chain.Runs - runs, 16, 21);
        // One tick every 0.1 s makes ten, give or take one at the edges of the second.
        Assert.InRange(chain.Ticks - ticks, 9, 11);
    }

    [Fact]
    public void A_time_scale_of_one_twentieth_slows_calls_twenty_times()
    {
        var (world, caller) = Setup();
        using var _ = world;
        world.Time.TimeScale = 0.05f;

        caller.Invoke(nameof(Caller.Call190), 1f);
        // RunFor counts unscaled seconds: 19.5 of them are 0.975 game seconds, just too few for a
        // call due after 1. One more second makes 1.025, and the call has run.
        world.RunFor(19.5);
        Assert.Empty(caller.Calls);
        world.RunFor(1);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Calls_end_with_their_component()
    {
        var (world, caller) = Setup();
        using var _ = world;
        caller.InvokeRepeating("Tick", 0f, 0.1f);
        world.RunFor(0.2);
        int ticks = caller.Ticks.Count;

        // Nothing is cancelled by hand: destroying the object that holds the component must be
        // enough to stop its repeating call.
        caller.SceneObject.Destroy();
        world.RunFor(1);
        Assert.Equal(ticks, caller.Ticks.Count);
    }
}
