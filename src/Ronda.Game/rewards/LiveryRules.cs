namespace Ronda.Game.rewards;

/// <summary>Which livery and uniform each force code gets, and which stored key a paid one needs.</summary>
public static class LiveryRules
{
    /// <summary>The car's livery suffix, the car computer-driven cars are painted as, and the key a paid livery needs (null: always).</summary>
    public static (string Suffix, string BotCar, string? Key)? Car(int code) => code switch
    {
        0 => ("PMSP", "Viatura01", null),
        1 => ("PMRJ", "Viatura01", null),
        2 => ("PMMG", "Viatura01", null),
        3 => ("PMROTA", "Viatura01", "UNLOCK_ROTA"),
        4 => ("PMBOPE", "Viatura01", "UNLOCK_BOPE"),
        5 => ("PRF", "Viatura02", "UNLOCK_PRF"),
        7 => ("PMBA", "Viatura01", "UNLOCK_PMBA"),
        9 => ("PMMG-ROTAM", "Viatura04", "UNLOCK_ROTAMMG"),
        12 => ("CIVIL", "Viatura04", "UNLOCK_CIVIL"),
        13 => ("CORALSP", "Viatura04", "UNLOCK_CORALSP"),
        _ => null,
    };

    /// <summary>The avatar's uniform prefix (the skin number follows) and its beret, if any.</summary>
    public static (string Prefix, string? Beret)? Avatar(int code) => code switch
    {
        0 or 13 => ("PMSP_", null),
        1 => ("PMRJ_", null),
        2 => ("PMMG_", null),
        3 => ("PMSP_ROTA_", "BOINA_ROTA"),
        4 => ("PMRJ_BOPE_", "BOINA_BOPE"),
        5 => ("PRF_", null),
        7 => ("PMBA_", null),
        9 => ("PMMG_ROTAM_", "BOINA_BOPE"),
        12 => ("CIVIL_", null),
        _ => null,
    };

    /// <summary>A uniformed character's uniform, beret and the key a paid one needs.</summary>
    public static (string Uniform, string? Beret, string? Key)? Character(int code) => code switch
    {
        0 => ("PMSP", null, null),
        1 => ("PMRJ", null, null),
        2 => ("PMMG", null, null),
        3 => ("PMSP_ROTA", "BOINA_ROTA", "UNLOCK_ROTA"),
        4 => ("PMRJ_BOPE", "BOINA_BOPE", "UNLOCK_BOPE"),
        5 => ("PRF", null, "UNLOCK_PRF"),
        6 => ("ROMU", null, "UNLOCK_ROMU"),
        7 => ("PMBA", null, "UNLOCK_PMBA"),
        8 => ("PMPE", null, "UNLOCK_PMPE"),
        9 => ("PMMG_ROTAM", "BOINA_MGROTAM", "UNLOCK_ROTAMMG"),
        10 => ("PMRS", null, "UNLOCK_PMRS"),
        12 => ("CIVIL", null, "UNLOCK_CIVIL"),
        _ => null,
    };

    /// <summary>What a character of a locked paid force wears instead, by the previous selection; null leaves it as it is.</summary>
    public static string? LockedFallback(int code, int prevCarSelection) => (code, prevCarSelection) switch
    {
        (3, 0) or (4, 0) or (6, 0) or (7, 0) or (8, 0) or (9, 0) or (10, 0) or (12, 0) => "PMSP",
        (3, 2) => "PMMG",
        (4, 3) => "PMSP",
        (5, 6) => "PMSP",
        (5, 4) => "PMRJ",
        (6, 5) => "PRF",
        (7, 6) => "ROMU",
        (8, 7) => "PMBA",
        (9, 8) => "PMPE",
        (10, 9) => "PMMG_ROTAM",
        _ => null,
    };
}
