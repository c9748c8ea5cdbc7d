/*
 * Drives the AI gunman through short simulated fights and checks what it does from the outside:
 * its state, its position, the shots its weapon fires and the health it takes off the player.
 * Setup puts the gunman at the origin and the player straight ahead on +Z, so the distance
 * argument alone decides whether a fight begins. The tests then advance the world by simulated
 * seconds, change one condition, such as a wall, a wound or the AI switch, and read the result.
 * The world is seeded, so random choices drawn from it repeat between runs.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

public class AIShooterTests
{
    /// <summary>
    /// The player is turned 180 degrees to face the gunman. The world runs for 0.1 s before the
    /// Fired handler is attached, because the weapon is read from the AI only after its components
    /// have had frames to start; the list therefore holds only shots fired after that.
    /// </summary>
    static (World World, AIShooter Ai, Health Player, List<string> Shots) Setup(float distance, float accuracy = 0.8f, int seed = 7)
    {
        var world = Arena.Create(seed);
        var player = Arena.Player(world, new Vector3(0, 0, distance), yaw: 180f);
        var npc = world.CreateObject("Bandido");
        npc.Add(new Health { MaxHealth = 60f });
        var ai = npc.Add(new AIShooter { Target = player.Transform, Accuracy = accuracy, Damage = 10f });
        HumanoidBuilder.Build(world, npc.Transform, HumanoidLook.Civilian(Engine.UI.Color.Rgb(150, 40, 40), Engine.UI.Color.Rgb(120, 90, 60), Engine.UI.Color.Rgb(10, 10, 10)), armed: true);
        world.Scene.Add(npc);
        world.Run(0.1);
        var shots = new List<string>();
        ai.Weapon!.Fired += () => shots.Add($"{world.Time.Time:0.00}");
        return (world, ai, player.SceneObject.GetComponent<Health>()!, shots);
    }

    [Fact]
    public void Stays_idle_while_the_target_is_out_of_range()
    {
        var (world, ai, player, shots) = Setup(distance: 40f);
        using var _w = world;
        world.Run(3.0);
        Assert.Equal(AIShooterState.Idle, ai.State);
        Assert.Empty(shots);
        Assert.True(Arena.Flat(ai.Transform.Position).Length() < 0.05f);
        Assert.Equal(100f, player.CurrentHealth);
    }

    /// <summary>
    /// The player stands along +Z, so a dot product above 0.9 means the gunman faces within about
    /// 26 degrees of him.
    /// </summary>
    [Fact]
    public void Engages_in_range_and_wounds_the_player_from_close_by_within_a_few_seconds()
    {
        var (world, ai, player, shots) = Setup(distance: 8f);
        using var _w = world;
        Assert.True(world.RunUntil(() => player.CurrentHealth < 100f, maxSeconds: 4), $"shots {string.Join(",", shots)}");
        Assert.Equal(AIShooterState.Combat, ai.State);
        Assert.True(Vector3.Dot(ai.Transform.Forward, Vector3.UnitZ) > 0.9f, "faces the player");
    }

    [Fact]
    public void In_combat_it_moves_sideways_both_ways_and_keeps_its_distance()
    {
        var (world, ai, _, _) = Setup(distance: 10f, accuracy: 0f);
        using var _w = world;
        int reversals = 0;
        float lastX = 0, lastStep = 0;
        for (int i = 0; i < 60; i++)
        {
            world.Run(0.1);
            float step = ai.Transform.Position.X - lastX;
            lastX = ai.Transform.Position.X;
            // Samples are 0.1 s apart, and steps under 5 cm are skipped without updating lastStep.
            // The slow moment of a turn therefore counts as one reversal and jitter counts as
            // none.
            if (MathF.Abs(step) < 0.05f) continue;
            if (lastStep != 0 && MathF.Sign(step) != MathF.Sign(lastStep)) reversals++;
            lastStep = step;
        }
        Assert.InRange(reversals, 3, 6);
        float distance = Arena.Flat(ai.Transform.Position - new Vector3(0, 0, 10)).Length();
        Assert.InRange(distance, ai.KeepDistance - 0.5f, ai.AttackRange);
    }

    /// <summary>
    /// At 26 m the gunman has noticed the target but is still too far to shoot, so a second passes
    /// in combat without a shot. By four seconds it must have walked more than 3 m closer.
    /// </summary>
    [Fact]
    public void Closes_in_on_a_target_seen_beyond_its_attack_range()
    {
        var (world, ai, _, shots) = Setup(distance: 26f);
        using var _w = world;
        world.Run(1.0);
        Assert.Equal(AIShooterState.Combat, ai.State);
        Assert.Empty(shots);
        world.Run(3.0);
        Assert.True(ai.Transform.Position.Z > 3f, $"at {ai.Transform.Position}");
    }

    [Fact]
    public void Holds_fire_without_a_line_of_sight()
    {
        var (world, ai, player, shots) = Setup(distance: 10f);
        using var _w = world;
        // The wall stands halfway between the two and is 30 m wide, so sidestepping during the
        // four seconds does not open a view round its end.
        Arena.Box(world, "Wall", new Vector3(0, 1.5f, 5), new Vector3(30, 3, 0.5f));
        world.Run(4.0);
        Assert.Empty(shots);
        Assert.Equal(100f, player.CurrentHealth);
    }

    [Fact]
    public void Switched_off_it_stands_idle_and_ignores_even_being_shot()
    {
        var (world, ai, _, shots) = Setup(distance: 8f);
        using var _w = world;
        world.Run(2.0);
        Assert.NotEmpty(shots);
        ai.AIEnabled = false;
        // Half a second passes before the baseline is taken, so whatever was under way when the AI
        // was switched off does not count against it.
        world.Run(0.5);
        int before = shots.Count;
        var at = ai.Transform.Position;
        ai.Health!.AddHealth(-5f);
        world.Run(3.0);
        Assert.Equal(AIShooterState.Idle, ai.State);
        Assert.Equal(before, shots.Count);
        Assert.True(Vector3.Distance(at, ai.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Dies_once_falls_and_stops_firing()
    {
        var (world, ai, _, shots) = Setup(distance: 8f);
        using var _w = world;
        int died = 0;
        var wounds = new List<float>();
        ai.Died += _ => died++;
        ai.Damaged += (_, amount) => wounds.Add(amount);
        world.Run(1.5);
        // With 60 health, three hits of 40 give wounds of 40, then the 20 that were left, then
        // nothing. Damaged reports the health really lost, and the third hit raises neither event.
        ai.Health!.AddHealth(-40f);
        ai.Health.AddHealth(-40f);
        ai.Health.AddHealth(-40f);
        world.Run(0.2);
        int before = shots.Count;
        world.Run(3.0);
        Assert.Equal(1, died);
        Assert.Equal(new[] { 40f, 20f }, wounds);
        Assert.Equal(AIShooterState.Dead, ai.State);
        Assert.Equal(before, shots.Count);
        Assert.True(ai.SceneObject.GetComponent<RagdollFall>()!.HasFallen);
    }

    [Fact]
    public void Shot_while_idle_it_turns_on_the_shooter()
    {
        var (world, ai, _, _) = Setup(distance: 40f);
        using var _w = world;
        // At 40 m the gunman would stay idle, as the first test shows, so the wound alone has to
        // bring it into combat.
        ai.Health!.AddHealth(-5f);
        world.Run(0.1);
        Assert.Equal(AIShooterState.Combat, ai.State);
    }
}
