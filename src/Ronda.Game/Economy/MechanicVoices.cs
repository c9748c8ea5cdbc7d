/*
 * Keeps the mechanic's spoken lines in one fixed table and answers two kinds of lookup on it. An
 * exact name goes through a dictionary built once from the table and gives the line with its
 * subtitle. A name prefix is matched by scanning the table and gives a topic's clips, loaded for
 * the world passed in.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Economy;

/// <summary>
/// The mechanic's lines, with their subtitles. Their clips are in assets/voice, written by
/// tools/voice/make_mechanic_voices.sh from tools/voice/mechanic_lines.tsv (the subtitles here are that
/// table's text), and load like every voiced line (<see cref="VoiceLines.Clip"/>).
/// </summary>
public static class MechanicVoices
{
    /// <summary>
    /// The names double as grouping keys, so a new one must fit its topic's prefix and no other:
    /// "mecanico_rodas" picks two lines, while "mecanico_roda" also takes the two
    /// "mecanico_roda_pintura" ones.
    /// </summary>
    public static readonly IReadOnlyList<VoiceLine> All = new VoiceLine[]
    {
        new("mecanico_motor_1", "Motor é comigo mesmo. Escolhe o stage que eu deixo ele bravo."),
        new("mecanico_motor_2", "Stage três leva turbo, nitro e tração nas quatro. Segura o volante!"),
        new("mecanico_motor_3", "Quer mais força? Esse motor aguenta uma preparação, pode confiar."),
        new("mecanico_motor_4", "Cuidado com o stage alto, hein: a viatura vai andar muito."),
        new("mecanico_pintura_1", "Pintura nova é outro carro. Escolhe a cor, chefe."),
        new("mecanico_pintura_2", "Tenho tinta de tudo quanto é cor aqui na oficina."),
        new("mecanico_vidros_1", "Insulfilm no vidro deixa o carro com outra cara."),
        new("mecanico_vidros_2", "Vidro escuro, mas nem tanto, que o guarda não perdoa."),
        new("mecanico_suspensao_1", "Quer rebaixar ou levantar? É só apertar que eu ajusto."),
        new("mecanico_suspensao_2", "Suspensão baixa fica bonita, mas cuidado com a lombada."),
        new("mecanico_rodas_1", "Roda nova muda tudo. Escolhe o modelo que mais gostar."),
        new("mecanico_rodas_2", "Aro maior fica top. Dá uma olhada nessas rodas."),
        new("mecanico_roda_pintura_1", "Tinta de roda só por encomenda, chefe. Ainda não chegou."),
        new("mecanico_roda_pintura_2", "Pintura de roda, só semana que vem. O fornecedor atrasou."),
        new("mecanico_som_1", "Escuta esse ronco! Agora sim o motor tem voz."),
        new("mecanico_som_2", "Ouviu isso? É o motor agradecendo, chefe."),
        new("mecanico_ficou_1", "Ficou show de bola! Mais alguma coisa?"),
        new("mecanico_ficou_2", "Serviço feito. Olha só como ficou essa belezinha."),
    };

    /// <summary>
    /// Must stay below the table, since static fields initialise in textual order. A name listed
    /// twice makes ToDictionary throw, which fails the whole class on first use.
    /// </summary>
    static readonly Dictionary<string, VoiceLine> byName = All.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>
    /// The match is ordinal, so case counts; an unknown name gives the default value instead of an
    /// exception, but a null name throws.
    /// </summary>
    public static VoiceLine? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The clips of the lines whose names start with <paramref name="prefix"/>, in the table's order.</summary>
    public static AudioClip[] Clips(World world, string prefix) =>
        All.Where(l => l.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(l => VoiceLines.Clip(world, l.Name)).ToArray();
}
