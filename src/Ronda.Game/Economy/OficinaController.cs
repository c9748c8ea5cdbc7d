using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Economy;

/// <summary>
/// The workshop: the player's car driven onto its service point is parked under the workshop's camera,
/// the tuning panel opens, and every option acts at once on the live car (engine stage, ride height,
/// wheels, rims, body paint, window tint). Leaving puts the car back on the yard's way out, in the
/// player's hands again. Nothing is charged and nothing is stored: a car built again starts stock.
/// </summary>
public sealed class OficinaController : Component
{
    public static OficinaController? Instance => Singleton<OficinaController>.Get();

    /// <summary>The sound effects in the order of <see cref="clipsSFX"/>.</summary>
    public static readonly string[] SfxKeys = { "AbrirMenu", "FecharMenu", "Stage1", "Stage2", "Stage3", "Suspensao", "Pintura", "Rodas", "OficinaMenu" };

    /// <summary>The paint shop's colours, by model number: white, black, red, blue, lime, magenta, grey, orange, green.</summary>
    public static readonly (byte R, byte G, byte B)[] Paints =
    {
        (255, 255, 255), (0, 0, 0), (198, 0, 3), (0, 5, 217), (221, 255, 0), (207, 0, 201), (138, 138, 138), (255, 82, 0), (0, 121, 0),
    };

    /// <summary>The stages' factor on the base torque and top speed, by model number.</summary>
    public static readonly float[] StageFactors = { 1.3f, 1.5f, 2f };

    /// <summary>The rims' height factor, by model number.</summary>
    public static readonly float[] RimSizes = { 1f, 1.1f, 1.2f, 1.3f };

    /// <summary>One press of the suspension moves the body this far; it rises at most <see cref="MaxRaiseSteps"/> and drops at most <see cref="MaxLowerSteps"/> presses from stock.</summary>
    public const float SuspensionStep = 0.025f;
    public const int MaxRaiseSteps = 6, MaxLowerSteps = 10;

    public Transform? carInPlace;
    public Transform? carOutPlace;
    public Camera? oficinaCam;
    public SceneObject? mecanicaPanel;
    public float speedBase;
    public float torqueBase;
    public AudioSource? audioEngine;
    public AudioClip?[] clipsSFX = new AudioClip?[SfxKeys.Length];

    SceneObject? car;

    /// <summary>The car being tuned, while the workshop is open.</summary>
    public SceneObject? CarInWorkshop => IsOpen ? car : null;

    /// <summary>The car is parked inside and the panel is up.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake() => Singleton<OficinaController>.Set(this);

    protected override void Start() => audioEngine ??= GetComponent<AudioSource>();

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>The player's car came onto the workshop's point: park it and open the panel.</summary>
    public void OpenOficina()
    {
        var current = GamePlayController.Instance?.myCar;
        var controller = current?.GetComponent<CarController>();
        // Only the car in the player's hands is tuned; a second contact while parked is the same visit.
        if (IsOpen || current == null || controller == null || !controller.IsActivePlayer) return;
        car = current;
        IsOpen = true;
        PlaySFX("OficinaMenu");
        var body = current.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        SetPerformanceBase(current.Name);
        var fps = Singleton<FPSController>.Get();
        fps?.carCamera?.SetActive(false);
        fps?.controllerMenu?.SetActive(false);
        oficinaCam?.SceneObject.SetActive(true);
        if (carInPlace != null)
        {
            current.Transform.Position = carInPlace.Position;
            current.Transform.Rotation = carInPlace.Rotation;
        }
        controller.CanControl = false;
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // Over the rest of the HUD (the map, the objective) that shares its corner, under the notices and the offer.
        mecanicaPanel?.Transform.SetAsLastSibling();
        if (Singleton<Career.HUDInfoManager>.Get() is { } hud)
            foreach (var notice in new[] { hud.trickInfoDisplay, hud.moneyWon, hud.moneyDiscount, hud.PanelAds })
                notice?.Transform.SetAsLastSibling();
        mecanicaPanel?.SetActive(true);
        World.Log.Info("EVENT: OFICINA ABERTA " + current.Name);
    }

    /// <summary>Back to driving: the car stands on the way out, under the player's control.</summary>
    public void CloseOficina()
    {
        if (!IsOpen) return;
        IsOpen = false;
        PlaySFX("OficinaMenu");
        var fps = Singleton<FPSController>.Get();
        // The player may have been handed another body meanwhile (a respawn): his car's camera only comes back with him in it.
        bool driving = car != null && car.GetComponent<CarController>() is { IsActivePlayer: true };
        if (driving)
        {
            fps?.carCamera?.SetActive(true);
            fps?.controllerMenu?.SetActive(true);
        }
        oficinaCam?.SceneObject.SetActive(false);
        if (car != null && !car.IsDestroyed)
        {
            var body = car.GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = false;
            if (carOutPlace != null)
            {
                car.Transform.Position = carOutPlace.Position;
                car.Transform.Rotation = carOutPlace.Rotation;
            }
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            if (car.GetComponent<CarController>() is { } controller) controller.CanControl = true;
        }
        mecanicaPanel?.SetActive(false);
        car = null;
    }

    /// <summary>The stages multiply this car's own base, never an earlier stage.</summary>
    public void SetPerformanceBase(string carName)
    {
        bool porsche = carName == "Porsche";
        speedBase = porsche ? 250f : 150f;
        torqueBase = porsche ? 300f : 200f;
    }

    /// <summary>One option of the panel on the car in the workshop.</summary>
    public void CarPartChange(string part, int model)
    {
        World.Log.Info(part + " : " + model);
        var target = car ?? GamePlayController.Instance?.myCar;
        if (target == null) return;
        switch (part)
        {
            case "motor": Stage(target, model); break;
            case "pinturaCarro":
                PlaySFX("Pintura");
                if (PaintColor(model, 1f) is { } body) PaintBody(target, body);
                break;
            case "pinturaVidros":
                PlaySFX("Pintura");
                if (PaintColor(model, 40f / 255f) is { } tint) PaintGlass(target, tint);
                break;
            case "suspensao":
                PlaySFX("Suspensao");
                if (model == 1 || model == -1) RideHeight(target, model);
                break;
            case "rodas":
                PlaySFX("Rodas");
                if (model >= 0 && model < VehicleTemplates.WheelModels) Loader(target)?.SetNewWheels(model);
                break;
            case "aros":
                PlaySFX("Suspensao");
                if (model >= 0 && model < RimSizes.Length) Loader(target)?.SetNewSizeWheel(RimSizes[model]);
                break;
        }
    }

    static ImportMeshResource? Loader(SceneObject car) => car.GetComponentInChildren<ImportMeshResource>(true);

    void Stage(SceneObject target, int model)
    {
        var c = target.GetComponent<CarController>();
        if (c == null || model < 0 || model >= StageFactors.Length) return;
        PlaySFX(SfxKeys[2 + model]);
        float factor = StageFactors[model];
        c.EngineTorque = torqueBase * factor;
        c.TopSpeed = speedBase * factor;
        c.UseTurbo = model >= 1;
        c.ExhaustFlames = model == 2;
        c.UseNitrous = model == 2;
        if (model == 2) c.NitrousAmount = 1f;
        c.Drive = model == 2 ? WheelDrive.All : WheelDrive.Front;
        // The Porsche's engine bay has no room for the blower: its part is left as it is.
        if (!target.Name.Contains("Porsche", StringComparison.Ordinal) && Loader(target)?.blowerObj is { } blower)
            blower.SetActive(model == 2);
    }

    /// <summary>The colour of paint model <paramref name="model"/>, or none for a model the shop does not have.</summary>
    public static Color? PaintColor(int model, float alpha)
    {
        if (model < 0 || model >= Paints.Length) return null;
        var (r, g, b) = Paints[model];
        return new Color(r / 255f, g / 255f, b / 255f, alpha);
    }

    /// <summary>
    /// The painted shell: the car's own (a police or job vehicle) or its loaded body (a civilian car). Its
    /// first material is the body colour (a force's livery is painted over in the colour), its "Vidros"
    /// child the windows.
    /// </summary>
    public static SceneObject? Shell(SceneObject car)
    {
        if (car.Transform.ChildCount > 0 && car.Transform.GetChild(0).Find("Lataria") is { } own) return own.SceneObject;
        var loaded = Loader(car)?.meshToImport;
        return loaded != null && loaded.Transform.ChildCount > 0 ? loaded.Transform.GetChild(0).SceneObject : null;
    }

    static void PaintBody(SceneObject car, Color color)
    {
        // Opaque paint: the shop's colour at full cover.
        if (Shell(car)?.GetComponent<MeshRenderer>()?.Material is { } m) Recolour(m, color with { A = 1f });
    }

    /// <summary>Half the film's colour over the glass's own: dark enough to read as glass, the colour still plain.</summary>
    public const float TintStrength = 0.5f;

    /// <summary>The windows' colour under a film of <paramref name="tint"/>.</summary>
    public static Color TintedGlass(Color tint) => Color.Lerp(VehicleMeshes.Glass, tint with { A = 1f }, TintStrength) with { A = 1f };

    void PaintGlass(SceneObject car, Color tint)
    {
        var glass = Shell(car)?.Transform.Find("Vidros")?.SceneObject;
        var renderer = glass?.GetComponent<MeshRenderer>();
        if (glass == null || renderer?.Mesh == null || renderer.Material == null) return;
        SeparateTrim(glass, renderer);
        Recolour(renderer.Material, TintedGlass(tint));
    }

    readonly Dictionary<Mesh, (Mesh Glass, Mesh Trim)> separated = new();

    /// <summary>
    /// The windows share their mesh with the lamps and bumpers, all in one material: the first film a car
    /// gets moves its lamps and bumpers onto a mesh of their own beside the glass ("Acabamento"), so the
    /// film colours the glass alone and the headlights stay white.
    /// </summary>
    void SeparateTrim(SceneObject glass, MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        if (glass.Transform.Parent?.Find(TrimName) != null) return;
        if (!separated.TryGetValue(mesh, out var parts))
        {
            parts = (Split(mesh, glassPart: true), Split(mesh, glassPart: false));
            separated[mesh] = parts;
        }
        var trim = World.CreateObject(TrimName, glass.Transform.Parent);
        trim.Transform.LocalPosition = glass.Transform.LocalPosition;
        trim.Transform.LocalRotation = glass.Transform.LocalRotation;
        trim.Transform.LocalScale = glass.Transform.LocalScale;
        trim.Add(new MeshRenderer { Mesh = parts.Trim, Material = new Material { Name = TrimName, Color = renderer.Material!.Color } });
        renderer.Mesh = parts.Glass;
    }

    public const string TrimName = "Acabamento";

    /// <summary>The triangles of <paramref name="mesh"/> in the glass's colour (painted white, for the material to colour), or all the others.</summary>
    static Mesh Split(Mesh mesh, bool glassPart)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var map = new Dictionary<int, int>();
        var glass = VehicleMeshes.Glass;
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int first = mesh.Indices[t];
            bool isGlass = mesh.Colors.Length > first && Near(mesh.Colors[first], glass);
            if (isGlass != glassPart) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[t + k];
                if (!map.TryGetValue(v, out int n))
                {
                    n = vertices.Count;
                    map[v] = n;
                    vertices.Add(mesh.Vertices[v]);
                    if (mesh.Normals.Length > v) normals.Add(mesh.Normals[v]);
                    colors.Add(glassPart ? Color.White : mesh.Colors.Length > v ? mesh.Colors[v] : Color.White);
                }
                indices.Add(n);
            }
        }
        return new Mesh
        {
            Name = mesh.Name + (glassPart ? "/Vidro" : "/" + TrimName),
            Vertices = vertices.ToArray(),
            Normals = normals.Count == vertices.Count ? normals.ToArray() : Array.Empty<Vector3>(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    static void Recolour(Material m, Color color)
    {
        m.Color = color;
        m.MarkChanged();
    }

    /// <summary>
    /// Raises (+1) or lowers (-1) the body on its springs by one step: the wheels' mounts move the other way
    /// in the body, so the car rides higher or lower on the road (and its shell and collider with it) while
    /// the wheels stay on the ground. The step is taken while the body is still inside its range.
    /// </summary>
    void RideHeight(SceneObject target, int way)
    {
        var loader = Loader(target);
        var c = target.GetComponent<CarController>();
        if (loader == null || c == null) return;
        int level = loader.suspensioLevel;
        if (way > 0 && level >= MaxRaiseSteps) return;
        if (way < 0 && level <= -MaxLowerSteps) return;
        loader.suspensioLevel = level + way;
        foreach (var w in c.Wheels)
            if (w.Mount != null) w.Mount.LocalPosition -= new Vector3(0, way * SuspensionStep, 0);
        // Woken, so the springs find the new height at once.
        target.GetComponent<RigidBody>()?.WakeUp();
    }

    /// <summary>The body's height over stock, in metres, set by the suspension presses.</summary>
    public static float RideOffset(SceneObject car) => (Loader(car)?.suspensioLevel ?? 0) * SuspensionStep;

    public void PlaySFX(string typeSound)
    {
        int i = Array.IndexOf(SfxKeys, typeSound);
        if (i < 0 || i >= clipsSFX.Length || audioEngine == null) return;
        audioEngine.PlayOneShot(clipsSFX[i]);
    }
}
