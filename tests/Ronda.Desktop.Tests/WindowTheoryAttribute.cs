namespace Ronda.Desktop.Tests;

/// <summary>A table of cases that open the game's window: skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RondaProcess.HasDisplay) Skip = RondaProcess.NoDisplay;
    }
}
