/*
 * Switches the player between walking and driving, with InCar as the state that the rest reads.
 * Each frame Update handles the enter/exit action first, then revives the fallen and refreshes the
 * HUD, so the labels already show the new state. TryEnter and TryLeave mirror each other: they
 * swap the walker and its camera rig for the car camera, and give or take control of the car.
 * Update does nothing until both player and car are assigned.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;
using Ronda.Game.Controls;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// The test track's own rules: E gets in and out of the car, the fallen come back after a few seconds,
/// and the HUD shows speed, health and ammunition. A stuck or overturned car goes back to the road
/// with R through the track's <see cref="RoadRescue"/>, as in the city.
/// </summary>
public sealed class TestTrackPilot : Component
{
    public const float EnterDistance = 4.5f;
    public const float ExitSpeedLimit = 5f;

    public ThirdPersonController? player;
    public SceneObject? playerRig, carCamera;
    public CarController? car;
    public AIShooter? opponent;
    public Label? speedLabel, healthLabel, ammoLabel, hintLabel;
    public SceneObject? crosshair;
    public Vector3 playerSpawn, opponentSpawn;

    public bool InCar { get; private set; }
    /// <summary>
    /// The time each was first seen dead; -1 means no countdown is running.
    /// </summary>
    double playerDownAt = -1, opponentDownAt = -1;
    /// <summary>
    /// The numbers last written to the labels, so a text is rebuilt only when its number changes.
    /// </summary>
    int shownSpeed = -1, shownHealth = -1, shownAmmo = -1, shownClip = -1;

    protected override void Update()
    {
        if (player == null || car == null) return;
        var input = World.Input();
        if (input.Pressed(GameActions.EnterExit))
        {
            if (InCar) TryLeave();
            else TryEnter();
        }
        ComeBack();
        RefreshHud();
    }

    public bool TryEnter()
    {
        if (InCar || player == null || car == null || player.IsDead) return false;
        if (Vector3.Distance(player.Transform.Position, car.Transform.Position) > EnterDistance) return false;
        InCar = true;
        player.SceneObject.SetActive(false);
        playerRig?.SetActive(false);
        carCamera?.SetActive(true);
        carCamera?.GetComponent<CarCamera>()?.Snap();
        car.CanControl = true;
        car.Handbrake = false;
        CarController.SetActivePlayer(car);
        return true;
    }

    public bool TryLeave()
    {
        if (!InCar || player == null || car == null) return false;
        // Compares the size of the speed, so reversing at -6 keeps the player in just as driving
        // at 6 does.
        if (MathF.Abs(car.Speed) >= ExitSpeedLimit) return false;
        InCar = false;
        CarController.SetActivePlayer(World, null);
        car.CanControl = false;
        car.Handbrake = true;
        // Out by the driver's door, on the left.
        var door = car.Transform.Position - car.Transform.Right * 1.9f;
        // Lowered 0.4 from the car's height but kept at 0.05 or above: a door at 0.3 gives 0.05,
        // one at 1 gives 0.6. The move comes before the rig's snap below, which needs the player's
        // new place.
        player.Transform.Position = new Vector3(door.X, Math.Max(0.05f, door.Y - 0.4f), door.Z);
        player.Transform.Rotation = MathUtil.FromEuler(0, car.Transform.EulerAngles.Y, 0);
        player.SceneObject.SetActive(true);
        carCamera?.SetActive(false);
        playerRig?.SetActive(true);
        playerRig?.GetComponent<CharacterCameraRig>()?.SnapBehindTarget();
        return true;
    }

    void ComeBack()
    {
        var now = World.Time.Time;
        var health = player?.GetComponent<Health>();
        if (health != null && health.IsDead)
        {
            // The first frame dead only starts the clock; a player down at second 10 returns on
            // the first frame after second 14.
            if (playerDownAt < 0) playerDownAt = now;
            else if (now - playerDownAt > 4)
            {
                playerDownAt = -1;
                player!.Transform.Position = playerSpawn;
                health.SetHealth(health.MaxHealth);
            }
        }
        var theirs = opponent?.Health;
        if (theirs != null && theirs.IsDead)
        {
            // Works like the player's countdown, but with 8 seconds.
            if (opponentDownAt < 0) opponentDownAt = now;
            else if (now - opponentDownAt > 8)
            {
                opponentDownAt = -1;
                opponent!.Transform.Position = opponentSpawn;
                theirs.SetHealth(theirs.MaxHealth);
            }
        }
    }

    void RefreshHud()
    {
        // On foot the speed is -1, which blanks the label; reversing shows a positive number.
        int speed = InCar && car != null ? (int)MathF.Round(MathF.Abs(car.Speed)) : -1;
        if (speed != shownSpeed && speedLabel != null)
        {
            shownSpeed = speed;
            speedLabel.Text = speed < 0 ? "" : speed + " km/h";
        }
        // Rounded up, so a remaining 0.2 shows as 1 and not as 0.
        int hp = (int)MathF.Ceiling(player?.GetComponent<Health>()?.CurrentHealth ?? 0);
        if (hp != shownHealth && healthLabel != null)
        {
            shownHealth = hp;
            healthLabel.Text = "Vida " + hp;
        }
        var weapon = player?.GetComponent<PlayerShooter>()?.Weapon;
        if (weapon != null && ammoLabel != null && (weapon.AmmoInClip != shownClip || weapon.Ammo != shownAmmo))
        {
            shownClip = weapon.AmmoInClip;
            shownAmmo = weapon.Ammo;
            ammoLabel.Text = "Munição " + shownClip + "/" + shownAmmo;
        }
        hintLabel?.SceneObject.SetActive(!InCar);
        crosshair?.SetActive(!InCar);
    }
}
