using Ronda.Engine.Core;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Rewards;

/// <summary>Paints a police car, the player's or a computer-driven one, in the chosen force's livery whenever it is enabled.</summary>
public sealed class ViaturaCaracteristicas : Component
{
    public static ViaturaCaracteristicas? Instance => Singleton<ViaturaCaracteristicas>.Get();

    public bool isBOT;

    protected override void Awake() => Singleton<ViaturaCaracteristicas>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void OnEnable()
    {
        var game = GameController.Instance;
        if (game == null || LiveryRules.Car(game.materialCar) is not { } livery) return;
        if (livery.Key != null && World.Settings.GetInt(livery.Key) != 1) return;
        var material = LiveryMaterials.Instance(World, (isBOT ? livery.BotCar : game.carModel) + livery.Suffix);
        if (material == null || PaintedSurface(SceneObject) is not { } surface) return;
        // The Minas Gerais livery goes over the stripe and keeps the car's own paint.
        var slots = MaterialSlots.Of(surface);
        if (game.materialCar == 2)
        {
            if (slots.Count > 1) slots[1].Material = material;
        }
        else if (slots.Count > 0) slots[0].Material = material;
    }

    /// <summary>The car's painted shell: child 0 of its child 0.</summary>
    public static SceneObject? PaintedSurface(SceneObject car) =>
        car.Transform.ChildCount > 0 && car.Transform.GetChild(0).ChildCount > 0 ? car.Transform.GetChild(0).GetChild(0).SceneObject : null;
}
