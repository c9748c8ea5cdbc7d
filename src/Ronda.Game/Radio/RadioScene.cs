using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using Ronda.Game.SoundSynth;
using Ronda.Platform.Radio;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Radio;

/// <summary>
/// Builds the car radio onto the city game's radio object (which the game moves into the current car):
///   RadioController   RadioStreamPlayer, RadioStream, RadioKeys
///     Ruido           AudioSource (child 0: the hiss, the click and the horn)
/// and its HUD inside the car's controls: the station label with the song under it, the station buttons
/// 1 to 8 and "off" in a row under it, and the horn button.
/// </summary>
public static class RadioScene
{
    public const string PanelName = "Radio";
    public const string InfoName = "RadioInfo";
    public const string HornButtonName = "BuzinaButton";

    /// <summary>The button of station <paramref name="index"/> (8 is off), by its object's name.</summary>
    public static string StationButtonName(int index) => index == RadioStream.Off ? "Desligar" : "Estacao" + index;

    public static RadioStream Build(World world, SceneObject radioObject, Transform carControls, string? dataDir)
    {
        var stations = RadioStations.Load(world.Log, dataDir);
        var noise = world.CreateObject("Ruido", radioObject.Transform);
        noise.Add(new AudioSource { Loop = true, Volume = 0.55f });
        radioObject.Add(new RadioStreamPlayer());
        var radio = radioObject.Add(new RadioStream
        {
            urlRadios = stations.Select(s => s.Url).ToArray(),
            nomeRadios = stations.Select(s => s.Name).Concat(Enumerable.Repeat("", RadioStream.Off - stations.Count)).Append("Rádio desligado").ToArray(),
            radioNoise = SoundBank.RadioNoise(),
            radioTurnOffEffect = SoundBank.RadioOff(),
            horn = SoundBank.Horn(),
            hornBus = SoundBank.BusHorn(),
            sirenSound = SoundBank.SirenWail(),
        });

        // The station's name and the song, top centre under the HUD's top row, shown once a station is chosen.
        var info = Panel(carControls, InfoName, Top, V(0, -178), V(460, 74), PanelColor, 12);
        Label(info.Transform, "Nome", "", 26, Top, V(0, -20), V(440, 32), TextAlign.MiddleCenter, Gold, bold: true);
        radio.radioTitle = Label(info.Transform, "Musica", "", 19, Bottom, V(0, 18), V(440, 26), TextAlign.MiddleCenter, Text);
        info.SetActive(false);
        radio.radioInfo = info;

        // The presets in a row right under the label, one radio to look at: 1 to 8 and off.
        int shown = Math.Min(stations.Count, RadioStream.Off);
        float offX = 104 + (shown - 1) * 38 + 17 + 8 + 30;
        var panel = Panel(carControls, PanelName, Top, V(0, -240), V(offX + 42, 46), PanelColor, 12);
        Label(panel.Transform, "Rotulo", "RÁDIO (T)", 15, Left, V(46, 0), V(84, 30), TextAlign.MiddleCenter, Gold, bold: true);
        for (int i = 0; i <= RadioStream.Off; i++)
        {
            int index = i;
            bool off = i == RadioStream.Off;
            var caption = off ? "DESL." : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = Button(panel.Transform, StationButtonName(i), caption, Left, V(off ? offX : 104 + i * 38, 0), V(off ? 60 : 34, 34),
                () => radio.OptionStation(index), off ? AccentRed : Accent, off ? 14 : 18);
            if (!off && i >= stations.Count) button.SceneObject.SetActive(false);
        }

        // Beside the way out, left of the column of car buttons, which ends with the shift's patrol button.
        var hornButton = Button(carControls, HornButtonName, RadioStream.HornCaption, BottomRight, V(-372, 230), V(200, 64), () => { }, Accent, 22);
        radio.hornCaption = hornButton.SceneObject.GetComponentInChildren<Label>();
        radioObject.Add(new RadioKeys { hornButton = hornButton });
        return radio;
    }

    public const string VolumeRowName = "Musica";

    /// <summary>The settings' music volume: a bar with its percentage, stored at once and heard at once on the radio.</summary>
    public static Slider BuildVolumeRow(World world, Transform card, System.Numerics.Vector2 at)
    {
        var row = Rect(card, VolumeRowName, Center, at, V(380, 48));
        Label(row.Transform, "Rotulo", "MÚSICA", 20, Left, V(44, 0), V(90, 40), TextAlign.MiddleLeft, Gold, bold: true);
        var track = Rect(row.Transform, "Volume", Left, V(205, 0), V(200, 16));
        var trackImage = track.Add(new Image { Color = Ronda.Engine.UI.Color.Rgb(52, 64, 92), CornerRadius = 8 });
        var fill = Fill(track.Transform, "Preenchimento");
        fill.Add(new Image { Color = Accent, CornerRadius = 8, RaycastTarget = false });
        var handleArea = Fill(track.Transform, "Area");
        var handle = Rect(handleArea.Transform, "Alca", Center, System.Numerics.Vector2.Zero, V(26, 26));
        handle.Add(new Image { Color = Ronda.Engine.UI.Color.White, CornerRadius = 13, RaycastTarget = false });
        var slider = track.Add(new Slider
        {
            TargetGraphic = trackImage,
            MinValue = 0f,
            MaxValue = 1f,
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
        });
        var value = Label(row.Transform, "Valor", "", 20, Left, V(345, 0), V(70, 40), TextAlign.MiddleLeft);
        void Show(float v)
        {
            slider.SetValueWithoutNotify(v);
            value.Text = Math.Round(v * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        Show(RadioStream.MusicVolume(world.Settings));
        slider.OnValueChanged.AddListener(v =>
        {
            v = Math.Clamp(v, 0f, 1f);
            world.Settings.SetFloat(StoredKeys.MusicVolume, v);
            Show(v);
            RadioStream.Instance?.ApplyVolume();
        });
        return slider;
    }
}
