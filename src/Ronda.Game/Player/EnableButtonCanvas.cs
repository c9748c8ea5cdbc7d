using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Player;

/// <summary>On the car controls: the siren button shows only in a police car or an ambulance, the alert's only in a police car.</summary>
public sealed class EnableButtonCanvas : Component
{
    public SceneObject? buttonGiroflex, buttonAlerta;

    protected override void OnEnable()
    {
        var car = GamePlayController.Instance?.myCar;
        if (car == null) return;
        buttonAlerta?.SetActive(car.Name.Contains("Viatura", StringComparison.Ordinal));
        buttonGiroflex?.SetActive(car.Name.Contains("Viatura", StringComparison.Ordinal) || car.Name.Contains("Ambulancia", StringComparison.Ordinal));
    }
}
