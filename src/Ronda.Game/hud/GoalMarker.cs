using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.hud;

/// <summary>
/// The goal's marker in the 3D view: over the goal with its distance ("350 m"), held at the screen's edge
/// when the goal is off screen or behind the camera.
/// </summary>
public sealed class GoalMarker : Component
{
    public static GoalMarker? Instance => Singleton<GoalMarker>.Get();

    /// <summary>Whether the marker shows this frame.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Where the marker is drawn, in reference-canvas pixels (1280x720, from the top left).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>True when the goal is in front of the camera and inside the screen, so the marker sits over it.</summary>
    public bool OnScreen { get; internal set; }

    /// <summary>The distance as shown ("350 m").</summary>
    public string DistanceText { get; internal set; } = "";

    protected override void Awake() => Singleton<GoalMarker>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
