using Ronda.Game.Shell;

namespace Ronda.Game.Rewards;

/// <summary>Which livery and uniform each force code gets, and which stored key a paid one needs.</summary>
public static class LiveryRules
{
    /// <summary>The car's livery suffix, the car computer-driven cars are painted as, and the key a paid livery needs (null: always).</summary>
    public static (string Suffix, string BotCar, string? Key)? Car(int code) => code switch
    {
        0 => ("PMSP", "Viatura01", null),
        1 => ("PMRJ", "Viatura01", null),
        2 => ("PMMG", "Viatura01", null),
        3 => ("PMROTA", "Viatura01", StoredKeys.UnlockPrefix + "ROTA"),
        4 => ("PMBOPE", "Viatura01", StoredKeys.UnlockPrefix + "BOPE"),
        5 => ("PRF", "Viatura02", StoredKeys.UnlockPrefix + "PRF"),
        7 => ("PMBA", "Viatura01", StoredKeys.UnlockPrefix + "PMBA"),
        9 => ("PMMG-ROTAM", "Viatura04", StoredKeys.UnlockPrefix + "ROTAMMG"),
        12 => ("CIVIL", "Viatura04", StoredKeys.UnlockPrefix + "CIVIL"),
        13 => ("CORALSP", "Viatura04", StoredKeys.UnlockPrefix + "CORALSP"),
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
        3 => ("PMSP_ROTA", "BOINA_ROTA", StoredKeys.UnlockPrefix + "ROTA"),
        4 => ("PMRJ_BOPE", "BOINA_BOPE", StoredKeys.UnlockPrefix + "BOPE"),
        5 => ("PRF", null, StoredKeys.UnlockPrefix + "PRF"),
        6 => ("ROMU", null, StoredKeys.UnlockPrefix + "ROMU"),
        7 => ("PMBA", null, StoredKeys.UnlockPrefix + "PMBA"),
        8 => ("PMPE", null, StoredKeys.UnlockPrefix + "PMPE"),
        9 => ("PMMG_ROTAM", "BOINA_MGROTAM", StoredKeys.UnlockPrefix + "ROTAMMG"),
        10 => ("PMRS", null, StoredKeys.UnlockPrefix + "PMRS"),
        12 => ("CIVIL", null, StoredKeys.UnlockPrefix + "CIVIL"),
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
