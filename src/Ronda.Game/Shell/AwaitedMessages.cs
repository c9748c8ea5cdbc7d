namespace Ronda.Game.Shell;

/// <summary>
/// Messages the game sends by name to receivers that are not built yet. Each waits for its feature; the world lets
/// them go unheard meanwhile, and docs/MAP.md lists them.
/// </summary>
public static class AwaitedMessages
{
    public const string TransferingRadioAnotherCar = "TransferingRadioAnotherCar";

    public static readonly IReadOnlyList<string> All =
        Array.Empty<string>();
}
