namespace Ronda.Desktop.Tests;

/// <summary>A table of cases that start a virtual X server of their own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!VirtualScreen.Available) Skip = "no Xvfb on this machine";
    }
}
