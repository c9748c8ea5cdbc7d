using System.Collections;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Pedestrians;

/// <summary>A shop's loudspeaker: says one of its lines every ten seconds, never the same line twice running.</summary>
public sealed class AudioSpeakRepeater : Component
{
    public const float Interval = 10f;

    public AudioClip[] audioToRepeat = Array.Empty<AudioClip>();
    public AudioSource? audioEngine;
    public int lastPlayedAudio;

    Routine? loop;

    protected override void Start() => audioEngine ??= GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        audioEngine ??= GetComponent<AudioSource>();
        loop = StartRoutine(Repeat());
    }

    protected override void OnDisable() => StopRoutine(loop);

    // Made once: the shops' speakers repeat all day, and a wait holds no state of its own.
    readonly Wait interval = Wait.Seconds(Interval);

    IEnumerator Repeat()
    {
        var random = World.RandomStream("alto-falantes");
        while (true)
        {
            yield return interval;
            int count = audioToRepeat.Length;
            if (count == 0 || audioEngine == null) continue;
            // With one line there is nothing else to draw: drawing until it differs would never end.
            int next = 0;
            if (count > 1)
            {
                do next = random.Range(0, count);
                while (next == lastPlayedAudio);
            }
            lastPlayedAudio = next;
            // The shops' speakers are heard only near them: the game's sounds carry no distance of their own.
            float loudness = Street.StreetLife.LoudnessAt(World, Transform.Position);
            if (loudness > 0f) audioEngine.PlayOneShot(audioToRepeat[next], loudness);
        }
    }
}
