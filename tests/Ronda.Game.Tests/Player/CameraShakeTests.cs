/*
 * Fires a shot in the played city and measures how far the camera's local rotation leaves rest.
 * The shake setting is given through the stored settings before play, or changed in the settings
 * panel during a kick. Stillness is checked as exactly the identity rotation.
 */
using System.Numerics;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.ArmsCity;

namespace Ronda.Game.Tests.Player;

public class CameraShakeTests
{
    /// <summary>
    /// The whole turn of a rotation in degrees, from W = cos(angle / 2): a W of 0.9999 gives about
    /// 1.6. The absolute value treats q and -q as the same turn, and the clamp keeps rounding above
    /// 1 from giving NaN.
    /// </summary>
    static float Degrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_kicks_the_camera_only_while_the_shake_is_on_and_the_kick_dies_away(bool on)
    {
        var stored = GameHarness.Named();
        stored.Ints[StoredKeys.CameraShake] = on ? 1 : 0;
        using var h = PlayerCity.Ready(stored);
        var camera = PlayerScriptManager.Instance.playerCam!.GetComponent<CharacterCameraRig>()!.CameraTransform!;
        var shots = Shots(h, Pistol);

        Click(h);
        Assert.Single(shots);
        float most = 0;
        for (int i = 0; i < 6; i++)
        {
            // The peak over six frames is kept, as the kick changes from frame to frame.
            most = Math.Max(most, Degrees(camera.LocalRotation));
            h.World.Step(1f / 60);
        }
        if (on) Assert.InRange(most, 0.3f, 5f);
        else Assert.Equal(Quaternion.Identity, camera.LocalRotation);

        h.Run(1);
        Assert.Equal(Quaternion.Identity, camera.LocalRotation);
    }

    [Fact]
    public void Turning_the_shake_off_mid_kick_stills_the_camera_at_once()
    {
        using var h = PlayerCity.Ready();
        var camera = PlayerScriptManager.Instance.playerCam!.GetComponent<CharacterCameraRig>()!.CameraTransform!;
        Click(h);
        Assert.True(Degrees(camera.LocalRotation) > 0.3f);

        PainelConfiguracoes.Instance!.CameraShakeOptions(false);
        h.World.Step(1f / 60);
        Assert.Equal(Quaternion.Identity, camera.LocalRotation);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, h.World.Settings.GetInt(StoredKeys.CameraShake, -1));
    }
}
