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
    static readonly Dictionary<MapGlyph, Sprite> marked = new();
    static readonly Dictionary<(PinShape, MapGlyph), Sprite> badges = new();

    /// <summary>The player's arrow, pointing up (north) unturned.</summary>
    public static Sprite Arrow => arrow.Value;
    public static Sprite Car => car.Value;
    /// <summary>A white drop pointing up, for markers without a picture of their own; tinted by the marker.</summary>
    public static Sprite Pin => pin.Value;
    /// <summary>
    /// The pin with <paramref name="glyph"/> cut into its head in the outline's dark ink (which a tint
    /// leaves dark), one sprite per glyph.
    /// </summary>
    public static Sprite PinWith(MapGlyph glyph)
    {
        if (glyph == MapGlyph.None) return Pin;
        lock (marked)
        {
            if (marked.TryGetValue(glyph, out var s)) return s;
            return marked[glyph] = Draw("MapaAlvo" + glyph, Color.White, PinShape, p => InGlyph(glyph, p));
        }
    }

    /// <summary>
    /// A pin of its own outline with <paramref name="glyph"/> cut into it in the outline's dark ink, white
    /// for the marker's tint; one sprite per pair, drawn the first time it is asked for.
    /// </summary>
    public static Sprite Badge(PinShape shape, MapGlyph glyph)
    {
        lock (badges)
        {
            if (badges.TryGetValue((shape, glyph), out var s)) return s;
            var (centre, radius) = PinShapes.MarkFrame(shape);
            float scale = 0.34f / radius;
            Func<Vector2, bool>? mark = glyph == MapGlyph.None ? null : p => InGlyph(glyph, (p - centre) * scale);
            return badges[(shape, glyph)] = Draw("Pino" + shape + glyph, Color.White, p => PinShapes.Inside(shape, p), mark);
        }
    }

    /// <summary>The glyph's shape in the pin's head: a circle of radius 0.5 about the centre, the glyph within about 0.34 of it.</summary>
    static bool InGlyph(MapGlyph glyph, Vector2 p)
    {
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), r = p.Length();
        return glyph switch
        {
            MapGlyph.Star => InStar(p, 0.34f, 0.14f),
            MapGlyph.Lines => ax <= 0.26f && (MathF.Abs(p.Y - 0.16f) <= 0.045f || ay <= 0.045f || MathF.Abs(p.Y + 0.16f) <= 0.045f),
            MapGlyph.Briefcase => (ax <= 0.3f && p.Y >= -0.22f && p.Y <= 0.12f) || (ax <= 0.12f && ax >= 0.05f && p.Y > 0.12f && p.Y <= 0.22f) || (ax < 0.12f && p.Y > 0.17f && p.Y <= 0.22f),
            MapGlyph.Target => (r <= 0.32f && r >= 0.22f) || r <= 0.09f,
            MapGlyph.House => InTriangle(p, new(0, 0.32f), new(-0.32f, 0.04f), new(0.32f, 0.04f)) || (ax <= 0.2f && p.Y <= 0.04f && p.Y >= -0.28f && !(ax <= 0.07f && p.Y <= -0.1f)),
            MapGlyph.Cross => (ax <= 0.09f && ay <= 0.3f) || (ay <= 0.09f && ax <= 0.3f),
            MapGlyph.Car => (ax <= 0.32f && p.Y >= -0.12f && p.Y <= 0.04f) || (ax <= 0.18f && p.Y > 0.04f && p.Y <= 0.18f) || (new Vector2(ax - 0.18f, p.Y + 0.16f).Length() <= 0.08f),
            MapGlyph.Gear => (r <= 0.3f && r >= 0.12f) || (r <= 0.36f && r > 0.3f && MathF.Abs(MathF.Sin(3 * MathF.Atan2(p.Y, p.X))) > 0.7f),
            MapGlyph.Drop => new Vector2(p.X, p.Y + 0.08f).Length() <= 0.2f || InTriangle(p, new(0, 0.32f), new(-0.17f, 0.0f), new(0.17f, 0.0f)),
            MapGlyph.Shirt => (ax <= 0.16f && p.Y <= 0.2f && p.Y >= -0.28f) || (ax <= 0.32f && p.Y <= 0.24f && p.Y >= 0.06f),
            MapGlyph.Crosshair => (r <= 0.3f && r >= 0.22f) || (ax <= 0.035f && ay <= 0.34f && ay >= 0.08f) || (ay <= 0.035f && ax <= 0.34f && ax >= 0.08f),
            MapGlyph.Scissors => (MathF.Abs(p.X - p.Y) <= 0.08f || MathF.Abs(p.X + p.Y) <= 0.08f) && p.Y >= -0.1f && r <= 0.34f
                || new Vector2(p.X - 0.15f, p.Y + 0.2f).Length() is >= 0.05f and <= 0.11f || new Vector2(p.X + 0.15f, p.Y + 0.2f).Length() is >= 0.05f and <= 0.11f,
            MapGlyph.Anchor => (ax <= 0.04f && p.Y <= 0.22f && p.Y >= -0.28f) || (MathF.Abs(p.Y - 0.16f) <= 0.035f && ax <= 0.16f)
                || (r <= 0.3f && r >= 0.23f && p.Y <= -0.05f) || (new Vector2(p.X, p.Y - 0.28f).Length() <= 0.07f),
            MapGlyph.Exclamation => (ax <= 0.06f && p.Y >= -0.06f && p.Y <= 0.32f) || new Vector2(p.X, p.Y + 0.22f).Length() <= 0.07f,
            MapGlyph.Bus => ax <= 0.24f && ay <= 0.3f && !(ax <= 0.17f && p.Y >= 0.02f && p.Y <= 0.2f) && !(ax <= 0.17f && p.Y <= -0.12f && p.Y >= -0.2f && ax >= 0.08f),
            MapGlyph.Coin => (r <= 0.3f && r >= 0.2f) || (ax <= 0.05f && ay <= 0.14f),
            MapGlyph.Square => ax <= 0.24f && ay <= 0.24f && !(ax <= 0.12f && ay <= 0.12f),
            _ => false,
        };
    }

    static bool InStar(Vector2 p, float outer, float inner)
    {
        // Five points, one straight up: inside when the point's radius is under the star's edge at its angle.
        float a = MathF.Atan2(p.X, p.Y), sector = MathF.PI / 5;
        float t = MathF.Abs((((a % (2 * sector)) + 2 * sector) % (2 * sector)) - sector) / sector;
        float edge = inner + (outer - inner) * t * t;
        return p.Length() <= edge;
    }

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
    static Sprite Draw(string name, Color fill, Func<Vector2, bool> inside, Func<Vector2, bool>? mark = null)
    {
        var t = new Texture(name, IconSize, IconSize);
        uint body = Texture.Pack(fill), edge = Texture.Pack(Color.Rgb(20, 24, 34));
        const float outline = 3f / IconSize * 2;
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                var p = new Vector2((x + 0.5f) / IconSize * 2 - 1, 1 - (y + 0.5f) / IconSize * 2);
                if (inside(p)) { t.Pixels[y * IconSize + x] = mark != null && mark(p) ? edge : body; continue; }
                // Shrinking the point towards the centre tells whether it lies within the outline's width.
                float len = p.Length();
                if (len > 0 && inside(p * MathF.Max(0, (len - outline) / len))) t.Pixels[y * IconSize + x] = edge;
            }
        t.MarkChanged();
        return new Sprite(name, t);
    }
}
