using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Player;

/// <summary>
/// The on-foot camera's kick at each of the player's shots: a quick upward jolt with a little sideways
/// wobble that dies away in a fraction of a second. "Tremor da câmera" off in the settings keeps the view
/// still, for players whom a moving picture unsettles; the choice is read at every shot, so it holds at once.
/// </summary>
public sealed class CameraShake : Component
{
    public const string RandomStreamName = "camera-shake";

    /// <summary>Degrees the camera tips up at a full kick, and how fast a kick dies away (per second).</summary>
    public const float KickDegrees = 2.2f, Decay = 9f;

    public CharacterCameraRig? rig;
    public ShooterWeapon? weapon;

    float trauma, side;
    ShooterWeapon? heard;

    /// <summary>How much of a kick is left, 0 (still) to 1.</summary>
    public float Trauma => trauma;

    /// <summary>Whether the player lets shots move the camera (on unless turned off).</summary>
    public bool ShakeOn => World.Settings.GetInt(Shell.StoredKeys.CameraShake, 1) != 0;

    /// <summary>A shot's kick, unless the player turned the shake off.</summary>
    public void Kick()
    {
        if (!ShakeOn) return;
        trauma = Math.Min(1f, trauma + 0.75f);
        side = World.RandomStream(RandomStreamName).Range(-1f, 1f);
    }

    protected override void Start() => Listen();

    protected override void OnDestroy()
    {
        if (heard != null) heard.Fired -= Kick;
        heard = null;
    }

    void Listen()
    {
        if (heard == weapon) return;
        if (heard != null) heard.Fired -= Kick;
        heard = weapon;
        if (heard != null) heard.Fired += Kick;
    }

    protected override void Update()
    {
        Listen();
        if (rig == null) return;
        // Turned off mid-kick: still at once, not after the kick has died away.
        if (!ShakeOn) trauma = 0;
        trauma = Math.Max(0f, trauma - trauma * (1f - MathF.Exp(-Decay * World.Time.UnscaledDeltaTime)) - 0.001f);
        if (trauma <= 0)
        {
            rig.Kick = Quaternion.Identity;
            return;
        }
        // The camera looks along +Z, so a turn about X that lifts the view is a negative one.
        float deg = KickDegrees * trauma * trauma, rad = MathF.PI / 180f;
        rig.Kick = Quaternion.CreateFromYawPitchRoll(side * deg * 0.4f * rad, -deg * rad, 0);
    }
}
