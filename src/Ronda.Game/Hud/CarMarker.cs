using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>Puts a marker on the player's current car, shown while the player is not in it (the arrow is there then).</summary>
public sealed class CarMarker : Ronda.Engine.Core.Component
{
    TargetMarker? marker;

    protected override void LateUpdate()
    {
        var car = GamePlayController.Instance?.myCar;
        if (car == null) { if (marker != null) marker.ShowIcon = false; return; }
        if (marker == null || marker.SceneObject != car)
        {
            if (marker != null) marker.ShowIcon = false;
            marker = car.GetComponent<TargetMarker>() ?? car.Add(new TargetMarker
            {
                Kind = PinKind.MyCar,
                SpriteIcon = MapPins.SpriteOf(PinKind.MyCar),
                Size = new(22, 22),
                color = MapPins.LookOf(PinKind.MyCar).Color,
                ClampPosition = true,
            });
        }
        marker.ShowIcon = PlayerScriptManager.Instance is not { inCar: true };
    }
}
