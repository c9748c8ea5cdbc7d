using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Radial;

/// <summary>
/// The radial menus' pictures, drawn in code: the arrow at each of its angles, and for each emote a
/// little figure in the emote's pose, drawn from the same key poses the officer's figure plays.
/// </summary>
public static class RadialSprites
{
    public const int ArrowFrameCount = 48;

    static readonly Lazy<Sprite[]> arrows = new(() => Enumerable.Range(0, ArrowFrameCount).Select(Arrow).ToArray());
    static readonly Lazy<Sprite[]> emotes = new(() => OfficerEmotes.All.Select(EmoteIcon).ToArray());

    /// <summary>Frame i points at i × 360° / <see cref="ArrowFrameCount"/>, counter-clockwise from the right.</summary>
    public static Sprite[] ArrowFrames => arrows.Value;

    /// <summary>One picture per emote, in <see cref="OfficerEmotes.All"/>'s order.</summary>
    public static Sprite[] EmoteIcons => emotes.Value;

    static Sprite Arrow(int frame)
    {
        const int size = 48;
        var t = new Texture("radial_seta" + frame, size, size);
        t.Fill(Color.Clear);
        float a = frame * MathF.Tau / ArrowFrameCount;
        // Texture rows run down the picture, the canvas's y up: the angle turns the other way here.
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(size / 2f, size / 2f);
        var p = new Painter(t);
        p.Polygon(new[] { c + dir * 20, c - dir * 10 + side * 16, c - dir * 3, c - dir * 10 - side * 16 }, Color.Rgb(255, 205, 60));
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    /// <summary>The figure from a three-quarter view, its arms and head in the emote's pose at the middle of its length.</summary>
    static Sprite EmoteIcon(Emote emote, int index)
    {
        const int size = 96;
        var t = new Texture("radial_gesto" + index, size, size);
        t.Fill(Color.Clear);
        var p = new Painter(t);
        float at = Math.Min(emote.Length * 0.5f, 0.9f);
        var view = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -25f * MathF.PI / 180f);
        Vector2 Screen(Vector3 v)
        {
            var r = Vector3.Transform(v, view);
            // The figure faces the viewer: its right side on the picture's left.
            return new Vector2(48 - r.X * 44, 92 - r.Y * 44);
        }
        var ink = Color.Rgb(240, 244, 250);
        var hip = new Vector3(0, 0.93f, 0);
        var neck = new Vector3(0, 1.5f, 0);
        foreach (var x in new[] { -0.1f, 0.1f }) p.Line(Screen(new Vector3(x, 0.93f, 0)), Screen(new Vector3(x * 1.4f, 0.05f, 0)), 5.5f, ink);
        p.Line(Screen(hip), Screen(neck), 9f, ink);
        foreach (var (keys, side) in new[] { (emote.ArmR, 1f), (emote.ArmL, -1f) })
        {
            var shoulder = new Vector3(side * 0.24f, 1.42f, 0);
            var hand = shoulder + Vector3.Transform(new Vector3(0, -0.6f, 0), MathUtil.FromEuler(Emote.Sample(keys, at)));
            p.Line(Screen(shoulder), Screen(hand), 5f, ink);
        }
        var head = Screen(new Vector3(0, 1.66f, 0));
        p.Circle(head.X, head.Y, 8.5f, ink);
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    /// <summary>Filled shapes on a texture: enough for flat icons.</summary>
    sealed class Painter(Texture t)
    {
        public void Circle(float cx, float cy, float r, Color c)
        {
            for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
                for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    if (dx * dx + dy * dy <= r * r) Put(x, y, c);
                }
        }

        /// <summary>A stroke of <paramref name="width"/> pixels with round ends.</summary>
        public void Line(Vector2 a, Vector2 b, float width, Color c)
        {
            var d = b - a;
            if (d.LengthSquared() > 1e-4f)
            {
                var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
                Polygon(new[] { a + n, b + n, b - n, a - n }, c);
            }
            Circle(a.X, a.Y, width / 2, c);
            Circle(b.X, b.Y, width / 2, c);
        }

        /// <summary>Even-odd scanline fill.</summary>
        public void Polygon(Vector2[] pts, Color c)
        {
            float minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
            var xs = new List<float>();
            for (int y = Math.Max(0, (int)minY); y <= Math.Min(t.Height - 1, (int)maxY); y++)
            {
                float sy = y + 0.5f;
                xs.Clear();
                for (int i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var b = pts[(i + 1) % pts.Length];
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy)) xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                for (int i = 0; i + 1 < xs.Count; i += 2)
                    for (int x = (int)MathF.Round(xs[i]); x < (int)MathF.Round(xs[i + 1]); x++) Put(x, y, c);
            }
        }

        void Put(int x, int y, Color c)
        {
            if ((uint)x < t.Width && (uint)y < t.Height) t.Pixels[y * t.Width + x] = Texture.Pack(c);
        }
    }
}
