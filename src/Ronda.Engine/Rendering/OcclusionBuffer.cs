using System.Numerics;

namespace Ronda.Engine.Rendering;

/// <summary>
/// A small depth picture of the solid boxes in front of a camera (the city's buildings), to skip what they hide before
/// it is sent to be drawn. It errs only one way: a pixel counts as covered only where a box's face covers all of it,
/// and at the face's farthest depth over that pixel, so a box reported hidden is hidden in the real picture too;
/// something seen through a gap, over a roof or round a corner is always drawn.
/// </summary>
/// <remarks>
/// Depths are kept as 1/z (z forward in view space), which is linear across the screen, so a face's depth over a
/// pixel is a plane and its farthest value is at one of the pixel's corners.
/// </remarks>
public sealed class OcclusionBuffer
{
    readonly float[] depth;
    Matrix4x4 view;
    float sx, sy, near;
    readonly Vector3[] corners = new Vector3[8];
    readonly Vector3[] clipped = new Vector3[4];

    public OcclusionBuffer(int width = 128, int height = 72)
    {
        Width = width;
        Height = height;
        depth = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Occluder faces drawn since <see cref="Begin"/>.</summary>
    public int Faces { get; private set; }

    /// <summary>Starts a picture from a camera: <paramref name="view"/> world to view (z forward), the vertical field of view and the picture's aspect.</summary>
    public void Begin(Matrix4x4 view, float verticalFovDegrees, float aspect, float nearClip)
    {
        this.view = view;
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        sx = f / aspect * 0.5f * Width;
        sy = f * 0.5f * Height;
        near = MathF.Max(0.05f, nearClip);
        Array.Clear(depth);
        Faces = 0;
    }

    /// <summary>Adds a solid axis-aligned box: its faces turned towards the camera.</summary>
    public void AddBox(Vector3 min, Vector3 max, Vector3 eye)
    {
        // The faces whose outside the eye is on; from inside a box none is, and it hides nothing.
        if (eye.X < min.X) Face(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z));
        else if (eye.X > max.X) Face(new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z));
        if (eye.Z < min.Z) Face(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z));
        else if (eye.Z > max.Z) Face(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
        if (eye.Y > max.Y) Face(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
        else if (eye.Y < min.Y) Face(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z));
    }

    /// <summary>True when every pixel the box could cover is covered by an occluder nearer than the box's nearest point.</summary>
    public bool IsHidden(Vector3 min, Vector3 max)
    {
        int k = 0;
        for (int i = 0; i < 8; i++)
            corners[k++] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), view);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue, nearest = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = corners[i];
            // Reaching the camera's plane: it may cover the whole picture.
            if (c.Z <= near) return false;
            float iz = 1f / c.Z;
            var (px, py) = Project(c);
            x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px);
            y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
            nearest = MathF.Max(nearest, iz);
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), ix1 = Math.Min(Width, (int)MathF.Ceiling(x1));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        // Wholly off the picture is the frustum's business, not this.
        if (ix0 >= ix1 || iy0 >= iy1) return false;
        for (int y = iy0; y < iy1; y++)
        {
            int row = y * Width;
            for (int x = ix0; x < ix1; x++)
                if (depth[row + x] <= nearest) return false;
        }
        return true;
    }

    (float X, float Y) Project(Vector3 v) => (v.X / v.Z * sx + Width * 0.5f, Height * 0.5f - v.Y / v.Z * sy);

    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Faces++;
        var va = Vector3.Transform(a, view);
        var vb = Vector3.Transform(b, view);
        var vc = Vector3.Transform(c, view);
        var vd = Vector3.Transform(d, view);
        Triangle(va, vb, vc);
        Triangle(va, vc, vd);
    }

    /// <summary>A triangle in view space, cut at the near plane (the part behind the camera hides nothing on screen).</summary>
    void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        bool ia = a.Z > near, ib = b.Z > near, ic = c.Z > near;
        if (ia && ib && ic) { Raster(a, b, c); return; }
        if (!ia && !ib && !ic) return;
        int n = 0;
        Clip(a, b, ia, ib, ref n);
        Clip(b, c, ib, ic, ref n);
        Clip(c, a, ic, ia, ref n);
        for (int i = 1; i + 1 < n; i++) Raster(clipped[0], clipped[i], clipped[i + 1]);
    }

    void Clip(Vector3 p, Vector3 q, bool pin, bool qin, ref int n)
    {
        if (pin && n < clipped.Length) clipped[n++] = p;
        if (pin != qin && n < clipped.Length)
        {
            float t = (near - p.Z) / (q.Z - p.Z);
            clipped[n++] = p + (q - p) * t;
        }
    }

    void Raster(Vector3 a, Vector3 b, Vector3 c)
    {
        var (ax, ay) = Project(a);
        var (bx, by) = Project(b);
        var (cx, cy) = Project(c);
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (MathF.Abs(area) < 1e-6f) return;
        // Either winding: the edge functions are turned so that inside is positive.
        float s = area > 0 ? 1f : -1f;
        float iza = 1f / a.Z, izb = 1f / b.Z, izc = 1f / c.Z;
        // 1/z as a plane over the screen: iz = A x + B y + C.
        float inv = 1f / area;
        float A = ((izb - iza) * (cy - ay) - (izc - iza) * (by - ay)) * inv;
        float B = ((izc - iza) * (bx - ax) - (izb - iza) * (cx - ax)) * inv;
        float C = iza - A * ax - B * ay;
        float slack = 0.5f * (MathF.Abs(A) + MathF.Abs(B));
        float floorDepth = MathF.Min(iza, MathF.Min(izb, izc));
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
        // Edge e(x, y) = ea x + eb y + ec, positive inside; a pixel is wholly inside when its worst corner is.
        (float ea, float eb, float ec) Edge(float px, float py, float qx, float qy)
        {
            float ea2 = -(qy - py) * s, eb2 = (qx - px) * s;
            return (ea2, eb2, -(ea2 * px + eb2 * py));
        }
        var e0 = Edge(ax, ay, bx, by);
        var e1 = Edge(bx, by, cx, cy);
        var e2 = Edge(cx, cy, ax, ay);
        float m0 = 0.5f * (MathF.Abs(e0.ea) + MathF.Abs(e0.eb));
        float m1 = 0.5f * (MathF.Abs(e1.ea) + MathF.Abs(e1.eb));
        float m2 = 0.5f * (MathF.Abs(e2.ea) + MathF.Abs(e2.eb));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                if (e0.ea * px + e0.eb * py + e0.ec < m0) continue;
                if (e1.ea * px + e1.eb * py + e1.ec < m1) continue;
                if (e2.ea * px + e2.eb * py + e2.ec < m2) continue;
                float iz = MathF.Max(floorDepth, A * px + B * py + C - slack);
                if (iz > depth[row + x]) depth[row + x] = iz;
            }
        }
    }
}
