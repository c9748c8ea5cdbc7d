using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Radial;

/// <summary>
/// Builds the two radial menus on their own canvas of the city's HUD, over the HUD and under the
/// subtitles (so the order just given reads under the wheel):
/// <code>
/// RadialCanvas
///   OrdensDeVoz          VoiceRadioButtonManager, its AudioSource (V; the gamepad's right shoulder button on foot)
///     Painel             the menu while open: a dim over the view, a click on it closes the menu
///       Roda             the wheel, centred, drawn smaller in a small window
///         Centro         the centre button: the menu's name and how to use it
///         Opcao0..7      the options, 0 at the top and on clockwise
///         Seta           the arrow on the centre's rim, toward the pointer
///   Gestos               EmotiRadioButtonManager (X; the gamepad's left trigger on foot)
///     Painel ...
/// </code>
/// </summary>
public static class RadialScene
{
    public const string CanvasName = "RadialCanvas", VoiceName = "OrdensDeVoz", EmoteName = "Gestos", PanelName = "Painel",
        WheelName = "Roda", CenterName = "Centro", OptionName = "Opcao", ArrowName = "Seta", IconName = "Icone", TextName = "Texto";

    public const Key VoiceKey = Key.V, EmoteKey = Key.X;
    public const GamepadButton VoicePad = GamepadButton.RightShoulder, EmotePad = GamepadButton.LeftTrigger;

    /// <summary>The wheel in canvas units: its size, the centre button's and the options' diameters, and how far out the options sit.</summary>
    public const float WheelSize = 600f, CenterSize = 184f, OptionSize = 150f, OptionRadius = 206f;

    static readonly Color Disc = Color.Rgb(8, 12, 22, 215), Rim = Color.Rgb(245, 190, 40, 230);

    public static void Build(World world, Transform gamePlay)
    {
        var canvas = Canvas(world, CanvasName, 850, gamePlay);

        var voiceRoot = Fill(canvas.Transform, VoiceName);
        var voice = new VoiceRadioButtonManager
        {
            KeyCode = VoiceKey, PadButton = VoicePad, Action = Controls.GameActions.VoiceOrders, VoiceCard = OfficerVoices.Card(world),
            audioSource = voiceRoot.Add(new AudioSource { PlayOnAwake = false }),
        };
        Wheel(world, voiceRoot, voice, "ORDENS DE VOZ", "V", withIcons: false);
        voiceRoot.Add(voice);

        var emoteRoot = Fill(canvas.Transform, EmoteName);
        var emote = new EmotiRadioButtonManager
        {
            KeyCode = EmoteKey, PadButton = EmotePad, Action = Controls.GameActions.Emotes,
            EmotiCard = new EmotiCard
            {
                Sprites = RadialSprites.EmoteIcons.Select(s => (Engine.Rendering.Sprite?)s).ToArray(),
                Texts = OfficerEmotes.All.Select(e => (string?)e.Name).ToArray(),
            },
        };
        Wheel(world, emoteRoot, emote, "GESTOS", "X", withIcons: true);
        emoteRoot.Add(emote);
    }

    /// <summary>The menu's panel, wheel, centre, eight options and arrow, wired into <paramref name="menu"/> before it wakes.</summary>
    static void Wheel(World world, SceneObject root, CircularCommandManager menu, string title, string key, bool withIcons)
    {
        var panel = Fill(root.Transform, PanelName);
        var dim = panel.Add(new Image { Color = Color.Rgb(0, 0, 0, 80) });
        // A click beside the options closes the menu, and over the dim the gun holds fire.
        var closer = panel.Add(new Button { TargetGraphic = dim, HighlightedTint = Color.White, PressedTint = Color.White });
        closer.OnClick.AddListener(() => menu.OnClickOption(null));

        // A little above the middle, clear of the advert banner at the top and the subtitles at the foot.
        var wheel = Panel(panel.Transform, WheelName, Center, V(0, -10), V(WheelSize, WheelSize), Disc, WheelSize / 2);
        wheel.GetComponent<Image>()!.RaycastTarget = false;
        wheel.Add(new SceneUtilities.KeepInWindow());
        var rim = Panel(wheel.Transform, "Aro", Center, Vector2.Zero, V(CenterSize + 14, CenterSize + 14), Rim, (CenterSize + 14) / 2);
        rim.GetComponent<Image>()!.RaycastTarget = false;

        var centre = Panel(wheel.Transform, CenterName, Center, Vector2.Zero, V(CenterSize, CenterSize), menu.NormalColor, CenterSize / 2);
        var centreButton = centre.Add(new Button { TargetGraphic = centre.GetComponent<Image>() });
        centreButton.OnClick.AddListener(() => menu.OnClickOption(centre));
        Label(centre.Transform, "Titulo", title, 22, Center, V(0, 22), V(CenterSize - 24, 56), TextAlign.MiddleCenter, Gold, bold: true);
        var tip = Label(centre.Transform, "Dica", "aponte e solte " + key, 16, Center, V(0, -34), V(CenterSize - 30, 44), TextAlign.MiddleCenter, Color.Rgb(200, 210, 226));
        if (menu.Action != null) Controls.KeyHint.Attach(tip, "aponte e solte {0}", menu.Action);

        var options = new SceneObject?[8];
        for (int i = 0; i < 8; i++)
        {
            float a = (90f - i * 45f) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * OptionRadius;
            var option = Panel(wheel.Transform, OptionName + i, Center, at, V(OptionSize, OptionSize), menu.NormalColor, OptionSize / 2);
            var button = option.Add(new Button { TargetGraphic = option.GetComponent<Image>() });
            button.OnClick.AddListener(() => menu.OnClickOption(option));
            if (withIcons)
            {
                var icon = Picture(option.Transform, IconName, null, Center, V(0, 16), V(78, 78));
                icon.Enabled = false;
                Label(option.Transform, TextName, "", 16, Center, V(0, -42), V(OptionSize - 18, 34), TextAlign.MiddleCenter, Text, bold: true);
            }
            else
            {
                var label = Label(option.Transform, TextName, "", 17, Center, Vector2.Zero, V(OptionSize - 16, OptionSize - 40), TextAlign.MiddleCenter, Text, bold: true);
                label.BestFit = true;
            }
            options[i] = option;
        }

        var arrow = Picture(wheel.Transform, ArrowName, RadialSprites.ArrowFrames[0], Center, V(CenterSize / 2 + 14, 0), V(40, 40));
        menu.Panel = panel;
        menu.CenterButton = centre;
        menu.CircularButtons = options;
        menu.ArrowPanel = arrow.SceneObject;
        menu.arrowFrames = RadialSprites.ArrowFrames;
        panel.SetActive(false);
    }
}
