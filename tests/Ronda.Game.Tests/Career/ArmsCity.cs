using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Tests.Career;

/// <summary>The city's armed posts as a test reaches them, and the player's aim and trigger finger.</summary>
static class ArmsCity
{
    public const string BombButton = PlayerCity.HudCanvas + "/" + ArmsHud.BombButtonName;
    public const string Crosshair = PlayerCity.HudCanvas + "/" + ArmsHud.CrosshairName;

    public static CaixaEletronico MainAtm(GameHarness h) => h.World.Scene.Find(ArmsScene.MainAtmName)!.GetComponent<CaixaEletronico>()!;

    public static AI_Guard BankGuard(GameHarness h) => MainAtm(h).guardObject!.GetComponent<AI_Guard>()!;

    public static int Logged(GameHarness h, string line) => h.World.Log.Recent.Count(l => l.Contains(line, StringComparison.Ordinal));

    public static SceneObject Character => PlayerCity.Character;

    public static ShooterWeapon Pistol => Character.GetComponentInChildren<ShooterWeapon>(includeInactive: true)!;

    /// <summary>Stands the player at <paramref name="at"/> (on the street, the test floor under it).</summary>
    public static void Stand(GameHarness h, Vector3 at)
    {
        Character.Transform.Position = at;
        var body = Character.GetComponent<Ronda.Engine.Physics.RigidBody>();
        if (body != null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        // The camera would take a while to glide over from where the player was.
        PlayerScriptManager.Instance.playerCam!.GetComponent<CharacterCameraRig>()!.SnapBehindTarget();
        h.Run(0.3);
    }

    /// <summary>Turns the player's camera so the centre of the view passes through <paramref name="point"/>.</summary>
    public static void Aim(GameHarness h, Vector3 point)
    {
        var rig = PlayerScriptManager.Instance.playerCam!.GetComponent<CharacterCameraRig>()!;
        for (int i = 0; i < 3; i++)
        {
            // The rig's pivot follows the character with some lag: aim from where it is, then again once it settled.
            var pivot = rig.Transform.Position;
            var d = point - pivot;
            rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            rig.Pitch = -MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
            h.World.Step(1f / 60);
        }
    }

    public static Vector3 Chest(SceneObject npc) => npc.Transform.Position + new Vector3(0, 1.25f, 0);

    /// <summary>One click of the left mouse button in the middle of the screen, a frame down and a frame up.</summary>
    public static void Click(GameHarness h)
    {
        var next = h.World.Input().Next;
        next.PointerPosition = new Vector2(h.World.Screen.Width / 2f, h.World.Screen.Height / 2f);
        next.PointerButtonsDown.Add(PointerButton.Left);
        h.World.Step(1f / 60);
        next.PointerButtonsDown.Remove(PointerButton.Left);
        h.World.Step(1f / 60);
    }

    /// <summary>The times of each shot <paramref name="weapon"/> fires from now on.</summary>
    public static List<double> Shots(GameHarness h, ShooterWeapon weapon)
    {
        var times = new List<double>();
        weapon.Fired += () => times.Add(h.World.Time.Time);
        return times;
    }
}
