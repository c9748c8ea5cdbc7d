using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>
/// The game's voiced lines by name, with their subtitles, and their clips from assets/voice (written by
/// tools/voice/make_voices.sh from tools/voice/lines.tsv; the subtitles here are that table's text).
/// Clips are loaded once per world and kept in its <see cref="World.Resources"/>. A clip that is missing
/// or cannot be read is logged and stands in as silence of about the time the line takes to say, so the
/// shift's waits still pass.
/// </summary>
public static class VoiceLines
{
    public const string FolderName = "voice";

    /// <summary>The 190 line ringing in the car (no speech, so no subtitle).</summary>
    public const string CopomToque = "copom_toque";
    /// <summary>The ring and the dispatcher's call: <c>CopomCall[0]</c>.</summary>
    public const string CopomChamada = "copom_chamada";
    /// <summary>First briefing of an accepted occurrence: <c>CopomOccurrence[0]</c>.</summary>
    public const string CopomOcorrencia1 = "copom_ocorrencia_1";
    /// <summary>Second briefing: <c>CopomOccurrence[1]</c>.</summary>
    public const string CopomOcorrencia2 = "copom_ocorrencia_2";
    /// <summary>The acknowledgement: <c>QSL</c>.</summary>
    public const string CopomQsl = "copom_qsl";
    /// <summary>Occurrence-closed report: <c>CopomDoneOccurrence[0]</c>.</summary>
    public const string CopomOcorrenciaEncerrada = "copom_ocorrencia_encerrada";
    /// <summary>Closing while the day goes on: <c>CopomDoneOccurrence[1]</c>.</summary>
    public const string CopomRetornePatrulha = "copom_retorne_patrulha";
    /// <summary>Closing of the third occurrence of the day: <c>CopomDoneOccurrence[2]</c>.</summary>
    public const string CopomFimDoDia = "copom_fim_do_dia";
    /// <summary>End of the patrol time: <c>CopomDoneOccurrence[3]</c>.</summary>
    public const string CopomFimDaRonda = "copom_fim_da_ronda";

    /// <summary>The lines in the order of the generator's clip lists, so <c>CopomCall[i]</c> is <c>Clip(world, CopomCall[i])</c>.</summary>
    public static readonly IReadOnlyList<string> CopomCall = new[] { CopomChamada };
    public static readonly IReadOnlyList<string> CopomOccurrence = new[] { CopomOcorrencia1, CopomOcorrencia2 };
    public static readonly IReadOnlyList<string> CopomDoneOccurrence = new[] { CopomOcorrenciaEncerrada, CopomRetornePatrulha, CopomFimDoDia, CopomFimDaRonda };
    public const string QSL = CopomQsl;

    public static readonly IReadOnlyList<VoiceLine> All = new VoiceLine[]
    {
        new(CopomToque, ""),
        new(CopomChamada, "Atenção viatura, COPOM chamando. Temos uma ocorrência do 190 na sua área. Está em condições de atender?"),
        new(CopomOcorrencia1, "Positivo, viatura. Solicitante informa indivíduos armados no local, com disparos de arma de fogo. Proceda com cautela."),
        new(CopomOcorrencia2, "O local da ocorrência já está no seu GPS. Desloque-se imediatamente e informe o COPOM ao chegar."),
        new(CopomQsl, "QSL, viatura. COPOM ciente."),
        new(CopomOcorrenciaEncerrada, "COPOM informa: ocorrência encerrada, suspeitos contidos. Bom trabalho, equipe."),
        new(CopomRetornePatrulha, "Retorne ao patrulhamento e fique na escuta para novo chamado. COPOM, QAP."),
        new(CopomFimDoDia, "Terceira ocorrência do dia encerrada. Fim de turno, viatura. Retorne à base para receber a sua diária."),
        new(CopomFimDaRonda, "Viatura, tempo de patrulhamento cumprido. Encerre a ronda e retorne à base para receber a sua diária."),
    };

    static readonly Dictionary<string, VoiceLine> byName = All.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>The line of that name, or null for a name the game does not voice.</summary>
    public static VoiceLine? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// The folder of the clips: assets/voice next to the executable (an installed game) or up the tree
    /// from <paramref name="start"/> (a checkout); null when there is none.
    /// </summary>
    public static string? LocateFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The clip of a line, loaded from <paramref name="folder"/> (default: <see cref="LocateFolder"/>)
    /// the first time this world asks and kept for the next. Never null and never throws.
    /// </summary>
    public static AudioClip Clip(World world, string name, string? folder = null)
    {
        var key = FolderName + "/" + name;
        if (world.Resources.Load<AudioClip>(key) is { } cached) return cached;
        var clip = Load(world.Log, name, folder ?? LocateFolder());
        world.Resources.Register(key, clip);
        return clip;
    }

    /// <summary>
    /// Plays a line once on <paramref name="source"/>, shows its subtitle when the scene has
    /// <see cref="Subtitles"/>, and returns the clip's length in seconds, which is what the caller waits.
    /// </summary>
    public static float Play(AudioSource source, string name)
    {
        var clip = Clip(source.World, name);
        // Whatever source says a line, it follows the voices' volume.
        source.Group = AudioGroup.Voice;
        source.PlayOneShot(clip);
        source.World.Instances.Get<Subtitles>()?.Show(name, clip.Length);
        return clip.Length;
    }

    static AudioClip Load(DebugLog log, string name, string? folder)
    {
        if (folder == null)
            return Silent(log, name, "no assets/voice folder next to the game or above it");
        var path = Path.Combine(folder, name + ".wav");
        if (!File.Exists(path)) return Silent(log, name, path + " is missing");
        try { return WavReader.Read(path, name); }
        catch (InvalidDataException e) { return Silent(log, name, e.Message); }
    }

    static AudioClip Silent(DebugLog log, string name, string why)
    {
        var clip = new AudioClip(name, EstimatedLength(Find(name)?.Subtitle ?? ""));
        log.Warning($"voice {name}: {why}; playing {clip.Length:0.0} s of silence instead");
        return clip;
    }

    /// <summary>
    /// About how long the dispatcher takes to say <paramref name="text"/>: the committed clips run at
    /// about 13 characters a second plus the squelch, and a wait should never collapse to nothing.
    /// </summary>
    public static float EstimatedLength(string text) => MathF.Max(1f, 0.4f + text.Length / 13f);
}
