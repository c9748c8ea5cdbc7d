using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Career;

/// <summary>
/// The wanted level's pictures, drawn in code: element n shows n gold stars and the rest of the five
/// as faint outlines, so the player sees at a glance how far the level can still climb.
/// </summary>
public static class WantedSprites
{
    public const int MaxStars = 5;
    public const int Width = 300, Height = 60;
    const float Radius = 24, Outline = 2.5f;
    const int Samples = 3;

    static readonly Lazy<Sprite[]> levels = new(() => Enumerable.Range(0, MaxStars + 1).Select(Draw).ToArray());

    static readonly Color Gold = Color.Rgb(250, 196, 36), GoldEdge = Color.Rgb(60, 34, 6, 235);
    static readonly Color Empty = Color.Rgb(0, 0, 0, 80), EmptyEdge = Color.Rgb(255, 255, 255, 120);

    /// <summary>Sprites 0 to 5, by the number of stars they show. Made once and shared.</summary>
    public static Sprite[] Levels => levels.Value;

    static Sprite Draw(int stars)
    {
        var t = new Texture("estrelas" + stars, Width, Height);
        t.Fill(Color.Clear);
        float step = Width / (float)MaxStars;
        for (int i = 0; i < MaxStars; i++)
        {
            bool lit = i < stars;
            var centre = new Vector2(step * (i + 0.5f), Height / 2f + 2);
            DrawStar(t, centre, lit ? Gold : Empty, lit ? GoldEdge : EmptyEdge);
        }
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    /// <summary>A five-pointed star with its outline, each pixel's coverage taken from a few samples so the edges are smooth.</summary>
    static void DrawStar(Texture t, Vector2 centre, Color fill, Color edge)
    {
        float outer = Radius + Outline;
        int x0 = Math.Max(0, (int)(centre.X - outer - 1)), x1 = Math.Min(t.Width - 1, (int)(centre.X + outer + 1));
        int y0 = Math.Max(0, (int)(centre.Y - outer - 1)), y1 = Math.Min(t.Height - 1, (int)(centre.Y + outer + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int inFill = 0, inEdge = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples) - centre;
                        if (InStar(p, Radius)) inFill++;
                        else if (InStar(p, outer)) inEdge++;
                    }
                if (inFill + inEdge == 0) continue;
                float n = Samples * Samples;
                float fa = inFill / n * fill.A, ea = inEdge / n * edge.A;
                float a = fa + ea;
                var c = new Color((fill.R * fa + edge.R * ea) / a, (fill.G * fa + edge.G * ea) / a, (fill.B * fa + edge.B * ea) / a, a);
                t.Pixels[y * t.Width + x] = Texture.Pack(c);
            }
    }

    /// <summary>Inside a star of tip radius <paramref name="r"/> pointing up (y runs down the texture).</summary>
    static bool InStar(Vector2 p, float r)
    {
        float d = p.Length();
        if (d > r) return false;
        // Folded into the tenth of a turn between a tip (alpha 0) and the notch beside it (alpha 36°),
        // where the edge runs straight from one to the other.
        float sector = MathF.PI / 5;
        float angle = MathF.Atan2(p.X, -p.Y);
        float fromNotch = MathF.Abs(((angle % (2 * sector)) + 2 * sector) % (2 * sector) - sector);
        float alpha = sector - fromNotch;
        var tip = new Vector2(0, r);
        var notch = new Vector2(r * 0.42f * MathF.Sin(sector), r * 0.42f * MathF.Cos(sector));
        var q = new Vector2(d * MathF.Sin(alpha), d * MathF.Cos(alpha));
        float cross = (notch.X - tip.X) * (q.Y - tip.Y) - (notch.Y - tip.Y) * (q.X - tip.X);
        return cross <= 0;
    }
}
