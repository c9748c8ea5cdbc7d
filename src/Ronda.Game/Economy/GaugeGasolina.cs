using System.Collections;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Economy;

/// <summary>
/// The HUD's fuel bar for the player's current car: its frame (the gauge's own image) and its fill
/// (child 1) turn green, yellow or red with the level, read again every 1.3 s so a change of car shows.
/// </summary>
public sealed class GaugeGasolina : Component
{
    public const float SettleDelay = 0.3f, RefreshDelay = 1f;
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = Color.Rgb(255, 235, 4);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public SceneObject? carChoosed;
    public float gasStatus = 1f;

    protected override void OnEnable() => StartRoutine(Cycle());

    protected override void OnDisable() => StopAllRoutines();

    // The gauge's waits, made once: it reads the tank all through a drive.
    readonly Wait settle = Wait.Seconds(SettleDelay), refresh = Wait.Seconds(RefreshDelay);

    IEnumerator Cycle()
    {
        while (true)
        {
            yield return settle;
            carChoosed = Singleton<GamePlayController>.Get()?.myCar;
            var car = carChoosed?.GetComponent<CarController>();
            // No current car yet (or a body without a tank): look again after the settle delay.
            if (car == null) continue;
            Show(car.FuelCapacity > 0 ? car.FuelLevel / car.FuelCapacity : 0f);
            yield return refresh;
        }
    }

    /// <summary>The band's colour, or none for an empty or overfull reading, which keep the last colour.</summary>
    public static Color? BandColour(float fraction) => fraction switch
    {
        > 1f or <= 0f => null,
        > 0.4f => Green,
        > 0.15f => Yellow,
        _ => Red,
    };

    void Show(float fraction)
    {
        gasStatus = fraction;
        var fill = Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<Image>() : null;
        var frame = GetComponent<Image>();
        if (fill != null) fill.FillAmount = Math.Clamp(gasStatus, 0f, 1f);
        if (BandColour(gasStatus) is not { } colour) return;
        if (fill != null) fill.Color = colour;
        if (frame != null) frame.Color = colour;
    }
}
