using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// Keeps a pursuit car after the player's current body: the character on foot, the car or the
/// motorbike he rides, the helicopter he flies (whatever carries the GPS tracker), so the chase and
/// its escape checks follow him from one to the next. It also brings the car onto the road behind
/// him when its chase starts, fades its siren with distance, and pulls it up beside a player on foot
/// or a vehicle standing still, instead of running into him.
/// </summary>
public sealed class PursuitTarget : Component
{
    /// <summary>Metres from a player on foot where the car stops, and where it sets off after him again.</summary>
    public const float StopBeside = 8f, SetOffAgain = 12f;
    /// <summary>m/s² the car is reckoned to brake at when it pulls up.</summary>
    const float Braking = 5f;
    /// <summary>m/s below which the player's vehicle counts as standing still.</summary>
    const float StandingStill = 2.5f;
    /// <summary>m/s the car already has when it joins the chase.</summary>
    public const float JoinSpeed = 12f;

    /// <summary>The roads a car joins the chase on.</summary>
    public RoadGraph? roads;
    /// <summary>The siren's volume close by; it falls away over <see cref="sirenReach"/> metres.</summary>
    public float sirenVolume = 0.8f, sirenReach = 160f;

    Vector3 launch;
    AIDriver? driver;
    CheckPerseguicao? check;
    AudioSource? siren;
    CarController? car;

    protected override void Awake()
    {
        driver = GetComponent<AIDriver>();
        check = GetComponent<CheckPerseguicao>();
        siren = GetComponent<AudioSource>();
        car = GetComponent<CarController>();
    }

    /// <summary>What the player controls now: the object the GPS tracker rides on, or the character until it has one.</summary>
    public static Transform? PlayerBody(World world)
    {
        var game = world.Instances.Get<GamePlayController>();
        var holder = game?.gpsTracker?.Transform.Parent;
        // Before the player is handed over the tracker waits under the city game's object, which is no body.
        if (holder != null && holder != game!.Transform.Parent) return holder;
        return world.Instances.Get<FPSController>()?.outsideCarPlayer?.Transform;
    }

    /// <summary>Places the car, still off, on a free lane behind the player and heading his way.</summary>
    public void JoinBehindPlayer()
    {
        var body = PlayerBody(World);
        launch = Vector3.Zero;
        if (body == null || roads == null) return;
        if (!PursuitSpawn.Find(roads, World.Physics(), body.Position, Heading(body), out var position, out var direction)) return;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        launch = direction * JoinSpeed;
    }

    /// <summary>Once on: already rolling, as a car that comes round the corner after him.</summary>
    public void Launch()
    {
        var body = GetComponent<RigidBody>();
        if (body == null || body.IsKinematic) return;
        body.Velocity = launch;
        body.AngularVelocity = Vector3.Zero;
    }

    static Vector3 Heading(Transform body)
    {
        var moving = body.SceneObject.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
        moving.Y = 0;
        if (moving.LengthSquared() > 4f) return Vector3.Normalize(moving);
        var facing = body.Forward;
        facing.Y = 0;
        return facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitZ;
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        if (driver == null) return;
        var body = PlayerBody(World);
        if (driver.ChaseTarget != body)
        {
            driver.ChaseTarget = body;
            // The escape check reads the new body at its next look, not the one left behind.
            if (check != null) check.target = null;
        }
        if (body == null) return;
        float distance = Vector3.Distance(Transform.Position, body.Position);
        if (siren != null) siren.Volume = sirenVolume * Math.Clamp(1.1f - distance / sirenReach, 0.1f, 1f);

        // A man on foot, or a vehicle standing still, is waited beside; one that drives off is chased and may be rammed.
        bool onFoot = World.Instances.Get<PlayerScriptManager>()?.GetVeiculoAtivo() == "onFoot";
        var moving = body.SceneObject.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
        bool calm = onFoot || moving.LengthSquared() < StandingStill * StandingStill;
        // A car coming in fast starts braking early enough to stop beside him, not on him.
        float speed = car != null ? car.Speed / 3.6f : 0f;
        bool hold = calm && distance < (driver.Enabled ? StopBeside : SetOffAgain) + speed * speed / (2 * Braking);
        if (driver.Enabled != hold) return;
        driver.Enabled = !hold;
        if (hold && car != null) car.BrakeInput = 1f;
    }
}
