using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Career;

/// <summary>
/// The shift's pictures, drawn in code: the handheld radio of the mode button, its screen green on
/// patrol and red while the dispatcher's calls come in.
/// </summary>
public static class ShiftIcons
{
    const int Size = 64;
    public static readonly Color PatrolColor = Color.Rgb(46, 204, 113);
    public static readonly Color CallColor = Color.Rgb(232, 52, 52);

    static readonly Lazy<Sprite[]> radio = new(() => new[] { Radio("RadioCopomRonda", PatrolColor), Radio("RadioCopomOcorrencia", CallColor) });

    /// <summary>The mode button's images: 0 patrol mode, 1 occurrence mode.</summary>
    public static Sprite[] RadioCopomStatus => radio.Value;

    static Sprite Radio(string name, Color screen)
    {
        var body = Color.Rgb(38, 42, 52);
        var rim = Color.Rgb(120, 130, 150);
        var grille = Color.Rgb(78, 86, 104);
        var t = new Texture(name, Size, Size);
        t.Fill(Color.Clear);
        // Shapes in order, the last that covers a point wins; each pixel is sampled 4 x 4 for soft edges.
        (Func<Vector2, bool> Inside, Color Color)[] shapes =
        {
            (p => Box(p, 36, 2, 41, 20, 2.5f), rim),
            (p => Box(p, 15, 15, 49, 62, 7), rim),
            (p => Box(p, 17, 17, 47, 60, 5.5f), body),
            (p => Box(p, 21, 21, 43, 35, 3), screen),
            (p => Box(p, 23, 23, 41, 27, 1.5f), Color.Lerp(screen, Color.White, 0.45f)),
            (p => Box(p, 22, 40, 42, 42.5f, 1), grille),
            (p => Box(p, 22, 45, 42, 47.5f, 1), grille),
            (p => Box(p, 22, 50, 42, 52.5f, 1), grille),
            (p => Vector2.Distance(p, new Vector2(22, 10)) <= 4.5f, screen),
        };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4);
                        for (int i = shapes.Length - 1; i >= 0; i--)
                            if (shapes[i].Inside(p))
                            {
                                var c = shapes[i].Color;
                                sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                                break;
                            }
                    }
                sum /= 16;
                if (sum.W > 0) t.SetPixel(x, y, new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        t.MarkChanged();
        return new Sprite(name, t);
    }

    /// <summary>Inside a box from (x0, y0) to (x1, y1) with corners rounded by r.</summary>
    static bool Box(Vector2 p, float x0, float y0, float x1, float y1, float r)
    {
        float qx = MathF.Max(MathF.Max(x0 + r - p.X, p.X - (x1 - r)), 0);
        float qy = MathF.Max(MathF.Max(y0 + r - p.Y, p.Y - (y1 - r)), 0);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && qx * qx + qy * qy <= r * r;
    }
}
