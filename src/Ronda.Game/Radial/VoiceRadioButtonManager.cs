/*
 * Turns a choice on the radial wheel into speech, using one index for both caption and clip.
 * RadialScene sets the card, audio source and buttons before adding the component;
 * SetButtonTextOrIcon then writes the captions, and each Run override passes its fixed index to
 * Say. The card's two arrays must therefore stay in the same order.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.UI;
using Ronda.Game.Career;

namespace Ronda.Game.Radial;

/// <summary>
/// The voice menu: each option makes the officer say one of the card's lines (a new line cuts the one
/// before), with its subtitle on the HUD. The centre does nothing.
/// </summary>
public sealed class VoiceRadioButtonManager : CircularCommandManager
{
    public VoiceCard? VoiceCard { get; set; }
    public AudioSource? audioSource;

    protected override void Awake()
    {
        // RadialScene already supplies the source; the lookup serves only a menu built without
        // one.
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) audioSource.PlayOnAwake = false;
        if (VoiceCard == null) World.Log.Warning("VoiceRadioButtonManager: no voice card, the options say nothing");
        base.Awake();
    }

    public override void SetButtonTextOrIcon()
    {
        for (int i = 0; i < CircularButtons.Length; i++)
        {
            // Inactive children count because the wheel's panel is switched off while the menu is
            // closed.
            var label = CircularButtons[i]?.GetComponentInChildren<Label>(includeInactive: true);
            if (label == null) continue;
            label.Text = VoiceCard is { } card && i < card.Texts.Length && card.Texts[i] is { } text ? text : "";
        }
    }

    public override void RunCenterButton() { }
    public override void RunZerothButton() => Say(0);
    public override void RunFirstButton() => Say(1);
    public override void RunSecondButton() => Say(2);
    public override void RunThirdButton() => Say(3);
    public override void RunFourthButton() => Say(4);
    public override void RunFifthButton() => Say(5);
    public override void RunSixthButton() => Say(6);
    public override void RunSeventhButton() => Say(7);

    void Say(int i)
    {
        // Only the clip decides: an option with a blank caption still speaks, while a caption
        // without a clip does nothing.
        if (VoiceCard is not { } card || i >= card.AudioClips.Length || card.AudioClips[i] is not { } clip || audioSource == null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
        // Looked up by clip name, not index, so a clip absent from OfficerVoices.Orders plays
        // without a subtitle.
        if (OfficerVoices.Find(clip.Name) is { } line) World.Instances.Get<Subtitles>()?.Show(line, clip.Length);
    }
}
