using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.Shell;

/// <summary>Gives its camera the view distance of the stored graphics preset whenever it is enabled.</summary>
public sealed class InitializeCamSettings : Component
{
    public Camera? cam;

    protected override void OnEnable()
    {
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        var preset = World.Settings.GetString(PerformanceMenu.GraphicKey);
        if (string.IsNullOrEmpty(preset)) preset = PerformanceMenu.DefaultGraphic;
        float? distance = preset switch
        {
            "Minimo" => 120f, "Medio" => 180f, "Alto" => 220f, "Ultra" => 350f, _ => null,
        };
        if (distance is float d) cam.FarClip = d;
        // Cameras made after the menu started (the player's, the car's) follow later choices too.
        PerformanceMenu.Instance?.Follow(cam);
    }
}
