using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Vehicles;

/// <summary>
/// Makes its renderer's material pulse between two colours, glow and all: from <see cref="color01"/> to
/// <see cref="color02"/> over one second of game time and back over the next.
/// </summary>
public sealed class colorChange : Component
{
    public Color color01 = Color.Black, color02 = Color.White;
    MeshRenderer? rend;

    protected override void Awake() => rend = GetComponent<MeshRenderer>();

    Color At(double time)
    {
        float t = (float)(time % 2.0);
        if (t > 1f) t = 2f - t;
        return new Color(color01.R + (color02.R - color01.R) * t, color01.G + (color02.G - color01.G) * t,
            color01.B + (color02.B - color01.B) * t, color01.A + (color02.A - color01.A) * t);
    }

    protected override void Update()
    {
        if (rend?.Material is not { } material) return;
        var c = At(World.Time.Time);
        material.Color = c;
        material.Emission = c;
        material.MarkChanged();
    }
}
