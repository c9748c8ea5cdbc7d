namespace Ronda.Desktop.UI;

/// <summary>Width of a run of text at the size being laid out.</summary>
public delegate float MeasureText(ReadOnlySpan<char> text);
