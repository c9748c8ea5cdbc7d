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

    SaveProblem? shown;
    bool? placedForCity;

    protected override void Update()
    {
        var problem = World.Settings.Problem;
        if (panel != null && panel.ActiveSelf != (problem != null)) panel.SetActive(problem != null);
        bool inCity = cityRoot != null && cityRoot.ActiveInHierarchy;
        if (panel != null && placedForCity != inCity && panel.GetComponent<RectTransform>() is { } rect)
        {
            placedForCity = inCity;
            rect.AnchoredPosition = inCity ? cityPosition : menuPosition;
            rect.SizeDelta = inCity ? citySize : menuSize;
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
