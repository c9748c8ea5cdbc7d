namespace Ronda.Game.Bike;

/// <summary>
/// A curve of straight pieces through its keys, flat beyond the first and the last: the motorbike's
/// push by gear position, steering angle by speed and lean by the lean axis.
/// </summary>
public sealed class MotoCurve
{
    readonly (float X, float Y)[] keys;

    /// <summary>Keys as (x, y) pairs in rising x.</summary>
    public MotoCurve(params (float X, float Y)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key", nameof(keys));
        this.keys = keys;
    }

    public float Evaluate(float x)
    {
        if (x <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (x > keys[i].X) continue;
            var (x0, y0) = keys[i - 1];
            var (x1, y1) = keys[i];
            return x1 > x0 ? y0 + (y1 - y0) * (x - x0) / (x1 - x0) : y1;
        }
        return keys[^1].Y;
    }
}
