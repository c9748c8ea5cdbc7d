using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The wanted stars at the top of the city HUD, between the rank bar and the balance, and the crime
/// notice under them:
/// <code>
/// NivelProcurado    WantedLevel, AudioSource (the alarm), Animator "ChangeStarLevel"
///   Estrelas        Image: levelImg[levelWanted]
/// InfoProcurado     the crime notice, off until a crime or an escape: label "Mensagem"; Animator "Mostrar"
/// </code>
/// </summary>
public static class WantedHud
{
    public const string DisplayName = "NivelProcurado", StarsName = "Estrelas", InfoName = "InfoProcurado", MessageName = "Mensagem";
    public const string NoticeState = "Mostrar";
    /// <summary>Seconds the crime notice stays.</summary>
    public const float NoticeSeconds = 4f;
    /// <summary>Seconds of the stars' pulse.</summary>
    public const float PulseSeconds = 0.7f;

    public static WantedLevel Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        // Below the advert banner, and the notice under it clear of the money notices lower down.
        var size = V(WantedSprites.Width, WantedSprites.Height) * (50f / WantedSprites.Height);
        var display = Rect(mapCanvas, DisplayName, Top, V(0, -77), size);
        Picture(display.Transform, StarsName, WantedSprites.Levels[0], Center, Vector2.Zero, size);
        display.Add(new AudioSource { Clip = WantedSounds.Alarm(), Volume = 0.9f });
        display.Add(new Animator { Controller = Pulse() });

        // No wider than the stars' gap between the settings button and the rank bar.
        var info = Panel(mapCanvas, InfoName, Top, V(0, -121), V(300, 32), Color.Rgb(150, 20, 28, 235), 10);
        FillLabel(info.Transform, MessageName, "", 20, TextAlign.MiddleCenter, Text, bold: true, inset: 3);
        info.Add(new CanvasGroup());
        info.Add(new Animator { Controller = ShowAndHide(NoticeState, NoticeSeconds), UseUnscaledTime = true });
        info.SetActive(false);

        return display.Add(new WantedLevel { levelImg = WantedSprites.Levels, wantedInfo = info });
    }

    /// <summary>The stars swell and flash red, then settle: a star was added.</summary>
    static AnimatorController Pulse()
    {
        static Vector4 S(float s) => new(s, s, 1, 1);
        var flash = new Vector4(1f, 0.45f, 0.4f, 1f);
        return new AnimatorController()
            .AddState("Idle", isDefault: true)
            .AddState(WantedLevel.ChangeStarLevelState, new AnimationClip
            {
                Name = WantedLevel.ChangeStarLevelState, Length = PulseSeconds,
                Curves =
                {
                    new AnimationCurve { Path = StarsName, Property = AnimProperty.LocalScale, Keys = { (0, S(1)), (0.12f, S(1.3f)), (0.3f, S(0.95f)), (0.45f, S(1.1f)), (PulseSeconds, S(1)) } },
                    new AnimationCurve { Path = StarsName, Property = AnimProperty.Color, Keys = { (0, Vector4.One), (0.1f, flash), (0.35f, Vector4.One), (0.45f, flash), (PulseSeconds, Vector4.One) } },
                },
            });
    }

    /// <summary>Fades in, holds, fades out and switches itself off.</summary>
    static AnimatorController ShowAndHide(string state, float length)
    {
        float closing = length - 0.3f, off = length - 0.02f;
        return new AnimatorController().AddState("Idle", isDefault: true).AddState(state, new AnimationClip
        {
            Name = state, Length = length,
            Curves =
            {
                new AnimationCurve { Property = AnimProperty.Alpha, Keys = { (0, new Vector4(0)), (0.15f, new Vector4(1)), (closing, new Vector4(1)), (off, new Vector4(0)) } },
                new AnimationCurve { Property = AnimProperty.Active, Keys = { (0, new Vector4(1)), (off, new Vector4(0)) } },
            },
        });
    }
}
