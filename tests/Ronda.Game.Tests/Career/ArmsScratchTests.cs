/*
 * Prints where the bank guard, the player and the main camera stand and what the player's raycast
 * weapon last aimed at, once he has aimed from thirteen units off; it asserts nothing, so only a
 * throwing step fails it.
 */
using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Game.career;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Career.ArmsCity;
using Xunit.Abstractions;

namespace Ronda.Game.Tests.Career;

public class ArmsScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        using var h = PlayerCity.Ready();
        var guard = BankGuard(h);
        var spot = guard.Transform.Position + new Vector3(0, 0.05f, 13);
        Stand(h, spot);
        Aim(h, Chest(guard.SceneObject));
        h.Run(0.3);
        // The search includes inactive objects, so the weapon's state is printed even when it is
        // switched off.
        var rw = Character.GetComponentInChildren<RaycastWeapon>(true)!;
        o.WriteLine($"guard {guard.Transform.Position} char {Character.Transform.Position} rw active {rw.IsActiveAndEnabled} aimed {rw.LastAimed?.Path}");
        var cam = Camera.Main(h.World);
        o.WriteLine($"cam {cam?.SceneObject.Path} {cam?.Transform.Position} fwd {cam?.Transform.Forward}");
        o.WriteLine($"veiculo {Ronda.Game.player.PlayerScriptManager.Instance.GetVeiculoAtivo()}");
    }
}
