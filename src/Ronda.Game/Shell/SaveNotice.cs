using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>
/// The strip that tells the player, in the menu and in the city alike, that progress is not reaching
/// the disk and why; it stays while saves keep failing and goes the moment one lands.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Prefix = "O progresso não está sendo salvo: ";

    public SceneObject? panel;
    public Label? label;

    /// <summary>While this is live the strip sits where the city's HUD leaves room; otherwise where the menu does.</summary>
    public SceneObject? cityRoot;
    public Vector2 menuPosition, menuSize, cityPosition, citySize;

    /// <summary>
    /// Under this canvas width the city HUD takes a second row on the right; the strip then goes below
    /// it, in the column between the minimap and the right edge's buttons, <see cref="cityNarrowMargin"/> in from each side.
    /// </summary>
    public float cityNarrowBelow;
    public Vector2 cityNarrowPosition;
    public float cityNarrowHeight, cityNarrowMargin;

    SaveProblem? shown;
    bool? placedForCity;
    float placedForWidth;

    protected override void Update()
    {
        var problem = World.Settings.Problem;
        if (panel != null && panel.ActiveSelf != (problem != null)) panel.SetActive(problem != null);
        bool inCity = cityRoot != null && cityRoot.ActiveInHierarchy;
        float width = UiSystem.CanvasSize(World).X;
        if (panel != null && (placedForCity != inCity || placedForWidth != width) && panel.GetComponent<RectTransform>() is { } rect)
        {
            placedForCity = inCity;
            placedForWidth = width;
            if (inCity && width < cityNarrowBelow)
            {
                rect.AnchoredPosition = cityNarrowPosition;
                rect.SizeDelta = new Vector2(width - 2 * cityNarrowMargin, cityNarrowHeight);
            }
            else
            {
                rect.AnchoredPosition = inCity ? cityPosition : menuPosition;
                var size = inCity ? citySize : menuSize;
                // A narrow window keeps the strip inside it, a margin each side.
                rect.SizeDelta = new Vector2(MathF.Min(size.X, width - 2 * MathF.Abs(rect.AnchoredPosition.X) - 40), size.Y);
            }
        }
        // The text is built once per problem, not every frame.
        if (problem == null || ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (label != null) label.Text = Describe(problem);
    }

    /// <summary>The whole line the player reads for <paramref name="problem"/>.</summary>
    public static string Describe(SaveProblem problem) => Prefix + problem.Kind switch
    {
        SaveProblemKind.NoPermission => $"sem permissão para gravar em {problem.Path}. Tentando de novo…",
        SaveProblemKind.PathBlocked => $"há algo no lugar de {problem.Path}. Tentando de novo…",
        SaveProblemKind.KeptAsFound => $"o arquivo {problem.Path} não pôde ser lido e foi mantido como estava.",
        SaveProblemKind.OtherCopyRunning => "outra cópia do jogo está aberta com a mesma pasta de dados.",
        _ => $"falha ao gravar {problem.Path}. Tentando de novo…",
    };
}
