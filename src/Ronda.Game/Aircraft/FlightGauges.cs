using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Aircraft;

/// <summary>The flight's one line on the HUD: the engine (the helicopter's force or the airplane's throttle), the height and the speed.</summary>
public sealed class FlightGauges : Component
{
    static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public HelicopterController? helicopter;
    public Airplane? airplane;
    public Label? label;

    float next;

    protected override void Update()
    {
        if (label == null || World.Time.Time < next) return;
        next = (float)World.Time.Time + 0.1f;
        var t = helicopter?.Transform ?? airplane?.Transform;
        if (t == null) return;
        var body = helicopter?.HelicopterModel ?? airplane?.Body;
        float kmh = (body?.Velocity.Length() ?? 0f) * 3.6f;
        string engine = helicopter != null
            ? "Potência " + helicopter.EngineForce.ToString("0.0", PtBr)
            : "Acelerador " + airplane!.throttle.ToString("0", PtBr);
        label.Text = engine + "   Altura " + t.Position.Y.ToString("0", PtBr) + " m   " + kmh.ToString("0", PtBr) + " km/h";
    }
}
