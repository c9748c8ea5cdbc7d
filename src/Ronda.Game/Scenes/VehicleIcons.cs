using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Shell;

namespace Ronda.Game.Scenes;

/// <summary>
/// The menu's pictures of the five police vehicles, each drawn from the garage's own model of it
/// (<see cref="PoliceCarModels.Parts"/>) in a force's livery: its triangles seen three-quarters from the
/// front and a little from above, lit from one side, drawn nearest-last with a depth buffer at twice
/// the size and scaled down for smooth edges. One picture per model and force, made when first asked for.
/// </summary>
public static class VehicleIcons
{
    public const int Width = 256, Height = 128;
    const int Super = 2;

    // One lazy picture per key: pictures of different models are drawn on several threads at once (see StartWarmup),
    // and a second asker of the same one waits for it instead of drawing it again.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(int Model, int Force), Lazy<Sprite>> made = new();

    /// <summary>Model <paramref name="model"/> (0-4) painted as force <paramref name="force"/> paints it.</summary>
    public static Sprite For(int model, int force) =>
        made.GetOrAdd((model, force), static key => new Lazy<Sprite>(() => Draw(key.Model, key.Force))).Value;

    static Sprite Draw(int model, int force)
    {
        var (paint, stripe) = GarageShowcase.LiveryColors(force);
        // Front to the right and towards the viewer, the roof in sight.
        var view = Matrix4x4.CreateRotationY(60f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(18f * MathF.PI / 180f);
        var light = Vector3.Normalize(new Vector3(-0.35f, 0.85f, 0.45f));
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>();
        foreach (var (part, mesh, material) in PoliceCarModels.Parts(model, "icone" + model))
        {
            var tint = part switch { "Body" => paint, "Stripe" => stripe, _ => material.Color };
            var glow = material.Emission;
            var v = mesh.Vertices;
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                var baseColor = mesh.Colors.Length > a ? mesh.Colors[a] * tint : tint;
                if (glow.R + glow.G + glow.B > 0) baseColor = new Color(Math.Max(baseColor.R, glow.R), Math.Max(baseColor.G, glow.G), Math.Max(baseColor.B, glow.B));
                triangles.Add((Vector3.Transform(v[a], view), Vector3.Transform(v[b], view), Vector3.Transform(v[c], view), baseColor));
            }
        }

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (a, b, c, _) in triangles)
            foreach (var p in new[] { a, b, c })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        int w = Width * Super, h = Height * Super;
        float scale = Math.Min((w - 12f * Super) / Math.Max(0.01f, max.X - min.X), (h - 10f * Super) / Math.Max(0.01f, max.Y - min.Y));
        var centre = (min + max) / 2;
        Vector2 ToPixel(Vector3 p) => new(w / 2f + (p.X - centre.X) * scale, h / 2f - (p.Y - centre.Y) * scale);

        var color = new Color[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MinValue);
        foreach (var (a, b, c, baseColor) in triangles)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            if (n.Z < 0) n = -n;
            float shade = 0.5f + 0.5f * Math.Max(0, Vector3.Dot(n, light));
            var lit = new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, 1f);
            Fill(ToPixel(a), ToPixel(b), ToPixel(c), a.Z, b.Z, c.Z, lit, color, depth, w, h);
        }

        var t = new Texture("viatura" + model + "_" + force, Width, Height) { Smooth = true };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, bl = 0, alpha = 0;
                for (int sy = 0; sy < Super; sy++)
                    for (int sx = 0; sx < Super; sx++)
                    {
                        var c = color[(y * Super + sy) * w + x * Super + sx];
                        r += c.R * c.A; g += c.G * c.A; bl += c.B * c.A; alpha += c.A;
                    }
                if (alpha <= 0) continue;
                t.Pixels[y * Width + x] = Texture.Pack(new Color(r / alpha, g / alpha, bl / alpha, alpha / (Super * Super)));
            }
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }

    /// <summary>Fills a triangle where it is nearer (larger z) than what is already drawn.</summary>
    static void Fill(Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, Color lit, Color[] color, float[] depth, int w, int h)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = ((b.X - px) * (c.Y - py) - (c.X - px) * (b.Y - py)) / area;
                float wb = ((c.X - px) * (a.Y - py) - (a.X - px) * (c.Y - py)) / area;
                float wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * za + wb * zb + wc * zc;
                int i = y * w + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                color[i] = lit;
            }
    }
}
