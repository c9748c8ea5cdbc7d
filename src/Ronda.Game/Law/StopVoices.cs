using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Law;

/// <summary>
/// The traffic stop's voiced lines, with their subtitles: the officer's call to the COPOM, the plate
/// check, and what the officer tells the driver. Their clips are in assets/voice, written by
/// tools/voice/make_stop_voices.sh from tools/voice/stop_lines.tsv (the subtitles here are that table's text),
/// and load like every voiced line (<see cref="VoiceLines.Clip"/>).
/// </summary>
public static class StopVoices
{
    public const string ChamadaCopom = "pm_chamada_copom";
    public const string Placa = "copom_placa";
    public const string PlacaOk = "copom_placa_ok";
    public const string PlacaDevendo1 = "copom_placa_devendo_1", PlacaDevendo2 = "copom_placa_devendo_2";
    public const string Autuando = "pm_fala_autuando";
    public const string Liberar = "pm_fala_liberar";

    public static readonly IReadOnlyList<VoiceLine> All = new VoiceLine[]
    {
        new(ChamadaCopom, "COPOM, viatura em abordagem. Solicito consulta de placa."),
        new(Placa, "QSL, viatura. Aguarde, consultando a placa."),
        new(PlacaOk, "Viatura, placa sem restrição. Condutor liberado."),
        new(PlacaDevendo1, "Atenção, viatura: veículo com multas em aberto."),
        new(PlacaDevendo2, "Viatura, consta IPVA atrasado para essa placa."),
        new(Autuando, "O senhor está sendo autuado. Assine aqui, por favor."),
        new(Liberar, "Tudo certo, senhor. Pode seguir viagem."),
    };

    static readonly Dictionary<string, VoiceLine> byName = All.ToDictionary(l => l.Name, StringComparer.Ordinal);

    public static VoiceLine? Find(string name) => byName.GetValueOrDefault(name);

    public static AudioClip Clip(World world, string name) => VoiceLines.Clip(world, name);

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> with its subtitle, and returns its length (the wait).</summary>
    public static float Play(AudioSource source, AudioClip? clip)
    {
        if (clip == null) return 0;
        source.PlayOneShot(clip);
        if (Find(clip.Name) is { } line) source.World.Instances.Get<Subtitles>()?.Show(line, clip.Length);
        return clip.Length;
    }
}
