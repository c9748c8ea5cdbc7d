/*
 * Draws the menu's flat pictures on 128x128 textures, painting back to front with y growing
 * downwards. The lazy fields hold the finished sprites: the first read of a property runs the
 * drawing, later reads return the same objects. Insignia, Portrait and Siren each make a texture,
 * paint it through a Canvas2D, call MarkChanged once the last shape is down and wrap the texture
 * in a Sprite. Circles, stars and polygons reach the pixels through Blend, which clips and mixes
 * colours, while Clear and Rect use the texture's own fills.
 */
using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Scenes;

/// <summary>The menu's pictures, drawn in code: rank insignia, officer portraits, car silhouettes, the siren.</summary>
public static class SpriteFactory
{
    /// <summary>
    /// Lazy runs its factory on one thread and makes other askers wait, so a background warm-up and
    /// the menu can read it together. The delay also lets Gold, GoldDark and Officers, declared
    /// further down, be initialised before a drawing uses them.
    /// </summary>
    static readonly Lazy<Sprite[]> insignia = new(() => Enumerable.Range(0, 13).Select(Insignia).ToArray());
    static readonly Lazy<Sprite[]> portraits = new(() => Enumerable.Range(0, 4).Select(Portrait).ToArray());
    static readonly Lazy<Sprite> siren = new(Siren);

    public static Sprite[] InsigniaSprites => insignia.Value;
    public static Sprite[] PortraitSprites => portraits.Value;
    public static Sprite SirenSprite => siren.Value;

    static readonly Color Gold = Color.Rgb(240, 192, 48);
    static readonly Color GoldDark = Color.Rgb(168, 120, 20);

    /// <summary>Chevrons for the first levels, then bars, then stars, on a dark shield.</summary>
    static Sprite Insignia(int level)
    {
        var t = new Texture("patente" + level, 128, 128);
        var c = new Canvas2D(t);
        c.Clear(Color.Clear);
        c.Polygon(new[] { V(14, 10), V(114, 10), V(114, 78), V(64, 122), V(14, 78) }, Color.Rgb(20, 36, 72));
        c.Polygon(new[] { V(20, 16), V(108, 16), V(108, 75), V(64, 114), V(20, 75) }, Color.Rgb(30, 54, 104));
        // Levels 0 to 3 get one to four chevrons. Level 4 would give five, so the loop stops at
        // four and a star is painted over the lowest one, whose darker gold lets it stand out.
        if (level <= 4)
        {
            int chevrons = Math.Max(1, level + 1);
            for (int i = 0; i < Math.Min(chevrons, 4); i++)
            {
                float y = 30 + i * 16;
                c.Polygon(new[] { V(28, y), V(64, y + 18), V(100, y), V(100, y + 9), V(64, y + 27), V(28, y + 9) }, i % 2 == 0 ? Gold : GoldDark);
            }
            if (level == 4) c.Star(64, 92, 10, Gold);
        }
        else if (level <= 8)
        {
            // Levels 5 to 8 give one to four bars. The fourth spans y 70 to 79, just above the
            // star, whose tip is at 81, so a fifth would run into it.
            int bars = level - 4;
            for (int i = 0; i < bars; i++) c.Rect(30, 28 + i * 14, 68, 9, i % 2 == 0 ? Gold : GoldDark);
            c.Star(64, 92, 11, Gold);
        }
        else
        {
            int stars = level - 8;
            for (int i = 0; i < stars; i++)
            {
                // Centres the row on x 64: one star sits at 64, four at 31, 53, 75 and 97. The
                // step of 22 is twice the radius, so neighbours do not overlap.
                float x = 64 + (i - (stars - 1) / 2f) * 22;
                c.Star(x, 52, 11, Gold);
            }
            c.Rect(34, 80, 60, 8, Gold);
        }
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    /// <summary>
    /// Portrait uses its index as the row here. The count in the portraits field must match: a new
    /// row is not drawn until that count grows, and a count beyond the rows throws.
    /// </summary>
    static readonly (Color Skin, Color Hair, bool LongHair, Color Beret)[] Officers =
    {
        (Color.Rgb(224, 172, 130), Color.Rgb(60, 40, 24), false, Color.Rgb(30, 40, 60)),
        (Color.Rgb(150, 100, 66), Color.Rgb(20, 16, 14), false, Color.Rgb(120, 20, 24)),
        (Color.Rgb(236, 190, 150), Color.Rgb(150, 90, 40), true, Color.Rgb(30, 40, 60)),
        (Color.Rgb(120, 78, 52), Color.Rgb(16, 12, 10), true, Color.Rgb(20, 60, 30)),
    };

    /// <summary>Head-and-shoulders portraits of the four officers.</summary>
    static Sprite Portrait(int index)
    {
        var (skin, hair, longHair, beret) = Officers[index];
        var t = new Texture("skin" + index, 128, 128);
        var c = new Canvas2D(t);
        c.Clear(Color.Rgb(44, 62, 96));
        c.Circle(64, 64, 60, Color.Rgb(58, 80, 120));
        // Uniform and shoulders.
        c.Polygon(new[] { V(14, 128), V(22, 98), V(50, 88), V(78, 88), V(106, 98), V(114, 128) }, Color.Rgb(50, 62, 82));
        c.Polygon(new[] { V(52, 88), V(64, 106), V(76, 88) }, Color.Rgb(230, 230, 236));
        c.Rect(60, 92, 8, 24, Color.Rgb(24, 28, 40));
        c.Rect(26, 100, 16, 5, Gold);
        c.Rect(86, 100, 16, 5, Gold);
        // Long hair is a larger disc laid down before the neck and face, so only its rim shows
        // around them. Drawn later, it would cover the face.
        if (longHair) c.Circle(64, 62, 30, hair);
        c.Rect(56, 76, 16, 14, skin);
        c.Circle(64, 58, 24, skin);
        c.Circle(55, 58, 3, Color.Rgb(30, 24, 20));
        c.Circle(73, 58, 3, Color.Rgb(30, 24, 20));
        c.Rect(58, 70, 12, 3, Color.Rgb(150, 70, 60));
        // Beret.
        c.Polygon(new[] { V(38, 46), V(44, 30), V(70, 24), V(94, 34), V(90, 46) }, beret);
        c.Circle(50, 40, 5, Gold);
        // Short hair is a small strip beside the face, starting at y 46 where the beret ends.
        if (!longHair) c.Rect(42, 46, 6, 10, hair);
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    static Sprite Siren()
    {
        var t = new Texture("siren", 128, 128);
        var c = new Canvas2D(t);
        c.Clear(Color.Clear);
        c.Circle(64, 64, 56, Color.Rgb(220, 30, 40, 90));
        c.Polygon(new[] { V(30, 100), V(40, 40), V(64, 26), V(88, 40), V(98, 100) }, Color.Rgb(230, 36, 44));
        // Covers the right half of the red dome from x 64 on, so it has to come after it.
        c.Polygon(new[] { V(64, 100), V(64, 26), V(88, 40), V(98, 100) }, Color.Rgb(40, 90, 240));
        c.Rect(22, 100, 84, 14, Color.Rgb(40, 44, 52));
        c.Circle(52, 58, 8, Color.Rgb(255, 220, 220));
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A few filled shapes on a texture, enough for flat icons.</summary>
    sealed class Canvas2D(Texture t)
    {
        public void Clear(Color c) => t.Fill(c);

        /// <summary>
        /// The position is cut to whole pixels and the size rounded up, so a width of 2.2 covers 3
        /// pixels.
        /// </summary>
        public void Rect(float x, float y, float w, float h, Color c) => t.FillRect((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), c);

        public void Circle(float cx, float cy, float r, Color c)
        {
            for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
                for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
                {
                    // Tests the pixel's centre, hence the half. For radius 3 at x 55, the middle
                    // rows fill x 52 to 57, six pixels.
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    if (dx * dx + dy * dy <= r * r) Blend(x, y, c);
                }
        }

        public void Star(float cx, float cy, float r, Color c)
        {
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Starts at the top point and turns 36 degrees a step, alternating the outer
                // radius with 0.45 of it, which gives five tips and five notches.
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                float rr = i % 2 == 0 ? r : r * 0.45f;
                pts[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            }
            Polygon(pts, c);
        }

        /// <summary>Even-odd scanline fill of a polygon.</summary>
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
                    var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                    // An edge counts from its upper end up to, but not including, its lower end. A
                    // corner lying on the scanline is therefore not counted twice where an edge
                    // passes through it, crossings come in pairs, and a horizontal edge never
                    // matches, so the division below cannot be by zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                // Fills between each pair of crossings, leaving out the right end: 14 and 114 fill
                // x 14 to 113. Shapes sharing an edge thus do not paint the same column twice.
                for (int i = 0; i + 1 < xs.Count; i += 2)
                    for (int x = (int)MathF.Round(xs[i]); x < (int)MathF.Round(xs[i + 1]); x++) Blend(x, y, c);
            }
        }

        void Blend(int x, int y, Color c)
        {
            // The cast turns a negative coordinate into a huge number, so one comparison rejects
            // both sides. Shapes may therefore reach over the texture's border.
            if ((uint)x >= t.Width || (uint)y >= t.Height) return;
            if (c.A >= 0.999f) { t.Pixels[y * t.Width + x] = Texture.Pack(c); return; }
            uint p = t.Pixels[y * t.Width + x];
            // Red is in the lowest byte and alpha in the highest; this must stay in step with
            // Texture.Pack.
            var under = new Color((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);
            // Lays the new colour over the old one. Half opaque over half opaque gives 0.5 + 0.5 *
            // 0.5 = 0.75. The channels are stored without alpha multiplied in, so the weighted
            // sums are divided by it, and zero alpha is handled apart.
            float a = c.A + under.A * (1 - c.A);
            var mixed = a <= 0 ? Color.Clear : new Color(
                (c.R * c.A + under.R * under.A * (1 - c.A)) / a,
                (c.G * c.A + under.G * under.A * (1 - c.A)) / a,
                (c.B * c.A + under.B * under.A * (1 - c.A)) / a, a);
            t.Pixels[y * t.Width + x] = Texture.Pack(mixed);
        }
    }
}
