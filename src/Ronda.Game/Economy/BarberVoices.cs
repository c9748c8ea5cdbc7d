using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Economy;

/// <summary>
/// What the barber says when the customer looks back from a page of styles, with the subtitles. The clips
/// are in assets/voice, written by tools/voice/make_barber_voices.sh from tools/voice/barber_lines.tsv (the
/// subtitles here are that table's text).
/// </summary>
public static class BarberVoices
{
    /// <summary>In the order of the barber's pages: beard, hair, moustache.</summary>
    public static readonly IReadOnlyList<VoiceLine> All = new VoiceLine[]
    {
        new("barbeiro_barba", "Ficou na régua essa barba, hein!"),
        new("barbeiro_cabelo", "Corte novo, cara nova. Ficou show!"),
        new("barbeiro_bigode", "Esse bigode tá respeitável, chefe."),
    };

    public static AudioClip?[] Clips(World world) => All.Select(l => (AudioClip?)VoiceLines.Clip(world, l.Name)).ToArray();

    public static VoiceLine? Find(string name) => All.FirstOrDefault(l => l.Name == name);
}
