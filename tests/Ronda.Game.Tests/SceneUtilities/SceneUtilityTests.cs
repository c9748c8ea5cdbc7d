/*
 * Exercises small scene components one at a time, on objects that the tests build for themselves.
 * AtMenu gives a running world and Add puts an object into it; a test then calls the component's
 * method directly or runs the clock so that timers, physics and start-up work happen. Where a
 * delay is being checked, the lengths passed to Run bracket it, so changing one of them changes
 * what the test proves.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.Player;
using Ronda.Game.SceneUtilities;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.SceneUtilities;

public class SceneUtilityTests
{
    // Far from the garage and the city, so nothing of the scene meets these objects.
    static readonly Vector3 Away = new(5000, 0, 5000);

    /// <summary>
    /// A child is returned as created, because CreateObject has already been given its parent; only
    /// a root is handed to the scene, and by then it is in position.
    /// </summary>
    static SceneObject Add(GameHarness h, string name, Vector3 at, Transform? parent = null)
    {
        var o = h.World.CreateObject(name, parent);
        o.Transform.Position = at;
        return parent == null ? h.World.Scene.Add(o) : o;
    }

    /// <summary>
    /// The limit is strict: -1 stays where it is, while -1.01 and -40 both end at 3, however deep
    /// the fall. X and Z are kept.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(-1.01f, 3f)]
    [InlineData(-40f, 3f)]
    [InlineData(0.5f, 0.5f)]
    public void The_floor_guard_lifts_the_player_only_below_minus_one(float y, float after)
    {
        using var h = AtMenu();
        var player = Add(h, "PlayerModelRoot", new Vector3(12, y, -7));
        var guard = Add(h, "Guarda", Away).Add(new WorkAround_PlayerOnTheFloor { playerRoot = player.Transform });
        // Called directly with no time run, so neither gravity nor the component's own timing can
        // affect the height.
        guard.CheckPlayerPosY();
        Assert.Equal(new Vector3(12, after, -7), player.Transform.Position);
    }

    [Fact]
    public void A_second_disable_keeps_the_volume_off_until_the_first_enable_again()
    {
        using var h = AtMenu();
        var root = Add(h, "Porta", Away);
        var volumeObj = Add(h, "Volume", Away, root.Transform);
        var volume = volumeObj.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(2) });
        var timer = root.Add(new DisableTriggerTimer());
        h.Run(0.1);

        timer.DisableTrigger();
        Assert.False(volume.Enabled);
        h.Run(10);
        // This call comes 10 s into the wait and must not move the first one's end: the volume is
        // still off at 29.8 s and on at 30.1 s.
        timer.DisableTrigger();
        h.Run(19.8);
        Assert.False(volume.Enabled);
        h.Run(0.3);
        Assert.True(volume.Enabled);
        // The second call's own EnableAgain is still pending, as it was queued 10 s after the
        // first.
        Assert.True(timer.IsInvoking(nameof(DisableTriggerTimer.EnableAgain)));
    }

    [Fact]
    public void Objects_hide_themselves_on_request()
    {
        using var h = AtMenu();
        var a = Add(h, "Aviso", Away);
        var b = Add(h, "Efeito", Away);
        a.Add(new DisableGameObj()).DisableThisGO();
        b.Add(new SetDisableForAnimation()).SetDisable();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void A_name_tag_follows_the_main_camera_unless_fixed_and_falls_back_to_the_bike()
    {
        // In the city, where the on-foot controller that knows the bike lives.
        using var h = AtMenu();
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        var main = Camera.Main(h.World)!;
        main.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0);
        var moving = Add(h, "NomeMovel", Away).Add(new RotatePlayerName());
        var fixedTag = Add(h, "NomeFixo", Away).Add(new RotatePlayerName { isFixed = true });
        // The moving tag is still unturned at 0.9 s and matches the camera by 1.4 s, so it starts
        // following between the two checks.
        h.Run(0.9);
        Assert.Equal(Quaternion.Identity, moving.Transform.Rotation);
        h.Run(0.5);
        // The dot product of two unit quaternions is 1 when they are equal, so this allows only
        // for rounding.
        Assert.True(Quaternion.Dot(main.Transform.Rotation, moving.Transform.Rotation) > 0.9999f);
        Assert.Equal(Quaternion.Identity, fixedTag.Transform.Rotation);
        Assert.False(fixedTag.IsInvoking());

        var bike = Add(h, "BikePack", Away);
        for (int i = 0; i < 3; i++) Add(h, "Parte" + i, Away, bike.Transform);
        // The fallback is the bike's third child, index 2, which is why three parts are added and
        // only this one is turned.
        var seat = bike.Transform.GetChild(2);
        seat.Rotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0, 0);
        FPSController.Instance.myBike = bike;
        // With every camera disabled there is no main one left to follow, which forces the tag
        // onto the bike.
        foreach (var cam in h.World.Scene.FindComponents<Camera>()) cam.Enabled = false;
        h.Run(1.3);
        Assert.Same(seat, moving.camPosition);
        Assert.True(Quaternion.Dot(seat.Rotation, moving.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_checkpoint_logs_and_tells_its_subscribers_when_something_enters()
    {
        using var h = AtMenu();
        var gate = Add(h, "Checkpoint", Away);
        gate.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 2, 6) });
        var checkpoint = gate.Add(new Checkpoint());
        int raised = 0;
        checkpoint.CheckpointActivated += () => raised++;
        // This gate has no subscriber, so its crate shows that the event can be raised with nobody
        // listening. It stands 40 away, so each crate falls through one gate only.
        var lone = Add(h, "Sozinho", Away + new Vector3(40, 0, 0));
        lone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 2, 6) });
        lone.Add(new Checkpoint());

        var crate = Add(h, "Caixa", Away + new Vector3(0, 4, 0));
        crate.Add(new RigidBody { Mass = 1 });
        crate.Add(new BoxCollider());
        var other = Add(h, "Outra", Away + new Vector3(40, 4, 0));
        other.Add(new RigidBody { Mass = 1 });
        other.Add(new BoxCollider());
        h.Run(1.5);
        Assert.Equal(1, raised);
        // One line for each gate, the one without a subscriber included.
        Assert.Equal(2, h.World.Log.Recent.Count(l => l.Contains("Activate")));
    }

    [Fact]
    public void A_skinned_collider_keeps_the_pose_of_its_creation_and_drops_the_mesh_when_invisible()
    {
        using var h = AtMenu();
        var pose = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 2, 1), Ronda.Engine.UI.Color.White).Build();
        var hidden = Add(h, "Corpo", Away);
        hidden.Add(new MeshRenderer { Mesh = pose });
        var baked = hidden.Add(new skinnedCollider());
        var shown = Add(h, "CorpoVisivel", Away + new Vector3(10, 0, 0));
        shown.Add(new MeshRenderer { Mesh = pose });
        shown.Add(new skinnedCollider { invisibleCollider = false });
        h.Run(0.05);

        Assert.Null(hidden.GetComponent<MeshRenderer>());
        Assert.NotNull(shown.GetComponent<MeshRenderer>());
        var collider = hidden.GetComponent<MeshCollider>()!;
        Assert.Same(baked.bakedMesh, collider.Mesh);
        Assert.Equal(pose.Vertices, collider.Mesh!.Vertices);
        // Changing the source mesh after the bake must not reach the collider, which proves that
        // the vertices were copied and not shared.
        pose.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(pose.Vertices[0], collider.Mesh.Vertices[0]);
    }
}
