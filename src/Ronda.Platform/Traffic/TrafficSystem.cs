using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Traffic;

/// <summary>
/// Keeps the city's background traffic: <see cref="CarCount"/> <see cref="TrafficCar"/>s on the
/// lanes of <see cref="Graph"/> around the player. Cars are built once by <see cref="CarFactory"/>
/// (by default a plain painted box car from <see cref="CarBodyBuilder"/>), tagged
/// <see cref="CarTag"/> and named <see cref="CarName"/> plus a number, and recycled: a car that
/// falls further than <see cref="DespawnDistance"/> from the player is moved to a free lane between
/// <see cref="SpawnMinDistance"/> and <see cref="SpawnMaxDistance"/> away, out of the main camera's
/// view, so the density holds wherever the player goes.
/// </summary>
/// <remarks>
/// Traffic cars are kinematic lane followers rather than <see cref="CarController"/>s: a car costs
/// one lane step and one ray each physics step and its body pushes whatever it drives into, so 40
/// and more of them cost little next to the player's car. When a car's detection volume is
/// blocked, <see cref="Blocked"/> fires and <see cref="Reaction"/> (the game's honk or shout) is called.
/// </remarks>
public sealed class TrafficSystem : Component
{
    /// <summary>The traffic's draws (where a car appears, how fast its driver goes, which way it turns), apart from every other system's.</summary>
    public const string RandomStreamName = "traffic";

    static readonly Color[] Paints =
    {
        new(0.85f, 0.85f, 0.86f), new(0.12f, 0.12f, 0.14f), new(0.55f, 0.57f, 0.6f), new(0.62f, 0.1f, 0.1f),
        new(0.13f, 0.25f, 0.5f), new(0.9f, 0.75f, 0.2f), new(0.2f, 0.42f, 0.25f), new(0.45f, 0.3f, 0.2f),
    };

    readonly List<TrafficCar> cars = new();
    readonly List<RoadLane> candidates = new();
    Vector3 candidateFocus;
    float candidateMin = -1;
    float recycleTimer;
    int carCount = 25;
    bool started;
    RoadGraph? graph;

    /// <summary>The roads the traffic drives on.</summary>
    public RoadGraph? Graph
    {
        get => graph;
        set { graph = value; candidates.Clear(); }
    }

    /// <summary>How many cars the system keeps. Changing it adds or removes cars at once once running.</summary>
    public int CarCount
    {
        get => carCount;
        set
        {
            carCount = Math.Max(0, value);
            if (started) Populate(initial: false);
        }
    }

    /// <summary>
    /// Builds one traffic car, detached, given its number: a root with a kinematic <see cref="RigidBody"/>,
    /// a solid collider and the car's model. The system adds the <see cref="TrafficCar"/> and its
    /// detection volume if the object has none. Null uses <see cref="BuildDefaultCar"/>.
    /// </summary>
    public Func<World, int, SceneObject>? CarFactory { get; set; }

    /// <summary>The tag given to every traffic car (the game stops cars tagged so).</summary>
    public string CarTag { get; set; } = "CarAI";

    /// <summary>Every traffic car's name starts with this, then its number.</summary>
    public string CarName { get; set; } = "CarNPC";

    /// <summary>Whom the traffic gathers around; null follows the player's car, or else the main camera.</summary>
    public Transform? Player { get; set; }

    public float SpawnMinDistance { get; set; } = 70f;
    public float SpawnMaxDistance { get; set; } = 160f;
    public float DespawnDistance { get; set; } = 200f;

    /// <summary>Metres kept clear on a lane around a new car.</summary>
    public float SpawnClearance { get; set; } = 14f;

    /// <summary>Seconds between checks for cars to recycle.</summary>
    public float RecycleInterval { get; set; } = 0.5f;

    /// <summary>Each car's top speed is its lane's limit times a draw between this and 1.</summary>
    public float SlowestDriver { get; set; } = 0.8f;

    /// <summary>The layers the cars' rays look for obstacles in.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>Also report when another traffic car blocks a car (cars stop for each other either way).</summary>
    public bool ReportTrafficBlocks { get; set; }

    /// <summary>The game's reaction to a blocked car: a honk, a shout.</summary>
    public ITrafficReaction? Reaction { get; set; }

    /// <summary>Called when a traffic car is blocked by something in its detection volume.</summary>
    public event Action<TrafficCar, Collider>? Blocked;

    /// <summary>Called when a blocked car's way is clear again.</summary>
    public event Action<TrafficCar>? Cleared;

    /// <summary>The cars the system runs.</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    protected override void Start()
    {
        started = true;
        Populate(initial: true);
    }

    protected override void OnDestroy()
    {
        foreach (var c in cars)
            if (!c.SceneObject.IsDestroyed) c.SceneObject.Destroy();
        cars.Clear();
    }

    protected override void FixedUpdate()
    {
        float dt = World.Time.FixedDeltaTime;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c.IsActiveAndEnabled) c.Step(dt);
        }
    }

    protected override void Update()
    {
        recycleTimer -= World.Time.DeltaTime;
        if (recycleTimer > 0) return;
        recycleTimer = RecycleInterval;
        if (Graph == null || !FocusPosition(out var focus)) return;
        float far = DespawnDistance * DespawnDistance;
        foreach (var c in cars)
        {
            var d = c.Transform.Position - focus;
            d.Y = 0;
            if (!c.Scripted && !c.IsPullingOver && (d.LengthSquared() > far || c.Lane == null)) TryRespawn(c, focus, initial: false);
        }
    }

    internal void ReportBlocked(TrafficCar car, Collider by)
    {
        Blocked?.Invoke(car, by);
        Reaction?.OnBlocked(car, by);
    }

    internal void ReportCleared(TrafficCar car)
    {
        Cleared?.Invoke(car);
        Reaction?.OnCleared(car);
    }

    /// <summary>
    /// Puts a new car on <paramref name="lane"/> at <paramref name="distance"/> metres (a scripted scene, a
    /// test). It drives like the rest but is the caller's: it does not count towards <see cref="CarCount"/>
    /// and is never recycled.
    /// </summary>
    public TrafficCar SpawnAt(RoadLane lane, float distance)
    {
        var car = Build(cars.Count);
        car.Scripted = true;
        Place(car, lane, distance);
        return car;
    }

    /// <summary>
    /// Takes a car the game built (the city's ambulance: a root with a kinematic <see cref="RigidBody"/>, a solid
    /// collider, a <see cref="TrafficCar"/> and its detection volume) into the traffic, <paramref name="distance"/>
    /// metres along <paramref name="lane"/>, at rest. Like <see cref="SpawnAt"/>'s cars it is the caller's and never recycled.
    /// </summary>
    public void Adopt(TrafficCar car, RoadLane lane, float distance)
    {
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        car.System = this;
        car.Scripted = true;
        if (!cars.Contains(car)) cars.Add(car);
        car.Place(lane, distance, speedKmh: 0);
    }

    int PooledCount()
    {
        int n = 0;
        foreach (var c in cars) if (!c.Scripted) n++;
        return n;
    }

    void Populate(bool initial)
    {
        if (Graph == null || Graph.Lanes.Count == 0) return;
        for (int i = cars.Count - 1; i >= 0 && PooledCount() > carCount; i--)
        {
            if (cars[i].Scripted) continue;
            var extra = cars[i];
            cars.RemoveAt(i);
            extra.SceneObject.Destroy();
        }
        bool hasFocus = FocusPosition(out var focus);
        while (PooledCount() < carCount)
        {
            var car = Build(cars.Count);
            if (!TryRespawn(car, hasFocus ? focus : Graph.Nodes[0].Position, initial: initial || !hasFocus))
            {
                // Nowhere free now: park it off the roads and switched off; the recycling puts it back later.
                car.SceneObject.SetActive(false);
            }
        }
    }

    TrafficCar Build(int index)
    {
        var obj = (CarFactory ?? BuildDefaultCar)(World, index);
        obj.Name = $"{CarName}{index}";
        obj.Tag = CarTag;
        var car = obj.GetComponent<TrafficCar>() ?? obj.Add(new TrafficCar());
        if (obj.GetComponentInChildren<TrafficSensor>(includeInactive: true) == null) AddSensor(World, obj, car.Length);
        car.System = this;
        car.MaxSpeed = 60f;
        if (obj.Transform.Parent == null) obj.Transform.SetParent(Transform, keepWorldPose: false);
        cars.Add(car);
        return car;
    }

    void Place(TrafficCar car, RoadLane lane, float distance)
    {
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        car.MaxSpeed = lane.SpeedLimit * World.RandomStream(RandomStreamName).Range(SlowestDriver, 1f);
        car.Place(lane, distance, speedKmh: 0);
    }

    void FindCandidates(Vector3 focus, float min, float max)
    {
        candidates.Clear();
        candidateFocus = focus;
        candidateMin = min;
        foreach (var lane in Graph!.Lanes)
        {
            if (lane.Length < SpawnClearance) continue;
            float near = lane.DistanceTo(focus);
            float far = MathF.Max(Level(lane.Start - focus), Level(lane.End - focus));
            if (near <= max && far >= min) candidates.Add(lane);
        }
    }

    static float Level(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    bool TryRespawn(TrafficCar car, Vector3 focus, bool initial)
    {
        float min = initial ? 8f : SpawnMinDistance;
        float max = SpawnMaxDistance;
        // Only lanes that pass through the ring around the player are worth a draw; the list holds while the player stays near.
        if (candidates.Count == 0 || candidateMin != min || Level(candidateFocus - focus) > 10f) FindCandidates(focus, min, max);
        if (candidates.Count == 0) return false;
        for (int attempt = 0; attempt < 24; attempt++)
        {
            var lane = candidates[World.RandomStream(RandomStreamName).Range(0, candidates.Count)];
            if (lane.Length < SpawnClearance) continue;
            float distance = World.RandomStream(RandomStreamName).Range(SpawnClearance / 2, lane.Length - SpawnClearance / 2);
            var p = lane.PointAt(distance);
            var d = p - focus;
            d.Y = 0;
            float r = d.Length();
            if (r < min || r > max) continue;
            if (!initial && InView(p)) continue;
            if (!LaneFree(lane, distance, car)) continue;
            Place(car, lane, distance);
            return true;
        }
        return false;
    }

    bool LaneFree(RoadLane lane, float distance, TrafficCar self)
    {
        foreach (var c in lane.cars)
            if (c != self && MathF.Abs(c.Distance - distance) < SpawnClearance) return false;
        return true;
    }

    bool InView(Vector3 p)
    {
        var camera = Camera.Main(World);
        if (camera == null) return false;
        var eye = camera.Transform.Position;
        var to = p - eye;
        float length = to.Length();
        if (length < 1e-3f) return true;
        float aspect = World.Screen.Aspect;
        float halfWide = MathF.Atan(MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * aspect) + 15f * MathUtil.Deg2Rad;
        return Vector3.Dot(to / length, camera.Transform.Forward) > MathF.Cos(MathF.Min(halfWide, MathF.PI / 2));
    }

    bool FocusPosition(out Vector3 position)
    {
        var t = Player ?? CarController.ActivePlayer(World)?.Transform ?? Camera.Main(World)?.Transform;
        position = t?.Position ?? default;
        return t != null;
    }

    /// <summary>A plain traffic car: a painted box car with its wheels in its body's mesh, a kinematic body and a collider.</summary>
    public static SceneObject BuildDefaultCar(World world, int index)
    {
        var root = world.CreateObject("CarNPC");
        root.Add(new RigidBody { Mass = 1300, IsKinematic = true });
        root.Add(new BoxCollider { Size = CarBodyBuilder.BodySize, Center = CarBodyBuilder.BodyCenter });
        CarBodyBuilder.AddBody(world, root.Transform, Paints[index % Paints.Length], withWheels: true);
        return root;
    }

    /// <summary>Adds the detection volume: a trigger box <paramref name="reach"/> metres long in front of a car <paramref name="carLength"/> long.</summary>
    public static TrafficSensor AddSensor(World world, SceneObject car, float carLength, float reach = 3.5f)
    {
        var obj = world.CreateObject("Sensor", car.Transform);
        obj.Add(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(1.6f, 0.9f, reach),
            Center = new Vector3(0, 0.1f, carLength / 2 + reach / 2 + 0.1f),
        });
        return obj.Add(new TrafficSensor { Car = car.GetComponent<TrafficCar>() });
    }
}
