using System.Numerics;

namespace Ronda.Engine.Animation;

/// <summary>Keyframes of one property on one object, found by a path of child names from the animator ("" is itself).</summary>
public sealed class AnimationCurve
{
    public string Path { get; init; } = "";
    public AnimProperty Property { get; init; }
    /// <summary>Time in seconds and value (x, y, z, w: a vector, a colour, or x alone for alpha and active).</summary>
    public List<(float Time, Vector4 Value)> Keys { get; init; } = new();

    public Vector4 Evaluate(float t)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            if (t <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                u = u * u * (3f - 2f * u); // ease in and out, as hand-made UI motion tends to be
                return Property == AnimProperty.Active ? v0 : Vector4.Lerp(v0, v1, u);
            }
        }
        return Keys[^1].Value;
    }
}
