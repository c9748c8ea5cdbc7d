using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using Ronda.Platform.Radio;

namespace Ronda.Game.Radio;

/// <summary>
/// The car radio: eight stations and "off" (index 8), the hiss while a station connects, the click when it
/// is switched off, the station's name and the song on the HUD. It rides in whichever car the player drives
/// and also serves that car's horn button: police cars and ambulances toggle their siren with it, buses
/// have a bus horn, the others a car horn. A station that fails is tried again after 1, 2 and 4 s; after
/// that the radio stays off and says so, and the player picks again.
/// </summary>
public sealed class RadioStream : Component
{
    public static RadioStream? Instance => Singleton<RadioStream>.Get();

    public const int Off = 8;
    /// <summary>The pauses before each new try of a failed station; one more failure leaves the radio off.</summary>
    public static readonly float[] RetryPauses = { 1f, 2f, 4f };
    public const string NoSignalMessage = "Sem sinal: estação fora do ar. Escolha outra.";
    public const string HornCaption = "BUZINA (H)", SirenCaption = "SIRENE (SOM)";

    /// <summary>The horn button's caption with the horn's key, as the bindings have it, in place of "{0}".</summary>
    public const string HornFormat = "BUZINA ({0})";
    public const string NoMusicMessage = "Nenhuma música MP3 ou Ogg na pasta de músicas.";

    public string[] urlRadios = Array.Empty<string>();
    public string[] nomeRadios = Array.Empty<string>();
    public SceneObject? radioInfo;
    /// <summary>The label under the station's name: the song playing, or why the radio went quiet.</summary>
    public Label? radioTitle;
    public AudioClip? radioNoise;
    public AudioClip? radioTurnOffEffect;
    public AudioSource? radioNoiseSource;
    public SceneObject? ambulancia, viatura;
    public AudioClip? horn, hornBus;
    /// <summary>The siren's sound for a car that has none of its own yet.</summary>
    public AudioClip? sirenSound;
    /// <summary>The horn button's caption, which says what the button does in the car the radio is in.</summary>
    public Label? hornCaption;
    public int tempRadioChoosed = Off;
    public bool justTurnOnRadio = true;
    public bool changingCar;
    public bool isAmbulanceHorn;

    /// <summary>The folder "Rádio Local" plays; null finds the player's music folder.</summary>
    public string? musicFolder;

    /// <summary>A station that has played this long before it fails starts its count of tries afresh.</summary>
    public const float SteadyPlaySeconds = 10f;

    RadioStreamPlayer? player;
    int failures;
    double playingSince = double.NaN;

    /// <summary>How many tries of the current station have failed in a row.</summary>
    public int Failures => failures;

    public RadioStreamPlayer? Player => player;

    protected override void Awake()
    {
        Singleton<RadioStream>.Set(this);
        player = GetComponent<RadioStreamPlayer>();
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0) radioNoiseSource = Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        if (player != null)
        {
            player.PlaybackStarted += FinishedLoading;
            player.PlaybackFailed += _ => RetryConnection();
            player.TitleChanged += ShowTitle;
        }
        ApplyVolume();
    }

    /// <summary>The radio plays at the settings' music volume, under the radio's own and the master volume.</summary>
    public void ApplyVolume()
    {
        if (player != null) player.Volume = outOfCar ? 0f : Singleton<AudioVolumes>.Get()?.Radio ?? MusicVolume(World.Settings);
    }

    bool outOfCar;

    /// <summary>The radio is heard only inside the car: on foot the station goes on, silent, until the player is back at the wheel.</summary>
    public void SetPlayerInCar(bool inCar)
    {
        if (outOfCar != inCar) return;
        outOfCar = !inCar;
        ApplyVolume();
    }

    public static float MusicVolume(Ronda.Engine.Persistence.StoredSettings settings) =>
        Math.Clamp(settings.GetFloat(StoredKeys.MusicVolume, 1f), 0f, 1f);

    /// <summary>The next station after the one playing (off after the last, the first after off), as the radio key turns the dial.</summary>
    public void NextStation()
    {
        int count = Math.Min(urlRadios.Length, Off);
        int next = tempRadioChoosed >= Off ? 0 : tempRadioChoosed + 1;
        OptionStation(next >= count ? Off : next);
    }

    public void OptionStation(int radioChoosed)
    {
        failures = 0;
        playingSince = double.NaN;
        CancelInvoke(nameof(Retune));
        Tune(radioChoosed);
    }

    void Tune(int radioChoosed)
    {
        World.Log.Info("Radio Choosed is " + radioChoosed);
        changingCar = false;
        player?.Stop();
        tempRadioChoosed = radioChoosed;
        if (justTurnOnRadio && GameController.Instance is { gameStarted: true } && !changingCar && radioChoosed != Off && radioNoiseSource != null && radioNoise != null)
        {
            radioNoiseSource.Clip = radioNoise;
            radioNoiseSource.Loop = true;
            radioNoiseSource.Play();
        }
        if (radioChoosed == Off || radioChoosed < 0 || radioChoosed >= urlRadios.Length)
        {
            if (radioNoiseSource != null && radioNoiseSource.Clip == radioNoise) radioNoiseSource.Stop();
            radioNoiseSource?.PlayOneShot(radioTurnOffEffect);
            tempRadioChoosed = Off;
            justTurnOnRadio = true;
            Show(Off, "");
            return;
        }
        var url = urlRadios[radioChoosed];
        if (url == RadioStation.LocalUrl)
        {
            var files = MusicFolder.Files(musicFolder ?? MusicFolder.Resolve(World.Settings.GetString(StoredKeys.MusicFolder)), World.Log);
            if (files.Count == 0)
            {
                GiveUp(NoMusicMessage);
                return;
            }
            player?.PlayFiles(files);
        }
        else player?.Play(url);
        Show(radioChoosed, "Sintonizando...");
    }

    public void FinishedLoading()
    {
        if (tempRadioChoosed != Off)
        {
            if (radioNoiseSource != null && radioNoiseSource.Clip == radioNoise) radioNoiseSource.Stop();
            justTurnOnRadio = false;
        }
        playingSince = World.Time.Time;
        Show(tempRadioChoosed, player?.Title ?? "");
    }

    /// <summary>The stream failed: the same station again after a pause that grows, until the tries run out.</summary>
    public void RetryConnection()
    {
        if (tempRadioChoosed == Off) return;
        // A station that starts and drops every few seconds must not be retried for ever.
        if (!double.IsNaN(playingSince) && World.Time.Time - playingSince >= SteadyPlaySeconds) failures = 0;
        playingSince = double.NaN;
        if (failures >= RetryPauses.Length)
        {
            World.Log.Info($"radio: {NameOf(tempRadioChoosed)} failed {failures + 1} times; the radio is off");
            GiveUp(NoSignalMessage);
            return;
        }
        float pause = RetryPauses[failures++];
        World.Log.Info($"radio: {NameOf(tempRadioChoosed)} again in {pause:0} s");
        Show(tempRadioChoosed, "Sem sinal. Tentando de novo...");
        Invoke(nameof(Retune), pause);
    }

    public void Retune()
    {
        if (tempRadioChoosed != Off) Tune(tempRadioChoosed);
    }

    void GiveUp(string message)
    {
        CancelInvoke(nameof(Retune));
        player?.Stop();
        if (radioNoiseSource != null && radioNoiseSource.Clip == radioNoise) radioNoiseSource.Stop();
        tempRadioChoosed = Off;
        justTurnOnRadio = true;
        failures = 0;
        Show(Off, message);
    }

    public void TransferingRadioAnotherCar()
    {
        changingCar = true;
        CancelInvoke(nameof(Retune));
        player?.Stop();
        if (radioNoiseSource != null && radioNoiseSource.Clip == radioNoise) radioNoiseSource.Stop();
        justTurnOnRadio = true;
        tempRadioChoosed = Off;
        failures = 0;
        var car = CarName;
        isAmbulanceHorn = car.Contains("Ambulancia", StringComparison.Ordinal) || car.Contains("Patrulha", StringComparison.Ordinal);
        if (hornCaption?.SceneObject.GetComponentInParent<Controls.KeyHint>() is { } hint) hint.SetFormat(IsSirenCar ? SirenCaption : HornFormat);
        else if (hornCaption != null) hornCaption.Text = IsSirenCar ? SirenCaption : HornCaption;
        // Silent until a station is chosen in this car, so nothing of the last car's station stays on screen.
        radioInfo?.SetActive(false);
    }

    string CarName => Transform.Parent?.SceneObject.Name ?? "";

    /// <summary>The radio sits in a police car or an ambulance, whose horn button is the siren's.</summary>
    public bool IsSirenCar => CarName.Contains("Ambulancia", StringComparison.Ordinal) || CarName.Contains("Viatura", StringComparison.Ordinal);

    public void Horn(bool isOn)
    {
        var car = CarName;
        if (isOn)
        {
            if (IsSirenCar)
            {
                var siren = Transform.Parent!.SceneObject.GetComponent<AudioSource>();
                if (siren == null) return;
                if (siren.Clip == null) { siren.Clip = sirenSound; siren.Loop = true; }
                if (siren.IsPlaying) siren.Stop();
                else siren.Play();
                return;
            }
            if (radioNoiseSource == null) return;
            radioNoiseSource.Clip = car.Contains("Onibus", StringComparison.Ordinal) ? hornBus : horn;
            radioNoiseSource.Loop = false;
            radioNoiseSource.Play();
            return;
        }
        if (car.Contains("Ambulancia", StringComparison.Ordinal) && car.Contains("Viatura", StringComparison.Ordinal)) return;
        // Only the horn stops on release: the tuning hiss on the same source goes on.
        if (radioNoiseSource != null && radioNoiseSource.Clip != radioNoise) radioNoiseSource.Stop();
    }

    string NameOf(int index) => index >= 0 && index < nomeRadios.Length ? nomeRadios[index] : "";

    void ShowTitle(string title)
    {
        if (tempRadioChoosed != Off && player is { IsPlaying: true }) Show(tempRadioChoosed, title);
    }

    void Show(int index, string line)
    {
        if (radioInfo == null) return;
        var label = radioInfo.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = NameOf(index);
        if (radioTitle != null) radioTitle.Text = line;
        radioInfo.SetActive(true);
    }
}
