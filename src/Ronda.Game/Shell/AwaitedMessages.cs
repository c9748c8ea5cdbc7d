namespace Ronda.Game.Shell;

/// <summary>
/// Messages the game sends by name to receivers that are not built yet (the dogs, the radio, the
/// muggings, the fuel pump, the workshop, the dog seller). Each waits for its feature; the world lets
/// them go unheard meanwhile, and docs/MAP.md lists them.
/// </summary>
public static class AwaitedMessages
{
    public const string IKnowThisDog = "IKnowThisDog";
    public const string TransferingRadioAnotherCar = "TransferingRadioAnotherCar";
    public const string IniciarAbastecimento = "IniciarAbastecimento";
    public const string OpenOficina = "OpenOficina";
    public const string StartSellDog = "StartSellDog";
    public const string VendaConcluida = "VendaConcluida";
    public const string ReceiveEvent = "ReceiveEvent";

    public static readonly IReadOnlyList<string> All =
        new[] { IKnowThisDog, TransferingRadioAnotherCar, IniciarAbastecimento, OpenOficina, StartSellDog, VendaConcluida, ReceiveEvent };
}
