using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Player;

/// <summary>On the car controls: the siren button shows only in a police car or an ambulance.</summary>
public sealed class EnableButtonCanvas : Component
{
    public SceneObject? buttonGiroflex;

    protected override void OnEnable()
    {
        var car = GamePlayController.Instance?.myCar;
        if (car == null || buttonGiroflex == null) return;
        buttonGiroflex.SetActive(car.Name.Contains("Viatura", StringComparison.Ordinal) || car.Name.Contains("Ambulancia", StringComparison.Ordinal));
    }
}
