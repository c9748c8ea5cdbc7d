using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// Shows each ground cell in full when the camera is near it and as its far shell otherwise. On
/// the software renderer the far cells' windows, trees and poles were most of a frame's vertices
/// while covering a few pixels each.
/// </summary>
public sealed class CityLod : Component
{
    /// <summary>A cell: the middle of its square, its full renderers and its far ones.</summary>
    public sealed record Cell(Vector2 Center, MeshRenderer[] Near, MeshRenderer[] Far);

    /// <summary>Metres from the camera to a cell's edge within which the cell is drawn in full.</summary>
    public const float NearDistance = 140f;

    /// <summary>Seconds between looks for the camera, which walk the scene.</summary>
    public const float CameraRefresh = 0.5f;

    public Cell[] cells = [];
    public float cellSize = CityBuilder.CellSize;
    Transform? eye;
    float refresh;

    /// <summary>How many cells are drawn in full now.</summary>
    public int NearCount { get; private set; }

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
        int count = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            bool near = from is not { } p || DistanceToCell(cell, p) <= NearDistance;
            if (near) count++;
            foreach (var r in cell.Near) if (r.Enabled != near) r.Enabled = near;
            foreach (var r in cell.Far) if (r.Enabled == near) r.Enabled = !near;
        }
        NearCount = count;
    }

    /// <summary>Flat distance from <paramref name="p"/> to the cell's square (0 inside it); height counts too, so the view from the air is of shells.</summary>
    public float DistanceToCell(Cell cell, Vector3 p)
    {
        float half = cellSize / 2;
        float dx = MathF.Max(0, MathF.Abs(p.X - cell.Center.X) - half);
        float dz = MathF.Max(0, MathF.Abs(p.Z - cell.Center.Y) - half);
        float dy = MathF.Max(0, p.Y - 40f);
        return MathF.Sqrt(dx * dx + dz * dz + dy * dy);
    }
}
