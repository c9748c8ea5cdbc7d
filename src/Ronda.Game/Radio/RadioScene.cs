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
/// 1 to 8 and "off", and the horn button.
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

        // The dial along the bottom: eight stations and off.
        var panel = Panel(carControls, PanelName, Bottom, V(-40, 44), V(640, 64), PanelColor, 12);
        Label(panel.Transform, "Rotulo", "RÁDIO (T)", 18, Left, V(58, 0), V(100, 40), TextAlign.MiddleCenter, Gold, bold: true);
        for (int i = 0; i <= RadioStream.Off; i++)
        {
            int index = i;
            bool off = i == RadioStream.Off;
            var caption = off ? "DESL." : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = Button(panel.Transform, StationButtonName(i), caption, Left, V(134 + i * 54 + (off ? 10 : 0), 0), V(off ? 66 : 46, 46),
                () => radio.OptionStation(index), off ? AccentRed : Accent, off ? 16 : 22);
            if (!off && i >= stations.Count) button.SceneObject.SetActive(false);
        }

        var hornButton = Button(carControls, HornButtonName, RadioStream.HornCaption, BottomRight, V(-150, 410), V(220, 70), () => { }, Accent, 24);
        radio.hornCaption = hornButton.SceneObject.GetComponentInChildren<Label>();
        radioObject.Add(new RadioKeys { hornButton = hornButton });
        return radio;
    }
}
