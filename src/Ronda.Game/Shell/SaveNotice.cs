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

    SaveProblem? shown;

    protected override void Update()
    {
        var problem = World.Settings.Problem;
        if (panel != null && panel.ActiveSelf != (problem != null)) panel.SetActive(problem != null);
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
