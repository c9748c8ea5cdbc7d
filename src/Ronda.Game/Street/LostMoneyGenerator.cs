using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Street;

/// <summary>A place where people lose change (a bus stop, the bank): one piece lies there at a time, and a new one turns up a minute or two after it was taken.</summary>
public sealed class LostMoneyGenerator : Component
{
    public const string BankName = "Banco";

    /// <summary>Where the change lies, from the generator: the bank's spot, and every other place's.</summary>
    public static readonly Vector3 BankSpot = new(0, -2.217f, -11.044f), OtherSpot = new(4, -0.116f, 3.03f);

    public Template[] cashPool = Array.Empty<Template>();
    public bool alreadyInstantiated;

    /// <summary>The piece lying there now, for the HUD's eyes and for tests.</summary>
    public SceneObject? Current { get; private set; }

    protected override void Start() => StartRoutine(Refill());

    IEnumerator Refill()
    {
        var random = World.RandomStream("trocados");
        while (true)
        {
            if (!alreadyInstantiated && cashPool.Length > 0)
            {
                var template = cashPool[random.Range(0, cashPool.Length)];
                var spot = Name == BankName ? BankSpot : OtherSpot;
                var piece = World.Instantiate(template, Transform);
                piece.Transform.LocalPosition = spot;
                piece.Transform.LocalRotation = Quaternion.Identity;
                piece.SetActive(true);
                Current = piece;
                alreadyInstantiated = true;
            }
            yield return Wait.Seconds(random.Range(60, 120));
        }
    }

    /// <summary>The change was picked up: the place may get another piece at its next check.</summary>
    public void MoneyGot()
    {
        alreadyInstantiated = false;
        Current = null;
    }
}
