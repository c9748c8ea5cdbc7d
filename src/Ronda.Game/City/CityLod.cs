using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// Shows each ground cell in full when the camera is near it, at a middle level (plain building blocks with
/// their roofs and bands, poles without arms, trees as cheap crowns) a little further, and as its far shell
/// (no trees at all) beyond; its lamps glow at the near and middle levels. On the software renderer the far
/// cells' windows, trees and poles were most of a frame's vertices while covering a few pixels each.
/// </summary>
public sealed class CityLod : Component
{
    /// <summary>A cell: the middle of its square, its full renderers, its middle ones, its far ones and its lamps (on near and middle).</summary>
    public sealed record Cell(Vector2 Center, MeshRenderer[] Near, MeshRenderer[] Mid, MeshRenderer[] Far, MeshRenderer[] Lit)
    {
        /// <summary>What only the night shows (lit windows, the lamps' pools), drawn at the levels the lamps are while <see cref="night"/> holds.</summary>
        public MeshRenderer[] Night { get; set; } = [];
    }

    /// <summary>Metres from the camera to a cell's edge within which the cell is drawn in full.</summary>
    public const float NearDistance = 60f;

    /// <summary>Metres from the camera to a cell's edge within which the cell is drawn at its middle level; its far shell beyond.</summary>
    public const float MidDistance = 140f;

    /// <summary>Seconds between looks for the camera, which walk the scene.</summary>
    public const float CameraRefresh = 0.5f;

    public Cell[] cells = [];
    public float cellSize = CityBuilder.CellSize;

    /// <summary>Whether the cells' night renderers show (at the near and middle levels, as the lamps).</summary>
    public bool night;

    Transform? eye;
    float refresh;

    /// <summary>How many cells are drawn in full now.</summary>
    public int NearCount { get; private set; }

    /// <summary>How many cells are drawn at the middle level now.</summary>
    public int MidCount { get; private set; }

    protected override void Start() => Apply(null);

    protected override void LateUpdate()
    {
        refresh -= World.Time.UnscaledDeltaTime;
        if (refresh <= 0 || eye == null || !eye.SceneObject.ActiveInHierarchy)
        {
            refresh = CameraRefresh;
            eye = CityCameras.Main(World)?.Transform;
        }
        Apply(eye?.Position);
    }

    /// <summary>With no camera every cell is drawn in full, so nothing is ever missing.</summary>
    public void Apply(Vector3? from)
    {
        int near = 0, mid = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            int level = Level(cells[i], cellSize, from, night);
            if (level == 0) near++;
            else if (level == 1) mid++;
        }
        NearCount = near;
        MidCount = mid;
    }

    /// <summary>Switches on the one level of <paramref name="cell"/> its distance asks for (0 near, 1 middle, 2 far) and off the others.</summary>
    static int Level(Cell cell, float size, Vector3? from, bool night)
    {
        int level = 0;
        if (from is { } p)
        {
            float d = Distance(cell.Center, size, p);
            level = d <= NearDistance ? 0 : d <= MidDistance ? 1 : 2;
        }
        Show(cell.Near, level == 0);
        Show(cell.Mid, level == 1);
        Show(cell.Far, level == 2);
        Show(cell.Lit, level < 2);
        Show(cell.Night, night && level < 2);
        return level;
    }

    static void Show(MeshRenderer[] renderers, bool on)
    {
        foreach (var r in renderers) if (r.Enabled != on) r.Enabled = on;
    }

    /// <summary>Flat distance from <paramref name="p"/> to the cell's square (0 inside it); height counts too, so the view from the air is of shells.</summary>
    public float DistanceToCell(Cell cell, Vector3 p) => Distance(cell.Center, cellSize, p);

    static float Distance(Vector2 center, float size, Vector3 p)
    {
        float half = size / 2;
        float dx = MathF.Max(0, MathF.Abs(p.X - center.X) - half);
        float dz = MathF.Max(0, MathF.Abs(p.Z - center.Y) - half);
        float dy = MathF.Max(0, p.Y - 40f);
        return MathF.Sqrt(dx * dx + dz * dz + dy * dy);
    }
}
