using System.Numerics;

namespace Ronda.Game.Hud;

/// <summary>
/// The outlines of the pins in a unit square (x right, y up, -1..1 from its centre), kept within 0.9 of it
/// so the dark edge fits, and where each outline holds its kind's mark.
/// </summary>
public static class PinShapes
{
    /// <summary>Whether <paramref name="p"/> lies inside <paramref name="shape"/>.</summary>
    public static bool Inside(PinShape shape, Vector2 p)
    {
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        return shape switch
        {
            PinShape.Circle => p.LengthSquared() <= 0.66f * 0.66f,
            PinShape.Square => ax <= 0.72f && ay <= 0.72f,
            PinShape.Diamond => ax * 1.3f + ay <= 0.92f,
            PinShape.TriangleUp => InTriangle(p, new(0, 0.86f), new(-0.88f, -0.7f), new(0.88f, -0.7f)),
            // A T-shirt: the body, the sleeves out at the shoulders, a notch for the neck.
            PinShape.Shirt => ((ax <= 0.46f && p.Y >= -0.86f && p.Y <= 0.66f) || (ax <= 0.9f && p.Y >= 0.2f && p.Y <= 0.66f - (ax - 0.46f) * 0.3f))
                && !(ax <= 0.18f && p.Y > 0.52f),
            PinShape.Plus => (ax <= 0.3f && ay <= 0.86f) || (ay <= 0.3f && ax <= 0.86f),
            PinShape.Cog => p.Length() <= 0.64f || (p.Length() <= 0.9f && MathF.Cos(8 * MathF.Atan2(p.Y, p.X)) > 0.2f),
            // A badge: its top dips in the middle, its sides run straight in to a point.
            PinShape.Shield => ax <= 0.72f && p.Y <= 0.8f - 0.16f * (1 - ax * ax / 0.52f) && (p.Y >= 0.3f || ax <= 0.72f * (p.Y + 0.9f) / 1.2f),
            PinShape.Drop => new Vector2(p.X, p.Y + 0.26f).Length() <= 0.6f || InTriangle(p, new(0, 0.88f), new(-0.5f, 0.04f), new(0.5f, 0.04f)),
            PinShape.Pin => new Vector2(p.X, p.Y - 0.26f).Length() <= 0.6f || InTriangle(p, new(0, -0.88f), new(-0.5f, -0.04f), new(0.5f, -0.04f)),
            PinShape.House => (ax <= 0.7f && p.Y >= -0.78f && p.Y <= 0.12f) || InTriangle(p, new(0, 0.88f), new(-0.88f, 0.12f), new(0.88f, 0.12f)),
            PinShape.Banner => ax <= 0.9f && ay <= 0.44f,
            PinShape.Document => ax <= 0.5f && ay <= 0.88f && p.X + p.Y <= 1.0f,
            PinShape.Burst => InStar(p, 8, 0.9f, 0.56f),
            PinShape.Heart => InHeart(p),
            PinShape.Saltire => ax <= 0.84f && ay <= 0.84f && (MathF.Abs(p.X - p.Y) <= 0.44f || MathF.Abs(p.X + p.Y) <= 0.44f),
            PinShape.Chevron => InTriangle(p, new(0, 0.9f), new(-0.88f, -0.02f), new(0.88f, -0.02f)) || (ax <= 0.36f && p.Y >= -0.88f && p.Y <= 0),
            PinShape.Trapezoid => ay <= 0.7f && ax <= 0.28f + 0.62f * (0.7f - p.Y) / 1.4f,
            PinShape.Star => InStar(p, 5, 0.92f, 0.42f),
            PinShape.Sparkle => InStar(p, 4, 0.92f, 0.3f),
            PinShape.Boat => (p.Y <= 0.06f && p.Y >= -0.62f && ax <= 0.5f + 0.4f * (p.Y + 0.62f) / 0.68f)
                || (ax <= 0.44f && p.Y > 0.06f && p.Y <= 0.46f) || (MathF.Abs(p.X - 0.12f) <= 0.13f && p.Y > 0.46f && p.Y <= 0.82f),
            PinShape.Car => ax <= 0.42f && ay <= 0.85f && !(p.Y > 0.2f && p.Y < 0.45f && ax < 0.3f),
            PinShape.Coupe => ax <= 0.46f && ay <= 0.85f && !(ax < 0.22f && ay < 0.55f),
            PinShape.Van => ax <= 0.64f && ay <= 0.9f && !(p.Y > 0.42f && p.Y < 0.56f && ax < 0.5f),
            PinShape.PatrolCar => (ax <= 0.42f && ay <= 0.85f && !(p.Y > 0.2f && p.Y < 0.45f && ax < 0.3f)) || (ax <= 0.88f && MathF.Abs(p.Y + 0.05f) <= 0.2f),
            _ => false,
        };
    }

    /// <summary>Where a shape holds its mark: the centre and the radius the mark's outer edge reaches.</summary>
    public static (Vector2 Centre, float Radius) MarkFrame(PinShape shape) => shape switch
    {
        PinShape.Circle => (Vector2.Zero, 0.46f),
        PinShape.Square => (Vector2.Zero, 0.56f),
        PinShape.Diamond => (Vector2.Zero, 0.34f),
        PinShape.TriangleUp => (new(0, -0.24f), 0.38f),
        PinShape.Shirt => (new(0, -0.2f), 0.36f),
        PinShape.Plus => (Vector2.Zero, 0.34f),
        PinShape.Cog => (Vector2.Zero, 0.46f),
        PinShape.Shield => (new(0, 0.12f), 0.4f),
        PinShape.Drop => (new(0, -0.26f), 0.44f),
        PinShape.Pin => (new(0, 0.26f), 0.44f),
        PinShape.House => (new(0, -0.26f), 0.44f),
        PinShape.Banner => (Vector2.Zero, 0.38f),
        PinShape.Document => (new(0, -0.1f), 0.4f),
        PinShape.Burst => (Vector2.Zero, 0.5f),
        PinShape.Heart => (new(0, 0.04f), 0.42f),
        PinShape.Saltire => (Vector2.Zero, 0.3f),
        PinShape.Chevron => (new(0, 0.3f), 0.3f),
        PinShape.Trapezoid => (new(0, -0.16f), 0.42f),
        PinShape.Star => (new(0, -0.02f), 0.34f),
        PinShape.Boat => (new(0, -0.26f), 0.3f),
        _ => (Vector2.Zero, 0.4f),
    };

    static bool InStar(Vector2 p, int points, float outer, float inner)
    {
        // One point straight up: inside when the point's radius is under the star's edge at its angle.
        float a = MathF.Atan2(p.X, p.Y), sector = MathF.PI / points;
        float t = MathF.Abs((((a % (2 * sector)) + 2 * sector) % (2 * sector)) - sector) / sector;
        return p.Length() <= inner + (outer - inner) * t * t;
    }

    static bool InHeart(Vector2 p)
    {
        // The classic curve (x² + y² − 1)³ ≤ x² y³, scaled to the square and lifted to its middle.
        float x = p.X / 0.8f, y = (p.Y + 0.04f) / 0.8f + 0.2f;
        float s = x * x + y * y - 1;
        return s * s * s <= x * x * y * y * y;
    }

    internal static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
