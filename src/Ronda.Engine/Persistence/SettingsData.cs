namespace Ronda.Engine.Persistence;

/// <summary>A snapshot of stored settings: ints, floats and strings by key.</summary>
public sealed class SettingsData
{
    public Dictionary<string, int> Ints { get; set; } = new();
    public Dictionary<string, float> Floats { get; set; } = new();
    public Dictionary<string, string> Strings { get; set; } = new();

    public SettingsData Clone() => new() { Ints = new(Ints), Floats = new(Floats), Strings = new(Strings) };
}
