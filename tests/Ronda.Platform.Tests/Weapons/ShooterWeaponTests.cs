/*
 * Checks ShooterWeapon for its ammunition, reloading, fire rate, hits, effects and spread. Setup
 * stands a shooter with a gun at the origin, and tests fire along +Z from Chest, either once or
 * through Pull, which tries once per frame. Reloads, the rate limit and fading effects depend on
 * world time, so the world has to be stepped between checks. A shot's own results, such as damage
 * and LastShotEnd, are read straight after Fire.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Characters;
using Ronda.Platform.Tests.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Platform.Tests.Weapons;

public class ShooterWeaponTests
{
    /// <summary>A shooter standing at the origin, a capsule with health like a person, holding the gun at chest height.</summary>
    static (World World, ShooterWeapon Gun, Health Shooter) Setup(Action<ShooterWeapon>? configure = null)
    {
        var world = Arena.Create();
        var shooter = world.CreateObject("Shooter");
        shooter.Add(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        var health = shooter.Add(new Health());
        var gunObject = world.CreateObject("Gun", shooter.Transform);
        gunObject.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        // No spread makes each shot go straight, and 1000 rounds a second keeps the rate limit out
        // of the way of one shot per frame.
        var gun = gunObject.Add(new ShooterWeapon { Spread = 0f, FireRate = 1000f });
        // Runs after the defaults, so a test can override them, and before the shooter joins the
        // scene, so the gun starts with the final values.
        configure?.Invoke(gun);
        world.Scene.Add(shooter);
        world.Run(0.1);
        return (world, gun, health);
    }

    // Fired from inside the shooter's own capsule, as a gun held to the chest is.
    static readonly Vector3 Chest = new(0, 1.4f, 0);

    /// <summary>
    /// Tries to fire once per frame and counts the shots that Fire accepted. Ten pulls cover a
    /// sixth of a second.
    /// </summary>
    static int Pull(World world, ShooterWeapon gun, int times)
    {
        int shots = 0;
        for (int i = 0; i < times; i++)
        {
            if (gun.Fire(Chest, Vector3.UnitZ)) shots++;
            world.Step(1f / 60f);
        }
        return shots;
    }

    [Fact]
    public void Fires_only_while_there_are_rounds_in_the_clip()
    {
        // With no reserve, pulling on an empty clip cannot bring in new rounds, so ten pulls give
        // exactly three shots.
        var (world, gun, _) = Setup(g => { g.ClipSize = 3; g.AmmoInClip = 3; g.Ammo = 0; });
        using var _w = world;
        int empty = 0;
        gun.OutOfAmmo += () => empty++;
        Assert.Equal(3, Pull(world, gun, 10));
        Assert.Equal(0, gun.AmmoInClip);
        Assert.True(empty > 0);
        Assert.False(gun.Reload(), "no reserve to reload from");
    }

    [Theory]
    [InlineData(12, 5, 60, 12, 53)]
    [InlineData(12, 0, 4, 4, 0)]
    [InlineData(6, 2, 3, 5, 0)]
    public void Reloading_fills_the_clip_from_the_reserve_after_the_reload_time(int clipSize, int inClip, int reserve, int clipAfter, int reserveAfter)
    {
        // Automatic reloading is off, so the single Reloaded event counted below belongs to the
        // explicit call.
        var (world, gun, _) = Setup(g => { g.ClipSize = clipSize; g.AmmoInClip = inClip; g.Ammo = reserve; g.AutoReload = false; });
        using var _w = world;
        int reloaded = 0;
        gun.Reloaded += () => reloaded++;
        Assert.True(gun.Reload());
        Assert.False(gun.Fire(Chest, Vector3.UnitZ), "no shots during a reload");
        // The clip must be unchanged after 1.4 s and filled by 1.6 s, which brackets the default
        // reload time. Rounds move at the end, not gradually.
        world.Run(1.4);
        Assert.Equal(inClip, gun.AmmoInClip);
        world.Run(0.2);
        Assert.Equal((clipAfter, reserveAfter, 1), (gun.AmmoInClip, gun.Ammo, reloaded));
        if (clipAfter == clipSize) Assert.False(gun.Reload(), "a full clip needs no reload");
    }

    [Fact]
    public void An_empty_clip_reloads_by_itself_when_the_trigger_is_pulled()
    {
        var (world, gun, _) = Setup(g => { g.ClipSize = 2; g.AmmoInClip = 2; g.Ammo = 10; g.FireRate = 10f; });
        using var _w = world;
        // Thirty pulls last half a second: two shots empty the clip, a later pull starts the
        // reload, and it is still under way when the loop ends.
        Assert.Equal(2, Pull(world, gun, 30));
        Assert.True(gun.IsReloading);
        world.Run(1.6);
        Assert.Equal((2, 8), (gun.AmmoInClip, gun.Ammo));
    }

    [Fact]
    public void Infinite_ammo_never_runs_out()
    {
        var (world, gun, _) = Setup(g => { g.ClipSize = 2; g.AmmoInClip = 2; g.Ammo = 0; g.InfiniteAmmo = true; });
        using var _w = world;
        // There is no reserve and only two rounds, so 200 shots are possible only if firing takes
        // nothing from the clip.
        Assert.Equal(200, Pull(world, gun, 200));
        Assert.Equal(2, gun.AmmoInClip);
    }

    [Theory]
    [InlineData(2f, 3.0, 6)]
    [InlineData(5f, 2.0, 10)]
    [InlineData(12f, 1.0, 12)]
    public void The_fire_rate_caps_the_shots(float rate, double seconds, int expected)
    {
        var (world, gun, _) = Setup(g => { g.FireRate = rate; g.InfiniteAmmo = true; });
        using var _w = world;
        int shots = Pull(world, gun, (int)Math.Round(seconds * 60));
        // Shots can fall only on whole frames and the first needs no wait, so the count may be one
        // off. At 12 a second the gap is 5 frames.
        Assert.InRange(shots, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData(false, 75f, 100f)]
    [InlineData(true, 100f, 100f)]
    public void A_shot_wounds_only_what_it_meets_first(bool wallBetween, float nearHealth, float farHealth)
    {
        var (world, gun, shooter) = Setup(g => g.Damage = 25f);
        using var _w = world;
        if (wallBetween) Arena.Box(world, "Wall", new Vector3(0, 1, 3), new Vector3(4, 3, 0.3f));
        var near = Arena.Dummy(world, new Vector3(0, 0, 6), "Near");
        var far = Arena.Dummy(world, new Vector3(0, 0, 10), "Far");
        world.Run(0.1);
        var hits = new List<RaycastHit>();
        gun.Hit += hits.Add;

        Assert.True(gun.Fire(Chest, Vector3.UnitZ));
        // The shot starts inside the shooter's own capsule, so the last value checks that the
        // shooter is not hit.
        Assert.Equal((nearHealth, farHealth, 100f), (near.CurrentHealth, far.CurrentHealth, shooter.CurrentHealth));
        var hit = Assert.Single(hits);
        Assert.Equal(wallBetween ? "Wall" : "Near", hit.SceneObject.Name);
        // The wall is centred at 3 and 0.3 thick, so its near face is at 2.85. The shot must end
        // on the surface it meets, not at the object's centre.
        Assert.InRange(gun.LastShotEnd.Z, wallBetween ? 2.8f : 5.6f, wallBetween ? 2.9f : 5.7f);
    }

    [Fact]
    public void A_shot_wounds_the_health_on_a_parent_of_the_part_it_hits()
    {
        var (world, gun, _) = Setup();
        using var _w = world;
        var person = world.CreateObject("Person");
        person.Transform.Position = new Vector3(0, 0, 5);
        var health = person.Add(new Health());
        var head = world.CreateObject("Head", person.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        // Only the head has a collider and only its parent has health, so the damage must find its
        // way up the hierarchy. The head sits at 1.4, level with the shot.
        head.Add(new SphereCollider { Radius = 0.2f });
        world.Scene.Add(person);
        world.Run(0.1);
        gun.Fire(Chest, Vector3.UnitZ);
        Assert.Equal(75f, health.CurrentHealth);
    }

    [Fact]
    public void A_shot_flashes_and_sparks_at_the_muzzle_raises_dust_where_it_strikes_and_sounds()
    {
        var (world, gun, _) = Setup();
        using var _w = world;
        Arena.Box(world, "Wall", new Vector3(0, 1, 5), new Vector3(4, 3, 0.2f));
        world.Run(0.1);
        int fired = 0;
        gun.Fired += () => fired++;
        gun.Fire(Chest, Vector3.UnitZ);
        Assert.Equal(1, fired);
        // No step has run since Fire, so the flash, sound, sparks and dust must all be produced
        // within that call.
        Assert.True(gun.MuzzleFlash!.ActiveSelf);
        Assert.Contains("gunshot", world.Audio().PlayedLog);
        Assert.Equal(gun.SparksPerShot, gun.MuzzleSparks!.ParticleCount);
        Assert.Equal(gun.DustPerHit, gun.ImpactDust!.ParticleCount);
        // The wall's near face is at 4.9, so the dust must appear on it or up to 5 cm in front,
        // never inside.
        Assert.InRange(gun.ImpactDust.Transform.Position.Z, 4.85f, 4.9f);
        world.Run(0.1);
        Assert.False(gun.MuzzleFlash.ActiveSelf);
        world.Run(1.0);
        Assert.Equal((0, 0), (gun.MuzzleSparks.ParticleCount, gun.ImpactDust.ParticleCount));
    }

    [Fact]
    public void Spread_scatters_shots_within_its_cone()
    {
        // At 15 m a 4 degree deviation drops a shot by about 1.05 m, so from 1.4 m up the lowest
        // one still ends about 0.35 m above height zero.
        var (world, gun, _) = Setup(g => { g.Spread = 4f; g.InfiniteAmmo = true; g.Range = 15f; });
        using var _w = world;
        var ends = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            gun.Fire(Chest, Vector3.UnitZ);
            ends.Add(gun.LastShotEnd);
            world.Step(1f / 60f);
        }
        // Spread is measured from the aim line to the edge of the cone: tan 4° times 15 m is about
        // 1.05 m, plus a centimetre for rounding.
        float limit = MathF.Tan(4f * MathUtil.Deg2Rad) * gun.Range + 0.01f;
        Assert.All(ends, e => Assert.True(new Vector2(e.X, e.Y - Chest.Y).Length() <= limit));
        Assert.True(ends.Distinct().Count() > 30, "shots do not all go the same way");
    }
}
