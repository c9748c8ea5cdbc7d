/*
 * Plays the city headless through GameHarness and checks what happens on the piers and deck around
 * the ferry's cycle. The cycle has no fixed starting time, so BoatStart steps the world until the
 * boat exists and the entry barrier is open, and hands back that moment as second zero. RunTo then
 * turns a second of the cycle into a length to run, which means a test must visit its moments in
 * rising order. The tests of the calls and of the moving deck use this clock; the other two need
 * only the scene and its physics.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Ferry;
using Ronda.Game.SceneUtilities;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Ferry;

/// <summary>The small behaviours of the ferry's piers and deck doing their jobs: the deckhand, his calls, the island's welcome, the deck's floor guard.</summary>
public class FerryPortTests
{
    const string Root = "Main/NetworkManager/MapInstance/" + FerryScene.RootName;
    const string Man = Root + "/" + FerryScene.Deckhand;

    static FerryRoute Route => FerryRoute.From(MapInstanceTemplate.Layout);

    static double BoatStart(GameHarness h)
    {
        // The boat is looked for first, so the barrier's path, which throws when nothing is there,
        // is not searched before the boat has appeared.
        Assert.True(h.World.RunUntil(() => h.World.Scene.Find("MockupFerryBoat") != null
            && h.Find(Root + "/" + FerryScene.EntryBarrier).GetComponent<Cancela>()!.IsOpen, 8));
        return h.World.Time.Time;
    }

    /// <summary>
    /// Measures from the present time, so an overrun in one wait does not add to the next: with
    /// start at 3 and the clock at 10, second 12 runs 5 more.
    /// </summary>
    static void RunTo(GameHarness h, double start, double seconds) => h.Run(start + seconds - h.World.Time.Time);

    /// <summary>
    /// Reads the call's own switch, so the child has to be findable while it is off.
    /// </summary>
    static bool Shown(GameHarness h, string call) => h.Find(Man).Transform.Find(call)!.SceneObject.ActiveSelf;

    [Fact]
    public void The_deckhand_calls_boarding_until_his_clip_ends_and_calls_it_closed_until_the_boat_sails()
    {
        using var h = new GameHarness(Named(), scene: "city");
        h.Run(0.5);
        Assert.False(Shown(h, FerryScene.BoardingCall));
        double start = BoatStart(h);
        (double At, bool Boarding, bool Closing)[] table =
        {
            (1, true, false), (FerryScene.CallSeconds + 0.3, false, false),
            (FerryBoatController.BoardingSeconds + FerryBoatController.HornSeconds + 0.3, false, true),
            (FerryRoute.BeforeCrossingSeconds - 0.3, false, true), (FerryRoute.BeforeCrossingSeconds + 0.3, false, false),
            (FerryRoute.CycleSeconds + 1, true, false),
        };
        // The moments sit 0.3 s to either side of a change, and the last, one second into the next
        // cycle, must look like the first.
        foreach (var (at, boarding, closing) in table)
        {
            RunTo(h, start, at);
            Assert.True((boarding, closing) == (Shown(h, FerryScene.BoardingCall), Shown(h, FerryScene.ClosingCall)), $"at {at} s");
        }
    }

    [Fact]
    public void The_deckhand_stands_solid_in_his_pose_under_a_tag_that_turns_with_the_camera()
    {
        using var h = new GameHarness(Named(), scene: "city");
        h.Run(2);
        var man = h.Find(Man);
        Assert.NotNull(man.GetComponent<MeshRenderer>());
        Assert.NotNull(man.GetComponent<MeshCollider>()!.Mesh);
        // Level with his raised hand, from the side of the pier: the ray meets his arm, not the air round it.
        var physics = h.World.Physics()!;
        // A point in his own space, so the ray follows the way he faces. It starts 3 in front of
        // him and, being 5 long, ends 2 behind.
        var hand = man.Transform.TransformPoint(new Vector3(0.3f, 1.85f, 0));
        Assert.True(physics.Raycast(hand + man.Transform.Forward * 3f, -man.Transform.Forward, 5f, out var hit) && hit.SceneObject == man);
        // The same ray 0.3 higher must miss him, which a plain box round the whole figure could
        // fail. Hitting something else behind him is allowed.
        Assert.False(physics.Raycast(man.Transform.TransformPoint(new Vector3(0.3f, 2.15f, 0)) + man.Transform.Forward * 3f, -man.Transform.Forward, 5f, out var over) && over.SceneObject == man);

        h.Run(1.5);
        var camera = Camera.Main(h.World)!;
        var tag = h.Find(Man + "/" + FerryScene.NameTag);
        // The dot product is the cosine of half the angle between the two, so 0.999 allows about 5
        // degrees.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, tag.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void Coming_ashore_on_the_island_tells_the_way_back_once_for_a_car_and_its_driver()
    {
        using var h = PlayerCity.Ready();
        // Subtracting the vector puts the car 8 past the boat's far end and, through the negative
        // Y, 0.75 up, facing away from the berth.
        var car = PlayerCity.PlaceCar(h, Route.Island - new Vector3(1f, -0.75f, FerryRoute.Length / 2 + 8f), -Vector3.UnitZ);
        h.Run(4.1);
        JobCity.GetIn(h, car);
        var notice = h.Find(HudCity.Notice);
        // The volume's collider doubles as the signal here: it goes off at the arrival and comes
        // back after a pause.
        var area = h.Find(Root + "/" + FerryScene.IslandArrivalObject + "/" + FerryScene.ArrivalVolume).GetComponent<BoxCollider>()!;
        Assert.True(area.Enabled);
        // The key stays down from frame to frame until the set is cleared.
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Ronda.Engine.Input.Key.W);
        Assert.True(h.World.RunUntil(() => !area.Enabled, 8), $"the car never came ashore: at {car.Transform.Position}");
        keys.Clear();
        h.Run(0.3);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(IslandArrival.Title, notice.Transform.GetChild(0).SceneObject.GetComponentInChildren<Label>(true)!.Text);
        // The 0.3 s already run since the collider went off is the margin for it to be on again.
        h.Run(DisableTriggerTimer.OffSeconds);
        Assert.True(area.Enabled);
    }

    [Fact]
    public void A_walker_who_slips_through_the_moving_deck_is_put_back_on_it()
    {
        using var h = PlayerCity.Ready();
        double start = BoatStart(h);
        var boat = h.World.Scene.Find("MockupFerryBoat")!;
        var walker = PlayerCity.Character;
        walker.Transform.Position = Route.Berth + new Vector3(-2f, FerryRoute.DeckTop + 0.3f, 0);
        h.Run(1);
        // Ten seconds into the crossing, so the guard is tested against a deck that is moving.
        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + 10);
        var below = walker.Transform.Position with { Y = -1.5f };
        walker.Transform.Position = below;
        // Two single frames are all the guard gets to lift him; a longer run would hide a slow
        // rescue.
        h.World.Step(1f / 60);
        h.World.Step(1f / 60);
        Assert.True(walker.Transform.Position.Y > 0.5f, $"the walker is at {walker.Transform.Position}");
        h.Run(1.5);
        Assert.Same(boat.Transform, walker.Transform.Parent);
        var onDeck = boat.Transform.InverseTransformPoint(walker.Transform.Position);
        // Measured in the boat's space, because the boat has moved on during the wait.
        Assert.InRange(onDeck.Y, FerryRoute.DeckTop - 0.1f, FerryRoute.DeckTop + 1.2f);
    }
}
