using Ronda.Engine.UI;

namespace Ronda.Platform.Ads;

/// <summary>One made-up advert: who pays for it, what it says, and the colours of its card.</summary>
public sealed record AdCreative(string Sponsor, string Headline, string Body, string BannerLine, Color Card, Color Ink)
{
    /// <summary>The adverts a stand-in rotates through unless its game gives its own: businesses of a town that does not exist.</summary>
    public static readonly IReadOnlyList<AdCreative> All = new AdCreative[]
    {
        new("Auto Peças Sirene", "Auto Peças Sirene", "Tudo para sua viatura: pastilhas, lâmpadas e giroflex com 10% de desconto para agentes.",
            "Auto Peças Sirene — tudo para sua viatura", Color.Rgb(255, 190, 30), Color.Rgb(30, 24, 10)),
        new("Pastelaria Plantão", "Pastelaria Plantão", "Pastel de feira e caldo de cana a noite toda. Aberto 24 horas, como você.",
            "Pastelaria Plantão — aberta a noite toda", Color.Rgb(214, 48, 49), Color.White),
        new("Academia Farda Forte", "Academia Farda Forte", "Primeira semana grátis para quem veste a farda. Perseguição boa começa no treino.",
            "Academia Farda Forte — primeira semana grátis", Color.Rgb(24, 160, 96), Color.White),
        new("Guincho do Zé", "Guincho do Zé", "Bateu a viatura? Guincho 24 horas, funilaria e pintura no mesmo dia.",
            "Guincho do Zé — 24 horas, qualquer bairro", Color.Rgb(120, 60, 200), Color.White),
    };
}
