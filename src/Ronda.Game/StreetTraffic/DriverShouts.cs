using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.StreetTraffic;

/// <summary>
/// What a blocked driver shouts, in the order of <see cref="CarAIReaction.saiDaFrente"/>: two at a person
/// on foot, three at a car. Street shouts from tools/voice/npc_lines.tsv (make_npc_voices.sh).
/// </summary>
public static class DriverShouts
{
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "npc_motorista_pedestre_1", "npc_motorista_pedestre_2",
        "npc_motorista_carro_1", "npc_motorista_carro_2", "npc_motorista_carro_3",
    };

    public static AudioClip[] Clips(World world) => Names.Select(n => VoiceLines.Clip(world, n)).ToArray();
}
