using Ronda.Engine.Audio;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Career;

/// <summary>The shift's own synthesized sounds, built once and shared.</summary>
public static class ShiftSounds
{
    static readonly Lazy<AudioClip> missionSuccess = new(SynthMissionSuccess);

    /// <summary>An occurrence closed or a day's patrol done: a short brass call up to a bright held chord, 1.6 s.</summary>
    public static AudioClip MissionSuccess() => missionSuccess.Value;

    static AudioClip SynthMissionSuccess()
    {
        var t = new Track(1.6);
        var stab = new Envelope(0.01, 0.08, 0.7, 0.06);
        var hold = new Envelope(0.02, 0.25, 0.65, 0.45);
        // G4 G4 C5 ... E5 G5 C6: a bugle's "all clear", not a fanfare, so it sits under the radio.
        (double At, double Length, int Note)[] call = { (0, 0.09, 67), (0.12, 0.09, 67), (0.24, 0.16, 72) };
        foreach (var (at, length, note) in call)
        {
            t.Note(at, length, Osc.Hz(note), 0.55, Waveform.Saw, stab, cutoff: 2600, cutoffDrop: 3, detuneCents: 5);
            t.Note(at, length, Osc.Hz(note - 12), 0.25, Waveform.Triangle, stab);
        }
        foreach (int note in new[] { 72, 76, 79, 84 })
            t.Note(0.46, 0.62, Osc.Hz(note), 0.32, Waveform.Saw, hold, cutoff: 3000, cutoffDrop: 2, vibrato: 0.12, detuneCents: 7);
        t.Note(0.46, 0.62, Osc.Hz(48), 0.35, Waveform.Triangle, hold);
        t.Note(0.46, 0.9, Osc.Hz(96), 0.12, Waveform.Sine, Envelope.Bell);
        t.Echo(0.16, 0.25, 2);
        return t.Master(0.75f, 1.2).Fade().ToClip("missao_sucesso");
    }
}
