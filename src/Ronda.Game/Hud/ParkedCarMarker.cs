using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>
/// A car's own mark on the map (on a child of the car, since the map keeps the car's root marker for the
/// player's current car): shown while the car waits for the player, hidden while he drives it, when his
/// arrow is already there.
/// </summary>
public sealed class ParkedCarMarker : Component
{
    public const string ObjectName = "MarcadorNoMapa";

    TargetMarker? marker;

    public static SceneObject Add(SceneObject car, Color color)
    {
        var holder = car.World.CreateObject(ObjectName, car.Transform);
        holder.Add(new TargetMarker { Kind = PinKind.ParkedCar, SpriteIcon = MapPins.SpriteOf(PinKind.ParkedCar), color = color, Size = new(26, 26) });
        holder.Add(new ParkedCarMarker());
        return holder;
    }

    protected override void Awake() => marker = GetComponent<TargetMarker>();

    protected override void LateUpdate()
    {
        if (marker == null) return;
        var car = Transform.Parent?.SceneObject;
        bool driving = PlayerScriptManager.Instance is { inCar: true } && GamePlayController.Instance?.myCar == car;
        marker.ShowIcon = !driving;
    }
}
