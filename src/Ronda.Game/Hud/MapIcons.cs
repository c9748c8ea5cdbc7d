using System.Numerics;
using System.Runtime.CompilerServices;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// The map's icons, drawn in code, and each icon turned in steps of <see cref="StepDegrees"/>: the UI
/// draws sprites upright, so a turned icon is one of its pre-turned copies.
/// </summary>
public static class MapIcons
{
    public const int Steps = 36;
    public const float StepDegrees = 360f / Steps;
    const int IconSize = 48;

    static readonly Lazy<Sprite> arrow = new(() => Draw("MapaSeta", Color.Rgb(40, 140, 255), ArrowShape));
    static readonly Lazy<Sprite> car = new(() => Draw("MapaViatura", Color.Rgb(250, 250, 255), CarShape));
    static readonly Lazy<Sprite> pin = new(() => Draw("MapaAlvo", Color.White, PinShape));
    static readonly Lazy<Sprite> pointer = new(() => Draw("SetaBranca", Color.White, ArrowShape));
    static readonly ConditionalWeakTable<Sprite, Sprite[]> turned = new();

    /// <summary>The player's arrow, pointing up (north) unturned.</summary>
    public static Sprite Arrow => arrow.Value;
    public static Sprite Car => car.Value;
    /// <summary>A white drop pointing up, for markers without a picture of their own; tinted by the marker.</summary>
    public static Sprite Pin => pin.Value;
    /// <summary>The arrow's shape in white, pointing up, for pointers tinted by their owner (the goal's way at the screen's edge).</summary>
    public static Sprite Pointer => pointer.Value;

    /// <summary>The step nearest to an angle, clockwise from up in degrees.</summary>
    public static int StepOf(float degrees)
    {
        int k = (int)MathF.Round(degrees / StepDegrees) % Steps;
        return k < 0 ? k + Steps : k;
    }

    /// <summary>The sprite turned clockwise by each step in turn (index 0 is the sprite itself); made once per sprite.</summary>
    public static Sprite[] TurnedSet(Sprite sprite) => turned.GetValue(sprite, Turn);

    static Sprite[] Turn(Sprite source)
    {
        var result = new Sprite[Steps];
        result[0] = source;
        var src = source.Texture;
        for (int k = 1; k < Steps; k++)
        {
            if (src == null) { result[k] = source; continue; }
            var t = new Texture(source.Name + "_" + k, src.Width, src.Height) { Smooth = src.Smooth };
            float a = k * StepDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            float cx = src.Width / 2f, cy = src.Height / 2f;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    // Each pixel reads the source where the clockwise turn brought it from (y runs down).
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    int sx = (int)MathF.Floor(cx + dx * cos + dy * sin), sy = (int)MathF.Floor(cy - dx * sin + dy * cos);
                    if ((uint)sx < src.Width && (uint)sy < src.Height) t.Pixels[y * t.Width + x] = src.Pixels[sy * src.Width + sx];
                }
            t.MarkChanged();
            result[k] = new Sprite(source.Name + "_" + k, t);
        }
        return result;
    }

    /// <summary>Shapes in a unit square, x right and y up from its centre, -1..1.</summary>
    static bool ArrowShape(Vector2 p) =>
        InTriangle(p, new(0, 0.95f), new(-0.75f, -0.8f), new(0, -0.35f)) || InTriangle(p, new(0, 0.95f), new(0, -0.35f), new(0.75f, -0.8f));

    static bool CarShape(Vector2 p) => MathF.Abs(p.X) <= 0.42f && MathF.Abs(p.Y) <= 0.85f && !(p.Y > 0.2f && p.Y < 0.45f && MathF.Abs(p.X) < 0.3f);

    static bool PinShape(Vector2 p) => p.LengthSquared() <= 0.5f * 0.5f || InTriangle(p, new(0, 0.98f), new(-0.43f, 0.25f), new(0.43f, 0.25f));

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>A filled shape with a dark outline, so it reads on streets and sea alike.</summary>
    static Sprite Draw(string name, Color fill, Func<Vector2, bool> inside)
    {
        var t = new Texture(name, IconSize, IconSize);
        uint body = Texture.Pack(fill), edge = Texture.Pack(Color.Rgb(20, 24, 34));
        const float outline = 3f / IconSize * 2;
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                var p = new Vector2((x + 0.5f) / IconSize * 2 - 1, 1 - (y + 0.5f) / IconSize * 2);
                if (inside(p)) { t.Pixels[y * IconSize + x] = body; continue; }
                // Shrinking the point towards the centre tells whether it lies within the outline's width.
                float len = p.Length();
                if (len > 0 && inside(p * MathF.Max(0, (len - outline) / len))) t.Pixels[y * IconSize + x] = edge;
            }
        t.MarkChanged();
        return new Sprite(name, t);
    }
}
