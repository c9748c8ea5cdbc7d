using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Vehicles;

/// <summary>
/// Loads a vehicle's (or a character's) visible mesh container a few seconds after the scene starts,
/// collects the car's wheel models and colliders, and then serves the workshop and the driver figure.
/// Sits on an empty holder whose parent is the vehicle.
/// </summary>
public sealed class ImportMeshResource : Component
{
    public const string RandomStreamName = "meshes";

    public SceneObject? meshToImport;
    public MeshType meshType = MeshType.Car;
    public int suspensioLevel;
    public SceneObject?[] FRWheels = Array.Empty<SceneObject?>(), FLWheels = Array.Empty<SceneObject?>(),
        RRWheels = Array.Empty<SceneObject?>(), RLWheels = Array.Empty<SceneObject?>();
    public Transform?[] wheelColliders = Array.Empty<Transform?>();
    public SceneObject? blowerObj;
    public float suspensionOriginalAlt;
    public Transform? tempWheelContainer, tempColliderContainer;

    /// <summary>
    /// The random stream the load's delay is drawn from. A vehicle that comes and goes apart from the
    /// city's own (the motorbike) draws from a stream of its own, so the city's vehicles keep their draws.
    /// </summary>
    public string delayStream = RandomStreamName;

    /// <summary>The holder's parent: the car, bike or character this mesh belongs to.</summary>
    Transform Vehicle => Transform.Parent ?? Transform;

    protected override void Awake()
    {
        FRWheels = new SceneObject?[5];
        FLWheels = new SceneObject?[5];
        RRWheels = new SceneObject?[5];
        RLWheels = new SceneObject?[5];
        wheelColliders = new Transform?[4];
        suspensionOriginalAlt = Transform.LocalPosition.Y;
        // Spread over the first seconds, so the city's vehicles do not all build their meshes in one frame.
        Invoke(nameof(ImportMeshProccess), World.RandomStream(delayStream).Range(2, 5));
    }

    public void ImportMeshProccess()
    {
        var vehicle = Vehicle.SceneObject;
        switch (meshType)
        {
            case MeshType.Balsa:
            {
                var t = World.Resources.FindTemplate(VehicleTemplates.FerryBoat);
                if (t == null) return;
                // A scene root of its own where the holder lies: the cars that ride it become its children.
                meshToImport = World.Instantiate(t, Transform.Position, Transform.Rotation);
                meshToImport.Name = VehicleTemplates.FerryBoat;
                foreach (var a in meshToImport.GetComponentsInChildren<Ronda.Engine.Animation.Animator>(true)) a.Enabled = true;
                SceneObject.Destroy();
                break;
            }
            case MeshType.Bike:
                meshToImport = Attach(VehicleTemplates.BikeMeshContainer);
                break;
            case MeshType.Car:
                meshToImport = Attach(vehicle.Name + VehicleTemplates.MeshContainerSuffix);
                if (meshToImport == null) return;
                if (vehicle.Name != "Porsche" && meshToImport.Transform.ChildCount > 2)
                {
                    blowerObj = meshToImport.Transform.GetChild(2).SceneObject;
                    blowerObj.SetActive(false);
                }
                GetWheels();
                break;
            case MeshType.Ambulance:
                break;
            case MeshType.Cop:
                meshToImport = Attach(VehicleTemplates.ViaturaMeshContainer);
                // A police car carries its shell and wheels itself: the workshop reaches them through here too.
                if (Vehicle.ChildCount > 2) GetWheels();
                if (Vehicle.GetChild(0).Find(VehicleTemplates.BlowerName) is { } blower)
                {
                    blowerObj = blower.SceneObject;
                    blowerObj.SetActive(false);
                }
                if (vehicle.Name.Contains("ViaturaPatrulha"))
                {
                    var hud = Singleton<IPatrolCarHolder>.Get();
                    if (hud != null) hud.vtrPatrulha = vehicle;
                    // A player quick to start the shift may already be at the wheel when the mesh comes.
                    if (hud?.PatrolCarCalledFor != true) vehicle.SetActive(false);
                }
                break;
            case MeshType.BarberMesh:
                meshToImport = Attach(VehicleTemplates.BarberMan);
                break;
            case MeshType.Default:
                meshToImport = Attach(vehicle.Name + VehicleTemplates.MeshContainerSuffix);
                vehicle.SetActive(false);
                break;
        }
    }

    SceneObject? Attach(string templateName)
    {
        var t = World.Resources.FindTemplate(templateName);
        if (t == null)
        {
            World.Log.Warning("no mesh container " + templateName);
            return null;
        }
        var o = World.Instantiate(t, Transform.Position, Transform.Rotation);
        o.Transform.SetParent(Transform, keepWorldPose: true);
        return o;
    }

    public void GetWheels()
    {
        FillWheel(FLWheels, 0);
        FillWheel(FRWheels, 1);
        FillWheel(RLWheels, 2);
        FillWheel(RRWheels, 3);
        tempColliderContainer = Vehicle.GetChild(2);
        for (int i = 0; i < 4; i++) wheelColliders[i] = tempColliderContainer.GetChild(i);
    }

    public void FillWheel(SceneObject?[] arrayToFill, int indexWheel)
    {
        var container = Vehicle.GetChild(1).GetChild(indexWheel).GetChild(0);
        tempWheelContainer = container;
        for (int i = 0; i < 5; i++)
        {
            arrayToFill[i] = container.GetChild(i).SceneObject;
            container.LocalPosition = Vector3.Zero;
            if (i > 0) arrayToFill[i]!.SetActive(false);
        }
    }

    /// <summary>The seated driver: inside the loaded container, which comes after the holder's own children.</summary>
    public void IOCarDriverMesh(bool isEnabled)
    {
        int containerIndex = meshType switch { MeshType.Car => 1, MeshType.Cop => 2, _ => -1 };
        // Before its container has loaded, a car has no driver to show.
        if (containerIndex < 0 || Transform.ChildCount <= containerIndex) return;
        var figure = Transform.GetChild(containerIndex).GetChild(0).GetChild(0).SceneObject;
        figure.SetActive(isEnabled);
        figure.GetComponent<BikerManEnable>()?.BikerEnabled(isEnabled);
    }

    public void SetMaterialColor(Color cor, string part)
    {
        if (meshToImport == null || meshToImport.Transform.ChildCount == 0) return;
        foreach (var r in MaterialSlots.Of(meshToImport.Transform.GetChild(0).SceneObject))
            if (r.Material != null && r.Material.Name.Contains(part))
            {
                r.Material.Color = cor;
                r.Material.MarkChanged();
            }
    }

    public void SetSuspensionHigh(float suspChange)
    {
        var p = Transform.LocalPosition;
        float h = p.Y;
        if (suspChange > 0 && h < suspensionOriginalAlt + 0.15f) h += suspChange;
        if (suspChange < 0 && h > suspensionOriginalAlt - 0.25f) h += suspChange;
        Transform.LocalPosition = p with { Y = h };
    }

    public void SetNewWheels(int newWheel)
    {
        ApplyNewWheel(FLWheels, newWheel);
        ApplyNewWheel(FRWheels, newWheel);
        ApplyNewWheel(RLWheels, newWheel);
        ApplyNewWheel(RRWheels, newWheel);
    }

    public void ApplyNewWheel(SceneObject?[] arrayToApply, int newWheel)
    {
        // A model the car does not have leaves its wheels as they are.
        if (newWheel < 0 || newWheel >= arrayToApply.Length || arrayToApply[newWheel] == null) return;
        foreach (var w in arrayToApply) w?.SetActive(false);
        var chosen = arrayToApply[newWheel]!;
        chosen.SetActive(true);
        chosen.Transform.LocalPosition = Vector3.Zero;
        chosen.Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetNewSizeWheel(float newSize)
    {
        ApplyNewSize(FLWheels, newSize);
        ApplyNewSize(FRWheels, newSize);
        ApplyNewSize(RLWheels, newSize);
        ApplyNewSize(RRWheels, newSize);
        foreach (var c in wheelColliders)
            if (c != null) c.LocalScale = new Vector3(1, newSize, newSize);
    }

    public void ApplyNewSize(SceneObject?[] arrayToApply, float size)
    {
        foreach (var w in arrayToApply)
            if (w != null) w.Transform.LocalScale = new Vector3(1, size, size);
    }
}
