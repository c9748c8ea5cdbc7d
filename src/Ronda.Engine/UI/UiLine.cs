using System.Numerics;

namespace Ronda.Engine.UI;

/// <summary>
/// A thick polyline (a route on a map): points in reference units from its rectangle's centre, x right
/// and y up, drawn with round joins over a darker outline. With <see cref="ClipRadius"/> only the parts
/// inside that circle about the centre show, so a line fits a round window. The owner rewrites
/// <see cref="Points"/> in place; the list is drawn as it stands.
/// </summary>
public sealed class UiLine : Graphic
{
    public UiLine() => RaycastTarget = false;

    public List<Vector2> Points { get; } = new();

    /// <summary>Width of the line in reference units.</summary>
    public float Thickness { get; set; } = 6f;

    /// <summary>The outline's colour; its width is added on each side of the line.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineThickness { get; set; } = 2f;

    /// <summary>Radius of the circle the line is cut to, in reference units; 0 for none.</summary>
    public float ClipRadius { get; set; }

    /// <summary>
    /// Cuts the segment <paramref name="a"/>-<paramref name="b"/> to the circle of <paramref name="radius"/>
    /// about the origin; false when nothing of it lies inside.
    /// </summary>
    public static bool ClipToCircle(ref Vector2 a, ref Vector2 b, float radius)
    {
        float r2 = radius * radius;
        bool aIn = a.LengthSquared() <= r2, bIn = b.LengthSquared() <= r2;
        if (aIn && bIn) return true;
        // Points a + t (b - a) on the circle: |d|² t² + 2 (a·d) t + |a|² - r² = 0.
        var d = b - a;
        float qa = d.LengthSquared();
        if (qa < 1e-12f) return aIn;
        float qb = Vector2.Dot(a, d), qc = a.LengthSquared() - r2;
        float disc = qb * qb - qa * qc;
        if (disc <= 0) return false;
        float root = MathF.Sqrt(disc);
        float t0 = MathF.Max(0f, (-qb - root) / qa), t1 = MathF.Min(1f, (-qb + root) / qa);
        if (t0 >= t1) return false;
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }
}
