using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Radial;

/// <summary>
/// The officer's orders and warnings in the street, as the voice menu offers them: the clip (in
/// assets/voice, written by tools/voice/make_officer_voices.sh from tools/voice/officer_lines.tsv),
/// the subtitle (that table's text) and the short caption of the menu's button.
/// </summary>
public static class OfficerVoices
{
    public static readonly IReadOnlyList<(VoiceLine Line, string Caption)> Orders = new (VoiceLine, string)[]
    {
        (new("pm_ordem_parado", "Parado! Polícia!"), "PARADO! POLÍCIA!"),
        (new("pm_ordem_maos", "Mãos na cabeça! Agora!"), "MÃOS NA CABEÇA"),
        (new("pm_ordem_encoste", "Encoste o veículo e desligue o motor!"), "ENCOSTE O VEÍCULO"),
        (new("pm_ordem_documentos", "Documentos do veículo e habilitação, por favor."), "DOCUMENTOS"),
        (new("pm_ordem_afastem", "Afastem-se! Área isolada pela polícia!"), "AFASTEM-SE"),
        (new("pm_ordem_arma", "Larga a arma! Larga a arma!"), "LARGA A ARMA"),
        (new("pm_ordem_chao", "Deita no chão! Mãos para trás!"), "DEITA NO CHÃO"),
        (new("pm_ordem_circulando", "Circulando, pessoal. Aqui não tem nada para ver."), "CIRCULANDO"),
    };

    public static VoiceLine? Find(string clipName) => Orders.Select(o => o.Line).FirstOrDefault(l => l.Name == clipName);

    /// <summary>The voice menu's card: the eight orders' clips and captions, in the menu's order.</summary>
    public static VoiceCard Card(World world) => new()
    {
        AudioClips = Orders.Select(o => (Ronda.Engine.Audio.AudioClip?)VoiceLines.Clip(world, o.Line.Name)).ToArray(),
        Texts = Orders.Select(o => (string?)o.Caption).ToArray(),
    };
}
