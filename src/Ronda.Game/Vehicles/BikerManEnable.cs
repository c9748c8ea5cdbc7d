using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Vehicles;

/// <summary>A seated figure: a car's driver, the motorbike's rider or the barber chair's copy of the player.</summary>
public sealed class BikerManEnable : Component
{
    public static BikerManEnable? Instance => Singleton<BikerManEnable>.Get();

    public SceneObject? body, clothes, barber;

    protected override void Awake()
    {
        Singleton<BikerManEnable>.Set(this);
        if (Name.Contains("BarberMan")) EnableMesh(false);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    public void EnableMesh(bool enabled)
    {
        body?.SetActive(enabled);
        clothes?.SetActive(enabled);
        barber?.SetActive(enabled);
    }

    public void BikerEnabled(bool isTrue)
    {
        World.Log.Info("Chamou BikerEnabled: " + (isTrue ? "True" : "False"));
        var parent = Transform.Parent;
        World.Log.Info(parent?.SceneObject.Name ?? "");
        EnableMesh(isTrue);
        // Inside a mesh container the figure is a car's driver: the car owns the rest.
        if (parent == null || parent.SceneObject.Name.Contains("Mesh")) return;
        var pack = parent.Parent;
        if (pack == null || pack.ChildCount < 4) return;
        World.Log.Info("EXECUTED");
        for (int i = 0; i < 3; i++) pack.GetChild(i).SceneObject.SetActive(isTrue);
        var bike = pack.GetChild(3).SceneObject.GetComponent<RigidBody>();
        if (bike != null) bike.IsKinematic = !isTrue;
    }

    /// <summary>Bound in the scene; the clothes follow the player by other means.</summary>
    public void SyncClothes() { }
}
