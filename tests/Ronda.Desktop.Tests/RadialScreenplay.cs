using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Player;
using Ronda.Game.Radial;
using Ronda.Platform.Characters;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window with one of the officer's radial menus held open ("voz", "gestos"),
/// or with the camera turned to face him while he salutes, again and again ("continencia"). It logs
/// what there is to see.
/// </summary>
public sealed class RadialScreenplay : Component
{
    public const string Verb = "radial";
    public static readonly string[] Stages = { "voz", "gestos", "continencia" };

    public string stage = "voz";
    bool reported;
    double lastSalute = -10;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroRadial");
        director.Add(new RadialScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        var player = FPSController.Instance?.outsideCarPlayer;
        if (player == null || World.Time.RealTime < 4) return;
        Ronda.Game.Hud.WelcomeCard.Instance?.Close();
        CircularCommandManager? menu = stage switch
        {
            "voz" => World.Scene.FindComponent<VoiceRadioButtonManager>(),
            "gestos" => World.Scene.FindComponent<EmotiRadioButtonManager>(),
            _ => null,
        };
        if (menu != null)
        {
            // Held open as a touch would open it; the pointer, freed in the middle of the window, rests on the centre.
            if (!menu.IsOpen) menu.OpenCircularMenu();
            if (!reported && menu.IsOpen)
            {
                var labels = menu.CircularButtons.Select(b => b!.GetComponentInChildren<Label>()!.Text);
                World.Log.Info($"ROTEIRO: {stage} aberto em {World.Time.RealTime:F1} s: {string.Join(" | ", labels)}");
                reported = true;
            }
            return;
        }

        // Facing the officer, a little from his right, to see the salute.
        var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
        var forward = player.Transform.Forward;
        if (rig != null)
        {
            rig.Yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg + 160f;
            rig.Pitch = 8f;
        }
        var emotes = World.Scene.FindComponent<EmotiRadioButtonManager>();
        var figure = player.GetComponentInChildren<OfficerEmote>();
        if (emotes == null || figure == null) return;
        if (World.Time.Time - lastSalute > 2.5)
        {
            emotes.RunThirdButton();
            lastSalute = World.Time.Time;
        }
        if (!reported && figure.Current != null && figure.Elapsed > 0.8f)
        {
            // The hand's height over the shoulder: below it at rest, level with it aiming, above it saluting.
            var arm = figure.Transform.Find(HumanoidBuilder.ArmR)!.LocalRotation;
            float above = Vector3.Transform(new Vector3(0, -0.6f, 0), arm).Y * 100f;
            World.Log.Info($"ROTEIRO: {figure.Current.Name} em {World.Time.RealTime:F1} s, mão direita {above:F0} cm acima do ombro");
            reported = true;
        }
    }
}
