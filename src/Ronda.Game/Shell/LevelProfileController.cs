using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>The score with its thirteen levels and the progress bars of the menu and the HUD.</summary>
public sealed class LevelProfileController : Component
{
    public static LevelProfileController Instance => Singleton<LevelProfileController>.Get()!;

    /// <summary>Highest score of each level (level 12 ends at 30000; above it the level stays).</summary>
    public static readonly int[] LevelTop = { 100, 200, 500, 800, 1500, 3200, 6500, 8800, 11500, 14000, 18500, 25000, 30000 };

    public int myScore;
    public int scoreLevel;
    public int[] minScoreLevel = new int[13];
    public int[] maxScoreLevel = new int[13];
    public string[] patentesNames = new string[13];
    public Image? barraMenuInicial, barraGamePlay;
    public SceneObject? bkBarra;

    protected override void Awake()
    {
        Singleton<LevelProfileController>.Set(this);
        int stored = World.Settings.GetInt(StoredKeys.Score);
        if (stored != 0) myScore = stored;
        PatenteShow();
    }

    public int PatenteShow()
    {
        for (int level = 0; level < LevelTop.Length; level++)
            if (myScore <= LevelTop[level]) { scoreLevel = level; return scoreLevel; }
        return scoreLevel;
    }

    public void UpdateScore(int scoreAdd)
    {
        int old = scoreLevel;
        myScore += scoreAdd;
        if (PatenteShow() != old) PatenteGet.Instance?.AnimationPatenteUP();
        // Earned score is always kept; only the bars stop once the menu's bar is full.
        World.Settings.SetInt(StoredKeys.Score, myScore);
        if (barraMenuInicial != null && barraMenuInicial.FillAmount >= 1f) return;
        int min = minScoreLevel[scoreLevel], max = maxScoreLevel[scoreLevel];
        float fill = max == min ? 1f : (100f / (max - min)) * (myScore - min) / 100f;
        fill = Math.Clamp(fill, 0f, 1f);
        if (barraMenuInicial != null) barraMenuInicial.FillAmount = fill;
        if (barraGamePlay != null) barraGamePlay.FillAmount = fill;
    }

    public string GetPatenteName() => patentesNames[scoreLevel];

    public string GetNextPatente() => patentesNames[Math.Min(scoreLevel + 1, patentesNames.Length - 1)];

    protected override void OnDestroy() => World.Instances.Clear(this);
}
