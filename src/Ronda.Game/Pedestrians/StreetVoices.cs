using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Pedestrians;

/// <summary>
/// The voices of the street, clips in assets/voice made by tools/voice/make_street_voices.sh from
/// tools/voice/street_lines.tsv. Lines said to the player (the seller, a mugged man) carry subtitles;
/// the passers-by's chatter does not, or the strip would never be empty on the commercial street.
/// </summary>
public static class StreetVoices
{
    public const string CarroChegou = "rua_carro_chegou", CarroPassou = "rua_carro_passou", Grito = "rua_grito", Conversa = "rua_conversa",
        Assaltado = "rua_assaltado", Oferta1 = "loja_oferta_1", Oferta2 = "loja_oferta_2",
        HotDogChamada = "hotdog_chamada", HotDogOferta = "hotdog_oferta", HotDogVendido = "hotdog_vendido", HotDogCalote = "hotdog_calote";

    /// <summary>The lines said to the player, with the text the table speaks.</summary>
    public static readonly IReadOnlyList<VoiceLine> ToThePlayer = new VoiceLine[]
    {
        new(Assaltado, "Calma! Não atira!"),
        new(HotDogChamada, "Olha o cachorro-quente!"),
        new(HotDogOferta, "Cachorro-quente? Dez reais!"),
        new(HotDogVendido, "Valeu! Bom apetite!"),
        new(HotDogCalote, "Sem dinheiro não dá."),
    };

    /// <summary>Every clip the street plays.</summary>
    public static readonly IReadOnlyList<string> All =
        new[] { CarroChegou, CarroPassou, Grito, Conversa, Assaltado, Oferta1, Oferta2, HotDogChamada, HotDogOferta, HotDogVendido, HotDogCalote };

    public static AudioClip Clip(World world, string name) => VoiceLines.Clip(world, name);

    /// <summary>The subtitle of a line said to the player, or null.</summary>
    public static VoiceLine? Line(string name) => ToThePlayer.FirstOrDefault(l => l.Name == name);

    /// <summary>Shows the subtitle of <paramref name="clip"/> when it is a line said to the player.</summary>
    public static void Subtitle(World world, AudioClip? clip)
    {
        if (clip != null && Line(clip.Name) is { } line) world.Instances.Get<Subtitles>()?.Show(line, clip.Length);
    }
}
