using Ronda.Engine.UI;
using Ronda.Platform.Ads;

namespace Ronda.Game.Rewards;

/// <summary>The adverts of the game's stand-in: its own, second, among the town's businesses.</summary>
public static class AdCopy
{
    public static readonly AdCreative Ronda = new("Ronda", "Ronda: a cidade precisa de você",
        "Novas viaturas, novas ocorrências e a patente de sargento esperando por você.",
        "Ronda — novas viaturas e ocorrências toda semana", Color.Rgb(22, 78, 196), Color.White);

    public static readonly IReadOnlyList<AdCreative> All = AdCreative.All.Take(1).Append(Ronda).Concat(AdCreative.All.Skip(1)).ToArray();
}
