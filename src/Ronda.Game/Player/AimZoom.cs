using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Game.Career;
using Ronda.Game.Controls;

namespace Ronda.Game.Player;

/// <summary>
/// Aiming on foot: the right mouse button or the pad's right stick press narrows the view over the
/// shoulder so a far target reads larger under the sight. It works while held, or, with "Segurar ou
/// alternar" on Alternar, stays on from one press to the next. Only with the gun out and free to fire.
/// </summary>
public sealed class AimZoom : Component
{
    /// <summary>The view's width while aiming, as a share of the usual one, and how fast it closes in (per second).</summary>
    public const float Zoom = 0.65f, Sharpness = 14f;

    public Camera? camera;
    public ArmsHolster? holster;

    float wideFov;

    /// <summary>The player is aiming now.</summary>
    public bool IsAiming { get; private set; }

    protected override void Start() => wideFov = camera?.FieldOfView ?? 60f;

    protected override void Update()
    {
        var input = World.Input();
        bool pressed = input.Pressed(GameActions.Aim);
        bool held = input.Held(GameActions.Aim);
        IsAiming = (holster == null || holster.CanShoot) && Shell.HeldKeys.Step(World, IsAiming, pressed, held);
        if (camera == null) return;
        float wanted = IsAiming ? wideFov * Zoom : wideFov;
        camera.FieldOfView += (wanted - camera.FieldOfView) * (1f - MathF.Exp(-Sharpness * World.Time.UnscaledDeltaTime));
    }
}
