/*
 * Runs particle systems in a world without a window and checks their counts, ages, positions and
 * memory use. A shared helper builds a world with one emitter, and the tests advance it with Run,
 * or call Emit and Simulate directly when the clock should not matter. The expected numbers follow
 * from rate, lifetime and elapsed time, with some slack for whole steps. Two tests measure bytes
 * allocated on the current thread, so what they do between the two readings must stay free of
 * allocations of its own.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.Tests.Rendering;

/// <summary>Emitters stepped by the world's clock, headless.</summary>
public class ParticleSystemTests
{
    /// <summary>
    /// Starts from a rate of zero and a lifetime of 100, longer than the tests run, so particles
    /// appear or die only through what setup changes. Setup runs before the component is added, so
    /// its values are in place by the time the object enters the scene.
    /// </summary>
    static (World World, ParticleSystem System) Emitter(Action<ParticleSystem> setup, int seed = 3)
    {
        var world = EngineWorld.Create(new WorldOptions { Seed = seed, ThrowOnComponentError = true });
        var o = world.CreateObject("Emitter");
        var ps = new ParticleSystem { LifetimeMin = 100, LifetimeMax = 100, RateOverTime = 0 };
        setup(ps);
        o.Add(ps);
        world.Scene.Add(o);
        return (world, ps);
    }

    [Fact]
    public void Rate_and_lifetime_set_how_many_particles_live()
    {
        // 20 a second for one second makes 20; one either way allows for where the steps fall.
        var (world, ps) = Emitter(p => { p.RateOverTime = 20; p.Duration = 100; });
        world.Run(1);
        Assert.InRange(ps.ParticleCount, 19, 21);

        // Half a second of life at 30 a second: about 15 alive at any time once it has settled.
        var (w2, short_) = Emitter(p => { p.RateOverTime = 30; p.LifetimeMin = p.LifetimeMax = 0.5f; p.Duration = 100; });
        w2.Run(3);
        Assert.InRange(short_.ParticleCount, 13, 16);
        // A particle that has reached its lifetime must already be out of the list, not waiting
        // there for the next step.
        Assert.All(short_.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void Bursts_fire_once_a_cycle_and_a_system_that_does_not_loop_ends()
    {
        // With a cycle of 1 s, time 0.25 has seen the burst of 5, time 0.75 also the 7 due at 0.5,
        // and time 1.25 the 5 of the second cycle: 5, 12, 17. The second burst of 7 is due at 1.5
        // and is not reached.
        var (world, ps) = Emitter(p =>
        {
            p.Duration = 1; p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
        });
        world.Run(0.25);
        Assert.Equal(5, ps.ParticleCount);
        world.Run(0.5);
        Assert.Equal(12, ps.ParticleCount);
        world.Run(0.5);
        Assert.Equal(17, ps.ParticleCount);

        // Emission ends at 0.5 s but the particles live 1 s, so at 0.6 the system has stopped
        // emitting with all four alive. By 1.1 they are dead and it no longer counts as playing.
        var (w2, once) = Emitter(p =>
        {
            p.Duration = 0.5f; p.Looping = false; p.LifetimeMin = p.LifetimeMax = 1f;
            p.Bursts.Add(new ParticleBurst(0, 4));
        });
        w2.Run(0.6);
        Assert.Equal(4, once.ParticleCount);
        Assert.False(once.IsEmitting);
        w2.Run(0.5);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsPlaying);
        // Play on a finished system starts its cycle again from zero, so the burst at time 0 fires
        // once more.
        once.Play();
        w2.Run(0.1);
        Assert.Equal(4, once.ParticleCount);
    }

    [Fact]
    public void The_pool_caps_the_count_and_a_full_pool_drops_new_particles()
    {
        // With a lifetime of 100 no slot comes free during the test, so neither Emit nor the rate
        // of 1000 a second can add to the first ten.
        var (world, ps) = Emitter(p => { p.MaxParticles = 10; p.RateOverTime = 1000; });
        ps.Emit(25);
        Assert.Equal(10, ps.ParticleCount);
        world.Run(1);
        Assert.Equal(10, ps.ParticleCount);
        // The first ten are the ones that stay: nobody got replaced by a newer one.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age > 0.9f));

        // Lowering the limit cuts the live particles at once, without waiting for a step, and the
        // rate still running cannot push the count back up.
        ps.MaxParticles = 4;
        Assert.Equal(4, ps.ParticleCount);
        world.Run(0.1);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_stop_lets_them_die_and_stop_with_clear_empties()
    {
        // 50 a second for 0.3 s makes about 15 particles, and none reaches its 0.5 s lifetime
        // before the pause.
        var (world, ps) = Emitter(p => { p.RateOverTime = 50; p.LifetimeMin = p.LifetimeMax = 0.5f; p.SpeedMin = p.SpeedMax = 2; p.Duration = 100; });
        world.Run(0.3);
        ps.Pause();
        var frozen = ps.Particles.ToArray();
        world.Run(1);
        Assert.True(ps.IsPaused);
        // Arrays compare element by element, so any change in age, position or velocity during the
        // paused second would fail here.
        Assert.Equal(frozen, ps.Particles.ToArray());

        ps.Play();
        world.Run(0.1);
        Assert.False(ps.IsPaused);
        Assert.NotEqual(frozen.Length == 0 ? 0 : frozen[0].Age, ps.Particles[0].Age);

        ps.Stop();
        int atStop = ps.ParticleCount;
        Assert.True(atStop > 0);
        // 0.6 s is longer than the 0.5 s lifetime, so even a particle born just before Stop is
        // gone.
        world.Run(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        world.Run(0.2);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        // Runs on after the clear to show that Stop also ended emission and that the pool does not
        // fill again.
        world.Run(0.2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_local_ones_ride_with_the_emitter()
    {
        // With no speed and no radius the particle starts at rest on the emitter, so gravity alone
        // moves it. Sixty steps give about -4.82 if position is stepped before velocity and -4.99
        // if after; the range takes both.
        var (world, ps) = Emitter(p => { p.GravityModifier = 1; p.SpeedMin = p.SpeedMax = 0; p.Radius = 0; });
        ps.Emit(1);
        world.Run(1);
        // Euler steps of 1/60 s: within a few per cent of g t^2 / 2.
        Assert.InRange(ps.Particles[0].Position.Y, -5.1f, -4.7f);
        Assert.InRange(ps.Particles[0].Velocity.Y, -9.9f, -9.7f);

        var (w2, local) = Emitter(p => { p.LocalSpace = true; p.SpeedMin = p.SpeedMax = 0; p.Radius = 0; });
        var (w3, worldSpace) = Emitter(p => { p.SpeedMin = p.SpeedMax = 0; p.Radius = 0; });
        // Both emit at the origin and are then moved with no step in between, so only
        // SimulationToWorld can account for the difference: it carries the local particle to x 10
        // and leaves the other at 0.
        local.Emit(1);
        worldSpace.Emit(1);
        local.Transform.Position = new Vector3(10, 0, 0);
        worldSpace.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(10f, Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld).X, 3);
        Assert.Equal(0f, Vector3.Transform(worldSpace.Particles[0].Position, worldSpace.SimulationToWorld).X, 3);
    }

    public static TheoryData<ParticleShape> Shapes => new() { ParticleShape.Cone, ParticleShape.Sphere, ParticleShape.Box };

    /// <summary>
    /// The cone's angle is measured from its axis, so 20 allows a Y speed down to cos 20°, about
    /// 0.94. BoxSize is the full size, so 2, 1, 4 puts positions within 1, 0.5 and 2 of the centre.
    /// The small margins absorb float rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_start_particles_inside_them_heading_their_way(ParticleShape shape)
    {
        var (_, ps) = Emitter(p =>
        {
            p.Shape = shape; p.Radius = 0.5f; p.BoxSize = new Vector3(2, 1, 4); p.ConeAngle = 20;
            p.Direction = Vector3.UnitY; p.SpeedMin = p.SpeedMax = 1;
        });
        ps.Emit(300);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Cone:
                    Assert.True(p.Position.Length() <= 0.5001f);
                    // Within 20 degrees of straight up.
                    Assert.True(p.Velocity.Y >= MathF.Cos(20 * MathF.PI / 180) - 1e-4f, $"{p.Velocity}");
                    break;
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 0.5001f);
                    break;
                case ParticleShape.Box:
                    Assert.True(MathF.Abs(p.Position.X) <= 1.0001f && MathF.Abs(p.Position.Y) <= 0.5001f && MathF.Abs(p.Position.Z) <= 2.0001f);
                    Assert.Equal(Vector3.UnitY, p.Velocity);
                    break;
            }
        }
        // Only X is counted: about 150 of the 300 should head towards negative X, and 101 to 199
        // pass.
        if (shape == ParticleShape.Sphere)
            // Outwards in every direction: some of each sign on each axis.
            Assert.True(ps.Particles.ToArray().Count(p => p.Velocity.X < 0) is > 100 and < 200);
    }

    [Fact]
    public void Rain_that_first_falls_long_after_loading_does_not_make_its_pool_then()
    {
        // The weather's rain: built with the city, inactive while dry, switched on minutes later.
        using var world = EngineWorld.Create(new WorldOptions { Seed = 5, ThrowOnComponentError = true });
        var rain = world.CreateObject("Chuva");
        rain.Add(new ParticleSystem { RateOverTime = 2000, LifetimeMin = 1, LifetimeMax = 1, MaxParticles = 4000, Duration = 100 });
        rain.SetActive(false);
        world.Scene.Add(rain);
        world.Run(1);
        // Read after the dry second, so building the world and the inactive object is not counted.
        // The waking and the first half second of rain are.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rain.SetActive(true);
        world.Run(0.5);
        // Waking a component for the first time costs the life cycle and its random stream a few kilobytes; a pool of 4000 drops would be 144 KB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024);
        // 2000 a second for 0.5 s is about 1000 drops; more than 500 proves that the low
        // allocation did not come from rain that never fell.
        Assert.True(rain.GetComponent<ParticleSystem>()!.ParticleCount > 500);
    }

    [Fact]
    public void Simulating_allocates_nothing_and_the_same_seed_gives_the_same_particles()
    {
        var (world, ps) = Emitter(p => { p.RateOverTime = 200; p.LifetimeMin = 0.5f; p.LifetimeMax = 1; p.MaxParticles = 500; p.Duration = 100; });
        // Two seconds is longer than the longest lifetime, so births and deaths balance before
        // measuring: 200 a second living 0.75 s on average is about 150, well below the limit of
        // 500.
        world.Run(2);
        // The least of a few rounds: the test runner may allocate on this thread between steps.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Steps the system directly rather than through the world, so allocations elsewhere in
            // the world's step are not counted.
            for (int i = 0; i < 200; i++) ps.Simulate(1f / 60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);

        // The sphere shape draws random positions and directions, so equal arrays need the same
        // random numbers in the same order as well as the same count.
        var (wa, a) = Emitter(p => { p.RateOverTime = 50; p.Shape = ParticleShape.Sphere; p.Duration = 100; }, seed: 11);
        var (wb, b) = Emitter(p => { p.RateOverTime = 50; p.Shape = ParticleShape.Sphere; p.Duration = 100; }, seed: 11);
        wa.Run(1); wb.Run(1);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    /// <summary>
    /// Holds factories rather than systems, so each case builds its own component and no state
    /// passes between them.
    /// </summary>
    public static TheoryData<string, Func<ParticleSystem>, bool> Presets => new()
    {
        { "rain", () => ParticlePresets.Rain(new Vector3(30, 15, 30)), false },
        { "smoke", ParticlePresets.Smoke, false },
        { "sparks", ParticlePresets.Sparks, true },
        { "exhaust flame", ParticlePresets.ExhaustFlame, true },
        { "muzzle flash", ParticlePresets.MuzzleFlash, true },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_make_particles_and_glowing_ones_add_light(string name, Func<ParticleSystem> make, bool additive)
    {
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var o = world.CreateObject(name);
        var ps = o.Add(make());
        world.Scene.Add(o);
        Assert.NotNull(ps.Material?.Texture);
        Assert.Equal(additive, ps.Material!.Additive);
        // Presets start in different ways: one that does not play on its own is started here, and
        // one with neither a rate nor bursts makes particles only when Emit is called.
        if (!ps.PlayOnAwake) ps.Play();
        if (ps.RateOverTime == 0 && ps.Bursts.Count == 0) ps.Emit(20);
        Assert.True(world.RunUntil(() => ps.ParticleCount > 0, 0.5), $"{name} made no particles");
        Assert.True(ps.ParticleCount <= ps.MaxParticles);
        if (name == "rain") Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Velocity.Y < -10));
    }
}
