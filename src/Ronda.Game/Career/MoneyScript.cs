using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Shell;

namespace Ronda.Game.Career;

/// <summary>Money lying in the street, picked up by walking into it: a hidden bag, a golden slipper, an ATM's scattered cash, or lost change.</summary>
public sealed class MoneyScript : Component
{
    public const string HiddenBagName = "SacoDinheiro", SlipperName = "ChineloDourado";

    /// <summary>What the pickup is worth, in reais.</summary>
    public int value;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var name = SceneObject.Name;
        if (name == HiddenBagName) Pay("Dinheiro escondido");
        else if (name.Contains(SlipperName, StringComparison.Ordinal))
            GamePlayController.Instance?.PegouChineloDourado(value, name.Length >= 2 ? name[^2..] : name);
        else if (SceneObject.Tag.Contains(CaixaEletronico.CashTag, StringComparison.Ordinal)) Pay("Dinheiro de Roubo");
        else
        {
            // Lost change: its place may let another piece turn up.
            SceneObject.Transform.Parent?.SceneObject.GetComponent<Street.LostMoneyGenerator>()?.MoneyGot();
            Pay("Trocado perdido");
        }
        SceneObject.SetActive(false);
    }

    void Pay(string message) => HUDInfoManager.Instance?.MoneyBankInfo(value, message);
}
