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
        noise.Add(new AudioSource { Loop = true, Volume = 0.55f, Group = AudioGroup.Radio });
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
        Controls.KeyHint.Attach(Label(panel.Transform, "Rotulo", "RÁDIO ({0})", 15, Left, V(46, 0), V(84, 30), TextAlign.MiddleCenter, Gold, bold: true), "RÁDIO ({0})", Controls.GameActions.NextStation);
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
        Controls.KeyHint.Attach(hornButton, RadioStream.HornFormat, Controls.GameActions.Horn);
        radio.hornCaption = hornButton.SceneObject.GetComponentInChildren<Label>();
        radioObject.Add(new RadioKeys { hornButton = hornButton });
        return radio;
    }

    /// <summary>The settings' music bar (built with the other volumes by the settings panel): the radio plays at it.</summary>
    public const string VolumeRowName = "Musica";
}
