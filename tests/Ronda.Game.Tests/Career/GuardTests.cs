/*
 * Checks how the armed guards answer being aimed at, shot, killed and run over, and how a police
 * post replaces its officer. The bank guard is shared by most tests, which move the player or the
 * guard to a spot where only the behaviour under test can act. Results are read from the guard's
 * own flags, from the sounds heard and from the world's log, where each call to the police leaves
 * a line. Many checks bracket a delay, asserting just before and just after it, so the waits must
 * be changed together with the delays they surround.
 */
using System.Numerics;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Career.ArmsCity;

namespace Ronda.Game.Tests.Career;

public class GuardTests
{
    [Fact]
    public void Aiming_at_the_bank_guard_makes_him_draw_and_shout_once_and_a_bare_passer_by_takes_no_harm()
    {
        using var h = PlayerCity.Ready();
        var guard = BankGuard(h);
        Assert.False(guard.weaponHolder!.ActiveSelf);
        Assert.False(guard.threatIsDetected);

        // A figure named like a pedestrian but without his behaviour: the aim finds it and nothing breaks.
        var passerBy = h.World.CreateObject("NPC");
        passerBy.Transform.Position = guard.Transform.Position + new Vector3(6, 0, 10);
        // Centre 0.9 and height 1.8 put the box from the ground up to 1.8, so the aim at height
        // 1.2 passes through it.
        passerBy.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        h.World.Scene.Add(passerBy);

        var spot = guard.Transform.Position + new Vector3(0, 0.05f, 13);
        Stand(h, spot);
        Aim(h, passerBy.Transform.Position + new Vector3(0, 1.2f, 0));
        h.Run(0.2);
        Assert.Equal(1, Logged(h, "ACTION_EVENT:(APONTOU_ARMA)"));
        // The aim was logged, yet the guard stays calm: only being aimed at himself counts as a
        // threat.
        Assert.False(guard.threatIsDetected);

        Aim(h, Chest(guard.SceneObject));
        h.Run(0.3);
        Assert.True(guard.threatIsDetected);
        Assert.True(guard.weaponHolder.ActiveSelf);
        Assert.Equal(1, h.TimesHeard(ArmsSounds.GuardAlert));

        // Looking away and back, and resting on him a while: he has drawn already.
        Aim(h, guard.Transform.Position + new Vector3(20, 1, 0));
        // Time with the aim off him, so that coming back is a new aim and could trigger a second
        // shout if he had not drawn already.
        h.Run(0.3);
        Aim(h, Chest(guard.SceneObject));
        h.Run(2);
        Assert.Equal(1, h.TimesHeard(ArmsSounds.GuardAlert));
        Assert.Equal(1, Logged(h, "NPC_BANK: THREAT DETECTED"));
        // Aimed at, not shot at: he stands his ground without firing.
        Assert.False(guard.Shooter!.AIEnabled);
    }

    [Fact]
    public void Each_hit_on_a_guard_brings_one_shot_back_half_a_second_later_and_killing_him_calls_the_police_two_seconds_after()
    {
        using var h = PlayerCity.Ready();
        var guard = BankGuard(h);
        // Far enough that his own bursts (within 20 m) stay out of the count: only the answers to the hits fire.
        // Down the street, where nothing stands between them.
        Stand(h, new Vector3(guard.Transform.Position.X + 45, 0.05f, 601.75f));
        Aim(h, Chest(guard.SceneObject));
        h.Run(0.5);
        Assert.True(guard.weaponHolder!.ActiveSelf);

        // Without spread each click goes where the camera points. The loop below ends on the
        // guard's death or on ten hits, so it relies on the shots landing.
        Pistol.Spread = 0f;
        var back = Shots(h, guard.Weapon!);
        var hits = new List<double>();
        var health = guard.GetComponent<Health>()!;
        health.Damaged += (_, _) => hits.Add(h.World.Time.Time);
        while (!guard.isDead && hits.Count < 10)
        {
            Aim(h, Chest(guard.SceneObject));
            Click(h);
            // Longer than the half second the guard takes to answer, so each answer comes before
            // the next hit and the two lists pair up by index.
            h.Run(1.1);
        }
        Assert.True(guard.isDead);
        // The last hit is the killing one and gets no answer: five hits would mean four he lived
        // through and four shots back.
        int alive = hits.Count - 1;
        Assert.True(alive >= 3, $"{hits.Count} hits");

        // Every hit he lived through was answered once, half a second on; the killing one was not.
        Assert.Equal(alive, back.Count);
        // The window around 0.5 s leaves a little under two frames of 1/60 s for the step in which
        // the shot falls.
        for (int i = 0; i < alive; i++) Assert.InRange(back[i] - hits[i], 0.49, 0.53);
        // The first hit has its own sound and each later hit he survives plays the other; with
        // four survived hits that is one and three. The killing hit adds to neither.
        Assert.Equal(1, h.TimesHeard(ArmsSounds.GuardHit1));
        Assert.Equal(alive - 1, h.TimesHeard(ArmsSounds.GuardHit2));

        // Down: the fallen body shows, his gear and gun are gone, and the police hear of it two seconds later.
        Assert.False(guard.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(guard.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(guard.weaponHolder.ActiveSelf);
        Assert.All(guard.equipments, e => Assert.False(e.ActiveSelf));
        // Taken from the hit itself, not from the end of the loop, which ran on another 1.1 s.
        // That still leaves time to check the silence at 1.9 s.
        double died = hits[^1];
        h.World.RunUntil(() => h.World.Time.Time >= died + 1.9, 3);
        Assert.Equal(0, Logged(h, "NPC_BANK: CALL POLICE Homicídio"));
        h.World.RunUntil(() => h.World.Time.Time >= died + 2.1, 1);
        Assert.Equal(1, Logged(h, "NPC_BANK: CALL POLICE Homicídio"));
        Assert.Equal(1, WantedLevel.Instance!.levelWanted);
        Assert.Equal("Homicídio", WantedLevel.Instance.wantedInfo!.GetComponentInChildren<Ronda.Engine.UI.Label>(true)!.Text);
        // A shot at the dead changes nothing.
        health.AddHealth(-10);
        h.Run(1);
        Assert.Equal(alive, back.Count);
    }

    /// <summary>
    /// The post looks at its officer 300 s after spawning him. Killed at 100 s, he lies there until
    /// the look and is then replaced; killed at 310 s, he has missed it and is still down at 320 s.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(310, false)]
    public void A_police_officer_who_fell_before_the_five_minute_look_is_replaced_and_one_who_fell_after_stays_down(double killedAt, bool replaced)
    {
        using var h = PlayerCity.Ready();
        var post = h.World.Scene.FindComponents<AI_GuardInstantiation>().First(p => p.Name == ArmsScene.OfficerPosts[1]);
        var first = post.guardObject!;
        Assert.Equal("AI_Guard", first.Name);
        double spawned = post.SpawnedAt;

        // Times count from the spawn and not from the start of the world, since the officer may
        // appear some time after it.
        h.World.RunUntil(() => h.World.Time.Time >= spawned + killedAt, killedAt + 5);
        first.GetComponent<Health>()!.SetHealth(0);
        h.World.RunUntil(() => h.World.Time.Time >= spawned + 299.9, 300);
        Assert.Same(first, post.guardObject);

        h.World.RunUntil(() => h.World.Time.Time >= spawned + 300.2, 1);
        if (killedAt > 300) h.World.RunUntil(() => h.World.Time.Time >= spawned + 320, 30);
        Assert.Equal(replaced, first.IsDestroyed);
        Assert.Equal(replaced, post.guardObject != first);
        var officer = post.guardObject!.GetComponent<AI_Guard>()!;
        Assert.Equal(!replaced, officer.isDead);
        // Holds in both cases: a new officer stands at the post, and a fallen one has stayed
        // there.
        Assert.Equal(post.Transform.Position.X, post.guardObject.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(12f, true)]
    public void A_guard_run_over_by_the_players_car_calls_for_Atropelamento_and_a_car_at_walking_pace_only_bumps_him(float metresPerSecond, bool killed)
    {
        using var h = PlayerCity.Ready();
        var guard = BankGuard(h);
        // Out on the road, where a car can reach him.
        var road = new Vector3(-43.4f, 0.05f, 601.75f);
        guard.Transform.Position = road;
        // The player waits thirty units to the side, clear of the car, which comes along the road
        // towards negative X.
        Stand(h, road + new Vector3(0, 0, 30));
        var car = PlayerCity.PlaceCar(h, road + new Vector3(5, CarBodyBuilder.RideHeight + 0.05f, 0), -Vector3.UnitX);
        h.Run(0.2);
        var body = car.GetComponent<RigidBody>()!;
        for (int i = 0; i < 180 && !guard.isDead; i++)
        {
            // Sets the speed again on each step so that neither friction nor the collision slows
            // the car, and keeps the vertical part for gravity. At 1 m/s the 180 steps cover about
            // 3 of the 5 units between the centres, which is enough to touch him.
            body.Velocity = new Vector3(-metresPerSecond, body.Velocity.Y, 0);
            h.World.Step(1f / 60);
        }
        // Either way the car came up against him.
        Assert.True(car.Transform.Position.X - guard.Transform.Position.X < CarBodyBuilder.BodySize.Z / 2 + 0.6f);
        // Outlasts the two seconds between a guard's death and the call to the police.
        h.Run(2.2);
        Assert.Equal(killed, guard.isDead);
        Assert.Equal(killed, guard.hitByCar);
        Assert.Equal(killed ? 1 : 0, Logged(h, "NPC_BANK: CALL POLICE Atropelamento"));
        // A death under a car is reported only under its own name, never also as a homicide.
        Assert.Equal(0, Logged(h, "NPC_BANK: CALL POLICE Homicídio"));
        Assert.Equal(killed ? 1 : 0, WantedLevel.Instance!.levelWanted);
    }

    [Fact]
    public void A_guard_run_over_by_a_police_car_the_AI_drives_brings_a_pursuit_car_out_and_no_star()
    {
        using var h = PlayerCity.Ready();
        var guard = BankGuard(h);
        var road = new Vector3(-43.4f, 0.05f, 601.75f);
        guard.Transform.Position = road;
        Stand(h, road + new Vector3(0, 0, 30));
        var fleet = WantedLevel.Instance!.viaturaLevel01;
        // The third pursuit car, out on patrol under its own driver.
        var police = fleet[2];
        police.Transform.Position = road + new Vector3(5, CarBodyBuilder.RideHeight + 0.05f, 0);
        police.Transform.Rotation = Ronda.Engine.Core.MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        police.SetActive(true);
        // The driver must be running, because it is what sets this car apart from the player's.
        // The loop below still dictates its speed.
        Assert.True(police.GetComponent<Ronda.Platform.Vehicles.AIDriver>()!.Enabled);
        h.Run(0.2);
        var body = police.GetComponent<RigidBody>()!;
        for (int i = 0; i < 180 && !guard.isDead; i++)
        {
            body.Velocity = new Vector3(-12, body.Velocity.Y, 0);
            h.World.Step(1f / 60);
        }
        Assert.True(guard.isDead && guard.hitByCar);
        // Another car of the fleet than the one that hit him. It is still parked at the moment of
        // death, so finding it active after the wait shows that the death brought it out.
        Assert.False(fleet[0].ActiveSelf);
        h.Run(2.2);
        Assert.True(fleet[0].ActiveSelf, "no pursuit car came out");
        Assert.Equal(0, WantedLevel.Instance.levelWanted);
        Assert.Equal(0, Logged(h, "NPC_BANK: CALL POLICE Atropelamento"));
    }
}
