using System.Globalization;
using Ronda.Game.Shell;

namespace Ronda.Game.Career;

/// <summary>
/// One working day's figures, as the "Relatório do Turno" shows them and the service record's history
/// keeps them. Stored compactly: the fields of a day joined by ';', the days by '|'.
/// </summary>
public sealed class ShiftReport
{
    /// <summary>Days the history keeps, newest first; older ones are dropped as new ones come.</summary>
    public const int HistoryLimit = 30;

    const char FieldSeparator = ';', DaySeparator = '|';
    const int FieldCount = 21;
    static readonly CultureInfo Stored = CultureInfo.InvariantCulture;

    /// <summary>The service record's day count once this day was done.</summary>
    public int Day;
    public int CallsAnswered, CallsDeclined, OccurrencesClosed, CriminalsNeutralized;
    public int ShotsFired, ShotsHit;
    public int Stops, StopFines;
    public int RadarFines;
    public float RadarFinesPaid;
    public float DistanceMetres;
    public float DutySeconds;
    public float BaseWage = GeradorOcorrencias.DailyWage, Multiplier = 1f, Wage;
    /// <summary>Pay doubled by a video during the day ("Salário Dobrado").</summary>
    public float DoubledPay;
    /// <summary>The rank the day began with, and the one it was paid at (a promotion during the day pays at once).</summary>
    public string RankBefore = "SOLDADO", RankAfter = "SOLDADO";
    /// <summary>The service record's supported occurrences once the day was done, and those the day added.</summary>
    public int OccurrencesTotal, OccurrencesEarned;
    public int ScoreEarned;

    public float TotalPay => Wage + DoubledPay;

    public bool Promoted => RankBefore != RankAfter;

    /// <summary>Shots that struck someone, as a whole percentage; null with no shot fired.</summary>
    public int? HitRate => ShotsFired > 0 ? (int)MathF.Round(100f * ShotsHit / ShotsFired) : null;

    // ---- what the player reads ----

    static readonly CultureInfo Shown = GameController.Money;

    public static string Count(int n) => n.ToString(Shown);

    public string ShotsText => Count(ShotsFired) + (HitRate is { } rate ? " (" + Count(ShotsHit) + (ShotsHit == 1 ? " acerto, " : " acertos, ") + Count(rate) + "%)" : "");

    public string StopsText => Count(Stops) + " (" + Count(StopFines) + (StopFines == 1 ? " multa)" : " multas)");

    public string RadarText => RadarFines == 0 ? "nenhuma" : GameController.FormatMoney(RadarFinesPaid) + " (" + Count(RadarFines) + ")";

    public string DistanceText => (DistanceMetres / 1000f).ToString("F1", Shown) + " km";

    public string DutyText
    {
        get
        {
            int total = (int)MathF.Round(DutySeconds);
            int hours = total / 3600, minutes = total / 60 % 60, seconds = total % 60;
            return hours > 0 ? $"{Count(hours)}h {minutes:00}min" : $"{Count(minutes)}min {seconds:00}s";
        }
    }

    public string WageText => GameController.FormatMoney(BaseWage) + " × " + Multiplier.ToString("0.##", Shown) + " (" + RankAfter + ") = " + GameController.FormatMoney(Wage);

    public string DoubledText => DoubledPay > 0 ? GameController.FormatMoney(DoubledPay) : "nenhum";

    public string TotalText => GameController.FormatMoney(TotalPay);

    /// <summary>What the day did for the rank: a promotion, or how far the next one is.</summary>
    public string ProgressText
    {
        get
        {
            string earned = "+" + Count(OccurrencesEarned) + (OccurrencesEarned == 1 ? " ocorrência" : " ocorrências");
            if (Promoted) return earned + ", promovido a " + RankAfter + "!";
            int step = Array.FindIndex(ProfileController.Ladder, r => r.Rank == RankAfter);
            if (step < 0 || step == ProfileController.Ladder.Length - 1) return earned + ", posto máximo";
            int each = ProfileController.PromotionEvery;
            int left = each - OccurrencesTotal % each;
            return earned + ", faltam " + Count(left) + " para " + ProfileController.Ladder[step + 1].Rank;
        }
    }

    /// <summary>The history's one line for this day.</summary>
    public string HistoryLine =>
        "Dia " + Count(Day) + "  |  " + Count(OccurrencesClosed) + " ocorr.  |  " + Count(CriminalsNeutralized) + " neutr.  |  "
        + DistanceText + "  |  " + TotalText + "  |  " + RankAfter;

    // ---- the stored form ----

    public string Encode()
    {
        object[] fields =
        {
            Day, CallsAnswered, CallsDeclined, OccurrencesClosed, CriminalsNeutralized, ShotsFired, ShotsHit, Stops, StopFines,
            RadarFines, RadarFinesPaid, DistanceMetres, DutySeconds, BaseWage, Multiplier, Wage, DoubledPay,
            Clean(RankBefore), Clean(RankAfter), OccurrencesTotal, OccurrencesEarned,
        };
        return string.Join(FieldSeparator, fields.Select(f => Convert.ToString(f, Stored))) + FieldSeparator + ScoreEarned.ToString(Stored);
    }

    // A rank is the game's own text, but a separator inside it would split the day in two.
    static string Clean(string text) => text.Replace(FieldSeparator, ' ').Replace(DaySeparator, ' ');

    /// <summary>A day read back, or null when the text is not one (a damaged or foreign value).</summary>
    public static ShiftReport? Decode(string text)
    {
        var f = text.Split(FieldSeparator);
        if (f.Length != FieldCount + 1) return null;
        bool ok = true;
        int I(int i) { ok &= int.TryParse(f[i], NumberStyles.Integer, Stored, out var v); return v; }
        float F(int i) { ok &= float.TryParse(f[i], NumberStyles.Float, Stored, out var v) && float.IsFinite(v); return v; }
        var r = new ShiftReport
        {
            Day = I(0), CallsAnswered = I(1), CallsDeclined = I(2), OccurrencesClosed = I(3), CriminalsNeutralized = I(4),
            ShotsFired = I(5), ShotsHit = I(6), Stops = I(7), StopFines = I(8), RadarFines = I(9), RadarFinesPaid = F(10),
            DistanceMetres = F(11), DutySeconds = F(12), BaseWage = F(13), Multiplier = F(14), Wage = F(15), DoubledPay = F(16),
            RankBefore = f[17], RankAfter = f[18], OccurrencesTotal = I(19), OccurrencesEarned = I(20), ScoreEarned = I(21),
        };
        return ok ? r : null;
    }

    /// <summary>The stored history, newest first; days that cannot be read are left out.</summary>
    public static List<ShiftReport> DecodeHistory(string text) =>
        text.Split(DaySeparator, StringSplitOptions.RemoveEmptyEntries).Select(Decode).OfType<ShiftReport>().Take(HistoryLimit).ToList();

    public static string EncodeHistory(IEnumerable<ShiftReport> days) => string.Join(DaySeparator, days.Take(HistoryLimit).Select(d => d.Encode()));
}
