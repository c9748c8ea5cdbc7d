using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// The way back to the street. A player's car that has not got anywhere for
/// <see cref="StuckSeconds"/> with the throttle pressed, or lies on its side or roof, shows
/// <see cref="HintText"/>, and R (or the gamepad's d-pad down) puts it on the nearest lane, facing
/// along it. Anything that leaves the world, below <see cref="LowestY"/> (the line the floor guard
/// <see cref="WorkAround_PlayerOnTheFloor"/> also keeps) or past the map's edges, is put back on the
/// nearest road the same way: the walking player, the car he drives, every other car.
/// </summary>
public sealed class RoadRescue : Component
{
    public const string HintText = "Preso? Aperte R para voltar à rua";

    /// <summary>Seconds of throttle without getting anywhere before the car counts as stuck.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>How often the world's edges are checked, in seconds of game time.</summary>
    public const float CheckInterval = 0.2f;

    /// <summary>The roads to go back to.</summary>
    public RoadGraph? roads;

    /// <summary>The map's edges on the ground (x, z): what leaves them is put back.</summary>
    public Vector2 boundsMin = new(-1e6f), boundsMax = new(1e6f);

    /// <summary>Below this height a body has fallen out of the world.</summary>
    public float LowestY = WorkAround_PlayerOnTheFloor.LowestY;

    /// <summary>The walking player; null in the city, where the on-foot controller names him.</summary>
    public Transform? walker;

    /// <summary>The line on the HUD that says R helps, shown only while it does.</summary>
    public Label? hint;

    float nextCheck;

    /// <summary>How many times something was put back since the scene started, for the log and the tests.</summary>
    public int PutBackCount { get; private set; }

    /// <summary>The player's car needs the way back now: stuck for long enough, or overturned.</summary>
    public static bool NeedsRescue(CarController car) =>
        car.IsOverturned || car.StuckSeconds >= StuckSeconds;

    protected override void Update()
    {
        var car = CarController.ActivePlayer(World);
        bool applies = car != null && NeedsRescue(car);
        // The hint's line sits on a small panel of its own: the panel shows and hides with it.
        var line = hint?.Transform.Parent?.SceneObject;
        if (line != null && line.ActiveSelf != applies) line.SetActive(applies);
        if (applies)
        {
            var input = World.Input();
            if (input.Pressed(GameActions.BackOnRoad)) PutOnRoad(car!);
        }

        if (World.Time.Time < nextCheck) return;
        nextCheck = (float)World.Time.Time + CheckInterval;
        KeepInWorld();
    }

    /// <summary>Builds the hint's line on <paramref name="canvas"/>, hidden until it applies.</summary>
    public static Label AddHint(Transform canvas)
    {
        var panel = Scenes.UiKit.Panel(canvas, "AjudaPreso", Scenes.UiKit.Bottom, new Vector2(0, 110), new Vector2(520, 52), Scenes.UiKit.PanelColor, 12);
        var label = Scenes.UiKit.FillLabel(panel.Transform, "Texto", HintText, 25, TextAlign.MiddleCenter, Scenes.UiKit.Gold, bold: true);
        panel.SetActive(false);
        return label;
    }

    /// <summary>Puts <paramref name="car"/> on the nearest lane, facing along it. False when there are no roads.</summary>
    public bool PutOnRoad(CarController car)
    {
        if (roads == null || !roads.NearestPoint(car.Transform.Position, car.Transform.Forward, out var point, out var direction)) return false;
        point = ClearOfTraffic(point, direction, car.OwnCollider);
        car.PutBack(point, direction, CarBodyBuilder.RideHeight);
        PutBackCount++;
        World.Log.Info($"EVENT: {car.Name} put back on the road at {point.X:0},{point.Z:0}");
        return true;
    }

    /// <summary>Puts a walking body on the nearest road, standing still.</summary>
    public bool PutOnRoad(Transform body)
    {
        if (roads == null || !roads.NearestPoint(body.Position, null, out var point, out _)) return false;
        body.Position = point + Vector3.UnitY * 0.1f;
        var rb = body.SceneObject.GetComponent<RigidBody>();
        if (rb != null && !rb.IsKinematic) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        PutBackCount++;
        World.Log.Info($"EVENT: {body.SceneObject.Name} put back on the road at {point.X:0},{point.Z:0}");
        return true;
    }

    /// <summary>Whether <paramref name="p"/> has left the world: fallen below it or gone past its edges.</summary>
    public bool OutOfWorld(Vector3 p) =>
        p.Y < LowestY || p.X < boundsMin.X || p.X > boundsMax.X || p.Z < boundsMin.Y || p.Z > boundsMax.Y;

    void KeepInWorld()
    {
        var cars = CarController.All(World);
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            var car = cars[i];
            if (car.Body is { IsKinematic: false } && OutOfWorld(car.Transform.Position)) PutOnRoad(car);
        }
        var who = walker ?? Player.FPSController.Instance?.outsideCarPlayer?.Transform;
        if (who != null && who.SceneObject.ActiveInHierarchy && who.SceneObject.GetComponent<RigidBody>() is not { IsKinematic: true } && OutOfWorld(who.Position))
            PutOnRoad(who);
    }

    readonly List<Collider> overlaps = new();

    /// <summary>
    /// A car, a person or a parked car on the spot, or traffic coming up close behind it, would be hit
    /// at once: move on along the lane to where it is clear.
    /// </summary>
    Vector3 ClearOfTraffic(Vector3 point, Vector3 direction, Collider? self)
    {
        var physics = World.Physics();
        if (physics == null) return point;
        var own = self?.AttachedRigidBody;
        for (int tries = 0; tries < 8; tries++)
        {
            bool clear = true;
            for (float along = -12f; along <= 4f && clear; along += 2f)
            {
                overlaps.Clear();
                physics.OverlapSphere(point + direction * along + Vector3.UnitY * 0.9f, 0.85f, overlaps);
                foreach (var c in overlaps)
                    if (c != self && (own == null || c.AttachedRigidBody != own)) { clear = false; break; }
            }
            if (clear) return point;
            point += direction * 8f;
        }
        return point;
    }
}
