/*
 * Turns the layout's road graph, airfield and helipad into flat coloured strips and squares in
 * mesh builders. AddRoads first groups roads by node, then lays the junction squares, and last
 * trims each road to those squares and paints it, so the junction table must be complete before
 * the road loop starts. In the two methods that take cells, a point picks the builder, and a piece
 * is then drawn whole by that cell even where it reaches over the cell's edge.
 */
using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    static readonly Color Asphalt = Color.Rgb(80, 83, 87), AvenueAsphalt = Color.Rgb(70, 73, 77), JunctionAsphalt = Color.Rgb(76, 79, 83);
    static readonly Color Yellow = Color.Rgb(232, 190, 40), Paint = Color.Rgb(236, 236, 230);
    // Paint sits a centimetre over the asphalt: closer than that flickers at a distance.
    const float PaintLift = 0.012f;

    /// <param name="paint">False leaves the road markings out (the far shells, where a line is a fraction of a pixel that only shimmers).</param>
    /// <param name="dashes">False leaves out the dashed lines alone (the middle level), keeping the long lines and the crossings.</param>
    static void AddRoads(CityCells cells, CityLayout layout, bool paint = true, bool dashes = true)
    {
        // Looking up by id throws on a repeated or unknown node; CityLayout.FirstProblem rejects
        // both before Parse returns a layout.
        var nodes = layout.Roads.Nodes.ToDictionary(n => n.Id);
        var atNode = new Dictionary<int, List<CityLayout.Edge>>();
        foreach (var e in layout.Roads.Edges)
        {
            // A road is listed under both its ends, so a list's count is the number of road ends
            // meeting there. A node without roads gets no entry.
            foreach (int id in new[] { e.From, e.To })
            {
                if (!atNode.TryGetValue(id, out var list)) atNode[id] = list = new List<CityLayout.Edge>();
                list.Add(e);
            }
        }

        // Unit direction of a road, height ignored, as seen leaving the given node. Two roads that
        // continue each other therefore point opposite ways, with a dot product near -1.
        Vector3 Dir(CityLayout.Edge e, int from)
        {
            var a = nodes[from].Position;
            var b = nodes[from == e.From ? e.To : e.From].Position;
            var d = b - a;
            d.Y = 0;
            return Vector3.Normalize(d);
        }

        // A junction is where roads meet other than end to end in a straight line; its square is as wide as its widest road.
        var junction = new Dictionary<int, float>();
        foreach (var (id, list) in atNode)
        {
            // The limit of 0.999 allows a bend of about 2.6 degrees. Roads in line but of unequal
            // width still get a square.
            bool straight = list.Count == 2 && MathF.Abs(Vector3.Dot(Dir(list[0], id), Dir(list[1], id))) > 0.999f && list[0].Width == list[1].Width;
            // Dead ends and straight joints stay out of the table, so the lookups below give 0 and
            // the asphalt runs right up to the node.
            if (list.Count == 1 || straight) continue;
            // Widths 12 and 8 give a half of 6: a 12 by 12 square along the world axes, whatever
            // way the roads run.
            float half = list.Max(e => e.Width) / 2;
            junction[id] = half;
            var p = nodes[id].Position;
            Flat(cells.At(p), p.X - half, p.Z - half, p.X + half, p.Z + half, layout.RoadY, JunctionAsphalt);
        }

        foreach (var e in layout.Roads.Edges)
        {
            var a = nodes[e.From].Position;
            var b = nodes[e.To].Position;
            a.Y = b.Y = layout.RoadY;
            var dir = Dir(e, e.From);
            float length = Vector3.Distance(a, b);
            // Distances along the road from its From node. A 100 m road with a half of 6 at From
            // and no junction at To is paved from 6 to 100. Where the two squares touch or
            // overlap, nothing is left to pave.
            float t0 = junction.GetValueOrDefault(e.From), t1 = length - junction.GetValueOrDefault(e.To);
            if (t1 <= t0) continue;
            // Width alone picks the colour and markings; the road's Kind is not read.
            bool avenue = e.Width >= 11f;
            var mid = a + dir * ((t0 + t1) / 2);
            var mb = cells.At(mid);
            Strip(mb, mid, dir, t1 - t0, e.Width, avenue ? AvenueAsphalt : Asphalt);
            if (!paint) continue;

            // For a road heading +Z this is +X, the right-hand side when travelling from From to
            // To.
            var right = new Vector3(dir.Z, 0, -dir.X);
            var lift = new Vector3(0, PaintLift, 0);
            void Line(float offset, float width, Color color, float dash, float gap)
            {
                // A dash of 0 asks for one unbroken line, half a metre short at both ends and
                // drawn even when dashes is false.
                if (dash <= 0)
                {
                    var c = a + dir * ((t0 + t1) / 2) + right * offset + lift;
                    Strip(cells.At(c), c, dir, t1 - t0 - 1f, width, color);
                    return;
                }
                if (!dashes) return;
                // With t0 = 0, t1 = 30, dash 3 and gap 4, dashes start at 4, 11 and 18; one at 25
                // would end at 28, past the 26.5 limit.
                for (float t = t0 + 4f; t + dash < t1 - 3.5f; t += dash + gap)
                {
                    var c = a + dir * (t + dash / 2) + right * offset + lift;
                    Strip(cells.At(c), c, dir, dash, width, color);
                }
            }
            if (avenue)
            {
                Line(-0.18f, 0.12f, Yellow, 0, 0);
                Line(0.18f, 0.12f, Yellow, 0, 0);
                Line(-3f, 0.12f, Paint, 3f, 5f);
                Line(3f, 0.12f, Paint, 3f, 5f);
                Line(-e.Width / 2 + 0.35f, 0.12f, Paint, 0, 0);
                Line(e.Width / 2 - 0.35f, 0.12f, Paint, 0, 0);
            }
            else
            {
                Line(0, 0.12f, Yellow, 3f, 4f);
            }

            // Zebra crossings on every approach to a junction, just outside its square.
            foreach (var (end, t, inward) in new[] { (e.From, t0, 1f), (e.To, t1, -1f) })
            {
                if (!junction.ContainsKey(end)) continue;
                var c = a + dir * (t + inward * 2.3f) + lift;
                var zebra = cells.At(c);
                // A road 8 wide gets seven bars, centred from -3.3 to 2.7. They are 3 m long,
                // covering 0.8 to 3.8 m from the square, which leaves room before the stop line at
                // 4.2.
                for (float s = -e.Width / 2 + 0.7f; s <= e.Width / 2 - 0.6f; s += 1.0f)
                    Strip(zebra, c + right * s, dir, 3f, 0.5f, Paint);
                // The stop line drivers wait behind, on the near half of the road.
                var stop = a + dir * (t + inward * 4.2f) + lift;
                // Drivers nearing the From end travel against dir, so their right-hand half is on
                // the negative side.
                var half = inward > 0 ? -1f : 1f;
                Strip(zebra, stop + right * (half * e.Width / 4), right, e.Width / 2 - 0.3f, 0.35f, Paint);
            }
        }
    }

    static void AddAirfield(CityCells cells, CityLayout layout)
    {
        // Aprons lie 4 mm below road level, so the runway covers them where they overlap.
        foreach (var a in layout.Aprons)
            foreach (var part in cells.Split(a))
                Flat(cells.At(part.Center.X, part.Center.Y), part.Min.X, part.Min.Y, part.Max.X, part.Max.Y, layout.RoadY - 0.004f, Color.Rgb(169, 165, 155));
        if (layout.Airstrip is not { } r) return;
        float yaw = r.Rotation * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(dir.Z, 0, -dir.X);
        var center = r.Center with { Y = layout.RoadY };
        // Cut in pieces so each lies in the cell that draws it.
        const float piece = 100f;
        // A 250 m runway gives pieces of 100, 100 and 50; the 0.01 margin stops rounding from
        // adding a sliver at the end.
        for (float t = -r.Length / 2; t < r.Length / 2 - 0.01f; t += piece)
        {
            float len = MathF.Min(piece, r.Length / 2 - t);
            var c = center + dir * (t + len / 2);
            Strip(cells.At(c), c, dir, len, r.Width, Color.Rgb(63, 65, 68));
        }
        var lift = new Vector3(0, PaintLift, 0);
        // Here t is a dash's middle, so 15 m of paint alternates with 15 m of bare runway.
        for (float t = -r.Length / 2 + 40; t < r.Length / 2 - 40; t += 30)
        {
            var c = center + dir * t + lift;
            Strip(cells.At(c), c, dir, 15, 0.9f, Paint);
        }
        foreach (float end in new[] { -1f, 1f })
        {
            // The bars are 18 m long and centred 12 m in, so they cover 3 to 21 m from the
            // runway's end, clear of the first dash at 32.5.
            var c = center + dir * (end * (r.Length / 2 - 12)) + lift;
            for (float s = -r.Width / 2 + 2; s <= r.Width / 2 - 2; s += 2.2f)
                Strip(cells.At(c), c + right * s, dir, 18, 1.2f, Paint);
        }
    }

    static void AddHelipadMarks(MeshBuilder mb, CityLayout.Helipad pad)
    {
        var c = pad.Center + new Vector3(0, PaintLift, 0);
        float ring = pad.Size * 0.4f;
        const int sides = 20;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * ring;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * ring;
            var mid = (p0 + p1) / 2;
            // The extra 5 cm makes neighbouring chords overlap, closing the ring's joints.
            Strip(mb, c + mid, Vector3.Normalize(p1 - p0), Vector3.Distance(p0, p1) + 0.05f, 0.5f, Yellow);
        }
        float h = pad.Size * 0.22f;
        // The H is two legs and a crossbar that ends on their centre lines. A pad of size 20 has
        // legs 8.8 long at 2.64 either side.
        Strip(mb, c + new Vector3(-h * 0.6f, 0, 0), Vector3.UnitZ, h * 2, 0.8f, Paint);
        Strip(mb, c + new Vector3(h * 0.6f, 0, 0), Vector3.UnitZ, h * 2, 0.8f, Paint);
        Strip(mb, c, Vector3.UnitX, h * 1.2f, 0.8f, Paint);
    }
}
