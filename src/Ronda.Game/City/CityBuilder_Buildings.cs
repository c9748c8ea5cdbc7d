using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    static readonly Color[] Glass = { Color.Rgb(52, 73, 94), Color.Rgb(61, 90, 115), Color.Rgb(47, 79, 95), Color.Rgb(86, 112, 127) };
    static readonly Color[] Awnings =
    {
        Color.Rgb(192, 57, 43), Color.Rgb(39, 174, 96), Color.Rgb(41, 128, 185), Color.Rgb(243, 156, 18),
        Color.Rgb(142, 68, 173), Color.Rgb(22, 160, 133), Color.Rgb(211, 84, 0), Color.Rgb(241, 196, 15),
    };
    static readonly Color Door = Color.Rgb(107, 68, 35), HouseWindow = Color.Rgb(59, 75, 87), ShedDoor = Color.Rgb(93, 109, 126);
    static readonly Color Tank = Color.Rgb(213, 216, 220), Machine = Color.Rgb(160, 160, 155);
    const float Floor = 3f, Proud = 0.05f;

    /// <summary>One face of a building: its bottom-left corner as seen from outside, the way along it, its width and outward normal.</summary>
    readonly record struct Facade(Vector3 Origin, Vector3 Along, float Width, Vector3 Normal)
    {
        public Vector3 At(float u, float v) => Origin + Along * u + new Vector3(0, v, 0) + Normal * Proud;
    }

    static Facade[] Facades(CityLayout.Building b)
    {
        float x0 = b.Min.X, z0 = b.Min.Y, x1 = b.Max.X, z1 = b.Max.Y;
        return new[]
        {
            new Facade(new(x1, 0, z1), -Vector3.UnitX, x1 - x0, Vector3.UnitZ),   // north
            new Facade(new(x1, 0, z0), Vector3.UnitZ, z1 - z0, Vector3.UnitX),    // east
            new Facade(new(x0, 0, z0), Vector3.UnitX, x1 - x0, -Vector3.UnitZ),   // south
            new Facade(new(x0, 0, z1), -Vector3.UnitZ, z1 - z0, -Vector3.UnitX),  // west
        };
    }

    /// <summary>Which facade the front is: the one facing the building's rotation.</summary>
    static int FrontIndex(float yaw) => ((int)MathF.Round(((yaw % 360) + 360) % 360 / 90f)) % 4;

    static void Window(MeshBuilder mb, Facade f, float u0, float u1, float v0, float v1, Color color) =>
        Panel(mb, f.At(u0, v0), f.At(u1, v0), f.At(u1, v1), f.At(u0, v1), f.Normal, color);

    /// <summary>A shop's awning over the pavement in front of <paramref name="front"/>: its centre and full size.</summary>
    static (Vector3 Center, Vector3 Size) Awning(Facade front)
    {
        var mid = front.Origin + front.Along * (front.Width / 2);
        return (mid + front.Normal * 0.8f + new Vector3(0, 2.95f, 0), Abs(front.Along * (front.Width - 0.6f)) + Abs(front.Normal * 1.6f) + new Vector3(0, 0.15f, 0));
    }

    static void AddBuilding(MeshBuilder mb, CityLayout.Building b)
    {
        var c = b.Rect.Center;
        var s = b.Rect.Size;
        float h = b.Height;
        int seed = Seed(c);
        // Standing on the ground, it never shows its underside; nor do the tanks standing on its roof. Every style
        // puts a roof over the body (a slab or a gable), so the body's own top is never seen either.
        mb.Box(new Vector3(c.X, h / 2, c.Y), new Vector3(s.X, h, s.Y), b.Color, bottom: false, top: false);
        var faces = Facades(b);
        int front = FrontIndex(b.Rotation);
        var glass = Glass[Hash(seed) % Glass.Length];
        int floors = Math.Max(1, (int)(h / Floor));

        switch (b.Style)
        {
            case BuildingStyle.Tower:
                for (int k = 0; k < floors; k++)
                {
                    float v0 = k * Floor + 0.9f, v1 = k * Floor + 2.3f;
                    if (v1 > h - 0.6f) break;
                    var band = k % 2 == 0 ? glass : Shade(glass, seed + k, 0.15f);
                    foreach (var f in faces)
                        if (f.Width > 3) Window(mb, f, 0.6f, f.Width - 0.6f, v0, v1, band);
                }
                if (faces[front].Width > 6) Window(mb, faces[front], faces[front].Width / 2 - 2.5f, faces[front].Width / 2 + 2.5f, 0, 2.6f, Glass[0]);
                mb.Box(new Vector3(c.X, h + 0.2f, c.Y), new Vector3(s.X + 0.3f, 0.4f, s.Y + 0.3f), b.Roof);
                if (s.X > 8 && s.Y > 8)
                {
                    // The water tank every Brazilian block of flats carries on its roof.
                    mb.Box(new Vector3(c.X - s.X * 0.2f, h + 1.4f, c.Y), new Vector3(3.2f, 2.4f, 3.2f), Tank, bottom: false);
                    mb.Box(new Vector3(c.X + s.X * 0.15f, h + 1.2f, c.Y + s.Y * 0.15f), new Vector3(3.5f, 2f, 2.5f), Machine, bottom: false);
                }
                break;

            case BuildingStyle.Shop:
            {
                var f = faces[front];
                Window(mb, f, 0.7f, f.Width - 0.7f, 0.3f, 2.7f, glass);
                var awning = b.Sign ?? Awnings[Hash(seed + 3) % Awnings.Length];
                var (awningCenter, awningSize) = Awning(f);
                mb.Box(awningCenter, awningSize, awning);
                if (h > 3.8f) Window(mb, f, 1f, f.Width - 1f, 3.2f, 3.9f, Shade(awning, seed, 0.3f));
                for (int k = 1; k < floors; k++)
                {
                    float v0 = k * Floor + 0.9f, v1 = k * Floor + 2.1f;
                    if (v1 > h - 0.5f) break;
                    for (float u = 1.2f; u + 1.4f < f.Width - 0.8f; u += 2.8f) Window(mb, f, u, u + 1.4f, v0, v1, HouseWindow);
                }
                mb.Box(new Vector3(c.X, h + 0.25f, c.Y), new Vector3(s.X + 0.25f, 0.5f, s.Y + 0.25f), b.Roof);
                break;
            }

            case BuildingStyle.House:
            {
                var f = faces[front];
                float door = f.Width * 0.25f;
                Window(mb, f, door - 0.5f, door + 0.5f, 0, 2.1f, Door);
                for (int k = 0; k < floors; k++)
                {
                    float v0 = k * Floor + 1.0f, v1 = k * Floor + 2.2f;
                    if (v1 > h - 0.4f) break;
                    Window(mb, f, f.Width * 0.55f - 0.7f, f.Width * 0.55f + 0.7f, v0, v1, HouseWindow);
                    if (f.Width > 11) Window(mb, f, f.Width * 0.8f - 0.6f, f.Width * 0.8f + 0.6f, v0, v1, HouseWindow);
                    if (k > 0) Window(mb, f, door - 0.6f, door + 0.6f, v0, v1, HouseWindow);
                    foreach (int side in new[] { (front + 1) % 4, (front + 3) % 4 })
                        Window(mb, faces[side], faces[side].Width / 2 - 0.6f, faces[side].Width / 2 + 0.6f, v0, v1, HouseWindow);
                }
                Gable(mb, c, s, h, MathF.Min(2.4f, MathF.Max(1.2f, MathF.Min(s.X, s.Y) * 0.22f)), 0.4f, b.Roof);
                break;
            }

            case BuildingStyle.Warehouse:
            {
                var f = faces[front];
                float dw = MathF.Min(6f, f.Width * 0.4f);
                Window(mb, f, f.Width / 2 - dw / 2, f.Width / 2 + dw / 2, 0, MathF.Min(5f, h - 2f), ShedDoor);
                foreach (int side in new[] { (front + 1) % 4, (front + 3) % 4 })
                    Window(mb, faces[side], 1f, faces[side].Width - 1f, h - 2.4f, h - 1.4f, glass);
                Gable(mb, c, s, h, 1.2f, 0.3f, b.Roof);
                break;
            }
        }

        AddSign(mb, b);
    }

    /// <summary>Named places get their colour as a band round the building and a board over the door, to be told apart from afar.</summary>
    static void AddSign(MeshBuilder mb, CityLayout.Building b)
    {
        if (b.Sign is not { } sign || b.Name == null) return;
        var faces = Facades(b);
        foreach (var f in faces) Window(mb, f, 0, f.Width, 3.2f, 3.7f, sign);
        var fr = faces[FrontIndex(b.Rotation)];
        var top = fr.Origin + fr.Along * (fr.Width / 2) + fr.Normal * 0.25f + new Vector3(0, MathF.Max(4.6f, b.Height - 1.4f), 0);
        mb.Box(top, Abs(fr.Along * (fr.Width * 0.6f)) + Abs(fr.Normal * 0.4f) + new Vector3(0, 1.4f, 0), sign);
    }

    /// <summary>
    /// The building as seen from afar: its block in its colour with a roof, a tower with one glass band
    /// for every two floors (the eye still reads it as a tower of flats), no doors, signs or tanks.
    /// </summary>
    static void AddBuildingShell(MeshBuilder mb, CityLayout.Building b)
    {
        var c = b.Rect.Center;
        var s = b.Rect.Size;
        mb.Box(new Vector3(c.X, b.Height / 2, c.Y), new Vector3(s.X, b.Height, s.Y), b.Color, bottom: false);
        if (b.Style == BuildingStyle.Tower)
        {
            var glass = Glass[Hash(Seed(c)) % Glass.Length];
            int floors = Math.Max(1, (int)(b.Height / Floor));
            foreach (var f in Facades(b))
                if (f.Width > 3)
                    for (int k = 0; k + 1 < floors; k += 2)
                    {
                        float v0 = k * Floor + 0.9f, v1 = (k + 1) * Floor + 2.3f;
                        if (v1 > b.Height - 0.6f) break;
                        Window(mb, f, 0.6f, f.Width - 0.6f, v0, v1, Blend(glass, b.Color));
                    }
        }
        if (b.Style is BuildingStyle.House or BuildingStyle.Warehouse)
            Gable(mb, c, s, b.Height, b.Style == BuildingStyle.House ? MathF.Min(2.4f, MathF.Max(1.2f, MathF.Min(s.X, s.Y) * 0.22f)) : 1.2f, 0.3f, b.Roof);
        else
            Flat(mb, b.Min.X, b.Min.Y, b.Max.X, b.Max.Y, b.Height + 0.4f, b.Roof);
    }

    /// <summary>Two floors' glass and the wall between them, as the eye averages them at a distance.</summary>
    static Color Blend(Color wall, Color glass) => new((wall.R + glass.R) / 2, (wall.G + glass.G) / 2, (wall.B + glass.B) / 2, 1);

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A pitched roof with its ridge along the longer side: two wedges back to back, with eaves.</summary>
    static void Gable(MeshBuilder mb, Vector2 c, Vector2 s, float h, float rise, float eave, Color color)
    {
        // One prism along the ridge: the two slopes, the eaves' underside and the two gable ends, with no faces
        // between the slopes where no one sees them.
        bool ridgeAlongX = s.X >= s.Y;
        float span = (ridgeAlongX ? s.Y : s.X) / 2 + eave, length = (ridgeAlongX ? s.X : s.Y) + eave * 2;
        float across = ridgeAlongX ? c.Y : c.X, along = ridgeAlongX ? c.X : c.Y;
        var outline = new[] { new Vector2(across - span, h), new Vector2(across + span, h), new Vector2(across, h + rise) };
        mb.Extrude(outline, along - length / 2, along + length / 2, color, ridgeAlongX ? Axis.X : Axis.Z);
    }
}
