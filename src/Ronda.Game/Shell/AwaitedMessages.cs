namespace Ronda.Game.Shell;

/// <summary>
/// Messages the game sends by name, and which of them go to receivers that are not built yet (the
/// workshop's). Each waits for its feature; the world lets
/// them go unheard meanwhile, and docs/MAP.md lists them.
/// </summary>
public static class AwaitedMessages
{
    public const string TransferingRadioAnotherCar = "TransferingRadioAnotherCar";
    public const string OpenOficina = "OpenOficina";

    public static readonly IReadOnlyList<string> All =
        new[] { OpenOficina };
}
