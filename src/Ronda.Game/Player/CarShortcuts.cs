using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.Player;

/// <summary>
/// The car's own keys while the player drives: H (or the left shoulder) sounds the horn, G the siren and lights,
/// J (or the gamepad's d-pad right) held sounds a police car's alert, C (or Select) changes the camera.
/// </summary>
public sealed class CarShortcuts : Component
{
    /// <summary>Distance and height of the car camera's views, nearest first.</summary>
    public static readonly (float Distance, float Height)[] Views = { (7f, 2.6f), (11f, 4f), (4.5f, 1.8f) };

    public CarCamera? carCamera;
    public AudioClip? horn;
    public SceneObject? siren;

    /// <summary>The alert's on-screen button: the key works where it shows (police cars).</summary>
    public SceneObject? alert;
    AlertSirenController? alerting;
    public int View { get; private set; }
    AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        var psm = PlayerScriptManager.Instance;
        if (psm == null || !psm.inCar)
        {
            if (alerting != null) LetGoOfAlert();
            return;
        }
        var input = World.Input();
        // In other cars than the police's and the ambulance the car radio's keys sound the horn of the car's kind (the bus's own).
        bool radioHorn = Radio.RadioStream.Instance is { IsSirenCar: false };
        if (!radioHorn && input.Pressed(GameActions.Horn) && horn != null && source != null && !source.IsPlaying)
            source.PlayOneShot(horn);
        if (input.Pressed(GameActions.Siren))
        {
            // Only where the siren button shows: police cars and the ambulance.
            var button = siren;
            if (button != null && button.ActiveInHierarchy) Shell.GamePlayController.Instance?.GiroflexOn();
        }
        bool alertHeld = input.Held(GameActions.Alert) && alert != null && alert.ActiveInHierarchy;
        if (alertHeld && alerting == null && AlertSirenController.OfPlayerCar() is { } a)
        {
            alerting = a;
            a.OnPressed();
        }
        else if (!alertHeld && alerting != null) LetGoOfAlert();
        if (input.Pressed(GameActions.CarCamera) && carCamera != null)
        {
            View = (View + 1) % Views.Length;
            (carCamera.Distance, carCamera.Height) = Views[View];
        }
    }

    void LetGoOfAlert()
    {
        alerting?.OnUnpressed();
        alerting = null;
    }
}
