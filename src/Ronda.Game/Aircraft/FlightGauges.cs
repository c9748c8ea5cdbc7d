using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The flight's HUD: one line with the engine (the helicopter's force or the airplane's throttle), the height and the
/// speed; for the airplane also the throttle's bar and the stall warning, blinking while the wings no longer carry it.
/// </summary>
public sealed class FlightGauges : Component
{
    static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public HelicopterController? helicopter;
    public Airplane? airplane;
    public Label? label;
    /// <summary>The airplane's throttle from idle (empty) to full (filled).</summary>
    public Image? throttleBar;
    public SceneObject? stallWarning;

    float next;

    protected override void Update()
    {
        if (airplane != null)
        {
            float throttle = Math.Clamp(airplane.throttle / Airplane.MaxThrottle, 0f, 1f);
            if (throttleBar != null) throttleBar.FillAmount = throttle;
            // On and off twice a second, so it catches the eye without hiding what is behind it for long.
            stallWarning?.SetActive(airplane.Stalling && World.Time.Time % 0.5 < 0.32);
        }
        if (label == null || World.Time.Time < next) return;
        next = (float)World.Time.Time + 0.1f;
        var t = helicopter?.Transform ?? airplane?.Transform;
        if (t == null) return;
        var body = helicopter?.HelicopterModel ?? airplane?.Body;
        float kmh = (body?.Velocity.Length() ?? 0f) * 3.6f;
        string engine = helicopter != null
            ? "Potência " + helicopter.EngineForce.ToString("0.0", PtBr)
            : "Acelerador " + (Math.Clamp(airplane!.throttle, 0f, Airplane.MaxThrottle) / Airplane.MaxThrottle * 100f).ToString("0", PtBr) + "%";
        label.Text = engine + "   Altura " + t.Position.Y.ToString("0", PtBr) + " m   " + kmh.ToString("0", PtBr) + " km/h";
    }
}
