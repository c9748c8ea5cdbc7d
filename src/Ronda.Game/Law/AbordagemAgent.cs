using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Law;

/// <summary>
/// The volume around a police car that notices a traffic car pulling up beside it while the player
/// drives: a car of the traffic ("CarNPC"), going the same way, with the police car at a crawl, is
/// offered to <see cref="AbordagemManager"/> as a stop. Cars met head-on or passed at speed are not
/// pulling up beside anyone.
/// </summary>
public sealed class AbordagemAgent : Component
{
    public const string VolumeName = "AbordagemAgent";
    /// <summary>What the city names every car of its traffic (a stoppable car).</summary>
    public const string StoppableName = "CarNPC";
    /// <summary>km/h above which the player is driving past, not pulling up.</summary>
    public const float PullUpSpeed = 40f;

    CarController? car;

    protected override void Awake() => car = GetComponentInParent<CarController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || car == null || !car.IsActivePlayer) return;
        var traffic = other.GetComponentInParent<TrafficCar>();
        if (traffic == null || !traffic.SceneObject.Name.StartsWith(StoppableName, StringComparison.Ordinal)) return;
        if (MathF.Abs(car.Speed) > PullUpSpeed) return;
        var mine = car.Transform.Forward with { Y = 0 };
        var theirs = traffic.Transform.Forward with { Y = 0 };
        if (Vector3.Dot(mine, theirs) < 0.5f) return;
        AbordagemManager.Instance?.MostrarPainelAbordagem(traffic, car.Transform);
    }

    /// <summary>Puts the volume on <paramref name="car"/>: its width plus a lane to each side, its length plus a little.</summary>
    public static AbordagemAgent AddTo(World world, SceneObject car, float width, float length)
    {
        var o = world.CreateObject(VolumeName, car.Transform);
        o.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(width + 5f, 1.6f, length + 1.5f), Center = new Vector3(0, 0.3f, 0) });
        return o.Add(new AbordagemAgent());
    }
}
