/*
 * Builds the city's ground level as meshes: raised blocks with sunken yards, land with quay walls,
 * the sea and the piers. Blocks and piers go into the mesh builder of the ground cell they stand
 * in, while land and sea each fill one builder passed in by the caller. Blocks and sea share one
 * technique: collect every edge as a cut, walk the resulting grid, and decide each grid cell by
 * testing its centre. Layout rectangles are flat, so their Y is the world's Z throughout.
 */
using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    static readonly Color SidewalkColor = Color.Rgb(200, 195, 184), Quay = Color.Rgb(128, 124, 114), LandTop = Color.Rgb(125, 143, 85);
    static readonly Color SeaColor = Color.Rgb(38, 122, 132), Beach = Color.Rgb(222, 206, 158), Planks = Color.Rgb(139, 107, 74);
    /// <summary>
    /// Must keep the order of the corners in AddLand: the edge from corner i to corner i + 1 faces
    /// Outward[i], starting with the low-Z side.
    /// </summary>
    static readonly Vector3[] Outward = { -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX };
    /// <summary>
    /// QuayDepth is measured down from sea level, and SeaExtent is the sea's full side, so it
    /// reaches 3500 each way from its centre.
    /// </summary>
    const float QuayDepth = 3f, PierDeck = 0.35f, SeaExtent = 7000f;

    /// <summary>A raised part of a block: sidewalk (the ring along the kerb) or the ground of its lots.</summary>
    readonly record struct Raised(CityLayout.Rect Rect, bool Sidewalk);

    /// <summary>
    /// A block's raised ground as a few boxes: the block minus its yards, cut along the sidewalk ring
    /// and the yards' edges, and joined again along each row.
    /// </summary>
    static List<Raised> RaisedPieces(CityLayout.Block block)
    {
        // With a block of 0 to 40, an interior of 4 to 36 and no yards, both axes cut at 0, 4, 36
        // and 40. The first and last rows join into one sidewalk piece each and the middle row
        // gives sidewalk, lot, sidewalk: five pieces.
        var outer = block.Rect;
        var inner = block.Interior;
        var xs = new SortedSet<float> { outer.Min.X, outer.Max.X, inner.Min.X, inner.Max.X };
        var zs = new SortedSet<float> { outer.Min.Y, outer.Max.Y, inner.Min.Y, inner.Max.Y };
        foreach (var y in block.Yards)
        {
            // Clamped because a cut beyond the block would create grid cells outside it, which
            // would be raised wherever no yard covers them.
            xs.Add(Math.Clamp(y.Min.X, outer.Min.X, outer.Max.X)); xs.Add(Math.Clamp(y.Max.X, outer.Min.X, outer.Max.X));
            zs.Add(Math.Clamp(y.Min.Y, outer.Min.Y, outer.Max.Y)); zs.Add(Math.Clamp(y.Max.Y, outer.Min.Y, outer.Max.Y));
        }
        var xa = xs.ToArray();
        var za = zs.ToArray();
        var pieces = new List<Raised>();
        for (int j = 0; j + 1 < za.Length; j++)
        {
            int start = -1;
            bool startSidewalk = false;
            // Runs one step past the last grid cell, where keep stays false, so that a run
            // reaching the block's edge is still closed.
            for (int i = 0; i <= xa.Length - 1; i++)
            {
                bool open = i + 1 < xa.Length;
                bool keep = false, sidewalk = false;
                if (open)
                {
                    float cx = (xa[i] + xa[i + 1]) / 2, cz = (za[j] + za[j + 1]) / 2;
                    // Every yard edge inside the block is a cut, so a grid cell lies wholly in or
                    // out of a yard and its centre decides for all of it.
                    keep = xa[i + 1] - xa[i] > 1e-3f && !block.Yards.Any(y => y.Rect.Contains(cx, cz));
                    sidewalk = !inner.Contains(cx, cz);
                }
                // Closing comes before opening, so the grid cell that ends a sidewalk run can
                // start a lot run in the same step.
                if (start >= 0 && (!keep || sidewalk != startSidewalk))
                {
                    pieces.Add(new Raised(new CityLayout.Rect(new(xa[start], za[j]), new(xa[i], za[j + 1])), startSidewalk));
                    start = -1;
                }
                if (keep && start < 0) { start = i; startSidewalk = sidewalk; }
            }
        }
        return pieces;
    }

    static void AddBlock(CityCells cells, CityLayout.Block block, CityLayout layout)
    {
        float h = layout.SidewalkY;
        foreach (var piece in RaisedPieces(block))
        {
            // Shaded once per piece, before the split, so its parts match in colour across ground
            // cells.
            var color = Shade(piece.Sidewalk ? SidewalkColor : block.Ground, Seed(piece.Rect.Center), 0.03f);
            foreach (var r in cells.Split(piece.Rect))
            {
                var c = r.Center;
                var s = r.Size;
                cells.At(c.X, c.Y).Box(new Vector3(c.X, h / 2, c.Y), new Vector3(s.X, h, s.Y), color, bottom: false);
            }
        }
        foreach (var y in block.Yards)
            foreach (var r in cells.Split(y.Rect))
                Flat(cells.At(r.Center.X, r.Center.Y), r.Min.X, r.Min.Y, r.Max.X, r.Max.Y, layout.RoadY, y.Color);
    }

    /// <summary>The land as slabs whose sides are the quay walls, and the sea as one plane all around.</summary>
    static void AddLand(MeshBuilder land, MeshBuilder sea, CityLayout layout)
    {
        float top = layout.GroundY, bottom = layout.SeaLevel - QuayDepth;
        foreach (var l in layout.Lands)
        {
            bool island = l.Name == "Ilha";
            var r = l.Rect;
            Flat(land, r.Min.X, r.Min.Y, r.Max.X, r.Max.Y, top, island ? Beach : LandTop);
            var corners = new[] { new Vector2(r.Min.X, r.Min.Y), new Vector2(r.Max.X, r.Min.Y), new Vector2(r.Max.X, r.Max.Y), new Vector2(r.Min.X, r.Max.Y) };
            for (int i = 0; i < 4; i++)
            {
                var p = corners[i];
                var q = corners[(i + 1) % 4];
                Panel(land, new(p.X, bottom, p.Y), new(q.X, bottom, q.Y), new(q.X, top, q.Y), new(p.X, top, p.Y), Outward[i], Quay);
            }
            // The island is a beach round a grassy middle.
            if (!island) continue;
            // Lifted slightly so it doesn't flicker against the beach in the same plane; the
            // island must be over 24 wide each way to leave a middle.
            Flat(land, r.Min.X + 12, r.Min.Y + 12, r.Max.X - 12, r.Max.Y - 12, top + 0.005f, LandTop);
        }
        // The sea stops at the quays: a plane under the land would show through the streets far off,
        // where the depth buffer can no longer tell half a metre apart.
        var c = layout.Lands[0].Rect.Center;
        // Land edges join the outer square as cuts, so no grid cell is partly land. A single land
        // inside the square gives nine grid cells, of which eight are drawn as sea.
        var xs = new SortedSet<float> { c.X - SeaExtent / 2, c.X + SeaExtent / 2 };
        var zs = new SortedSet<float> { c.Y - SeaExtent / 2, c.Y + SeaExtent / 2 };
        foreach (var l in layout.Lands) { xs.Add(l.Min.X); xs.Add(l.Max.X); zs.Add(l.Min.Y); zs.Add(l.Max.Y); }
        var xa = xs.ToArray();
        var za = zs.ToArray();
        for (int j = 0; j + 1 < za.Length; j++)
            for (int i = 0; i + 1 < xa.Length; i++)
            {
                float cx = (xa[i] + xa[i + 1]) / 2, cz = (za[j] + za[j + 1]) / 2;
                if (layout.Lands.Any(l => l.Rect.Contains(cx, cz))) continue;
                Flat(sea, xa[i], za[j], xa[i + 1], za[j + 1], layout.SeaLevel, SeaColor);
            }
    }

    static void AddPier(CityCells cells, CityLayout.Pier pier)
    {
        var c = pier.Rect.Center;
        var s = pier.Rect.Size;
        var mb = cells.At(c.X, c.Y);
        // Centred half a thickness down, which puts the walking surface exactly at pier.Height.
        mb.Box(new Vector3(c.X, pier.Height - PierDeck / 2, c.Y), new Vector3(s.X, PierDeck, s.Y), Planks);
        bool alongZ = s.Y >= s.X;
        float length = alongZ ? s.Y : s.X, width = alongZ ? s.X : s.Y;
        // Pairs of posts start 2 in from the low end and stop short of the last 1: a pier 20 long
        // gets them at 2, 8 and 14, and one of 3 or less gets none.
        for (float t = 2; t < length - 1; t += 6)
            foreach (float side in new[] { -1f, 1f })
            {
                float along = (alongZ ? pier.Min.Y : pier.Min.X) + t;
                float across = (alongZ ? c.X : c.Y) + side * (width / 2 - 0.4f);
                var post = alongZ ? new Vector3(across, 0, along) : new Vector3(along, 0, across);
                mb.Cylinder(post with { Y = pier.Height - 1.8f }, 0.25f, 3.6f, 6, Color.Rgb(96, 72, 50), caps: false);
                mb.Cylinder(post with { Y = pier.Height + 0.25f }, 0.18f, 0.5f, 6, Color.Rgb(60, 60, 62));
            }
    }
}
