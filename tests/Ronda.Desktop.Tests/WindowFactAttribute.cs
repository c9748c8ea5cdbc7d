namespace Ronda.Desktop.Tests;

/// <summary>A test that opens the game's window: reported as skipped, not passed, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RondaProcess.HasDisplay) Skip = RondaProcess.NoDisplay;
    }
}
