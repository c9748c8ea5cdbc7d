namespace Ronda.Engine.Persistence;

/// <summary>A save that did not land, with the reason sorted out for whoever tells the player.</summary>
public sealed class SettingsSaveException : IOException
{
    public SettingsSaveException(SaveProblem problem, Exception? inner = null)
        : base(problem.Detail, inner) => Problem = problem;

    public SaveProblem Problem { get; }
}
