using Ronda.Engine.Core;

namespace Ronda.Game.Bike;

/// <summary>
/// The motorbike's five on-screen buttons: while any is held they drive the bike's axes instead of
/// the keyboard, each arrow or pedal counting 2 (the two of a pair cancel).
/// </summary>
public sealed class MobileController : Component
{
    public MotoController? motoController;
    public MobileButtonHandler? forward, backward, left, right, wheelie;

    static int Pressed(MobileButtonHandler? b) => b != null ? b.buttonPressed : 0;

    /// <summary>Some button is held now.</summary>
    public bool AnyHeld => Pressed(forward) != 0 || Pressed(backward) != 0 || Pressed(left) != 0 || Pressed(right) != 0 || Pressed(wheelie) != 0;

    protected override void FixedUpdate()
    {
        var moto = motoController;
        if (moto == null || !AnyHeld) return;
        float s = Pressed(left) + Pressed(right);
        float a = Pressed(forward) + Pressed(backward);
        float dt = World.Time.FixedDeltaTime;
        moto.customSteerAxis = MotoController.Smooth(moto.customSteerAxis, 2 * s, moto.steerControls.X, moto.steerControls.Y, dt);
        moto.customLeanAxis = MotoController.Smooth(moto.customLeanAxis, 2 * s, moto.steerControls.X, moto.steerControls.Y, dt);
        moto.customAccelerationAxis = MotoController.Smooth(moto.customAccelerationAxis, 2 * a, 1f, 1f, dt);
        moto.rawCustomAccelerationAxis = 2 * a;
        moto.wheelieInput = Pressed(wheelie) != 0;
    }
}
