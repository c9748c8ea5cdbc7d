using Ronda.Engine.Core;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The bare body under the clothes: its 23 children are the body's parts, and a garment shows or hides
/// some of them so that no skin pokes through it. The first rule whose word the garment's name contains
/// applies ("JaquetaRegata" before "Regata"); parts a rule does not name keep their state.
/// </summary>
public sealed class DeactiveBodyParts : Component
{
    public static DeactiveBodyParts? Instance => Singleton<DeactiveBodyParts>.Get();

    public const int PartCount = 23;

    /// <summary>The rules in the order they are tried: the word, the parts shown, the parts hidden.</summary>
    public static readonly IReadOnlyList<(string Word, int[] Shown, int[] Hidden)> Rules =
    [
        ("Bone", [], [3, 4, 5]),
        ("Bota", [], [11]),
        ("Calca", [], [14, 15, 16, 17, 18, 19]),
        ("Jogger", [19], [14, 15, 16, 17, 18]),
        ("Colete_Int", [0, 1], [6, 7, 10, 12, 13, 21, 22]),
        ("Camiseta", [0, 1], [6, 7, 10, 12, 13, 21, 22]),
        ("Fardamento", [0, 1], [6, 7, 10, 12, 13, 21, 22]),
        ("Colete_Avan", [], [0, 1, 6, 7, 10, 12, 13, 21, 22]),
        ("Camisa", [], [0, 1, 6, 7, 10, 12, 13, 21, 22]),
        ("JaquetaFechada", [1], [0, 6, 7, 10, 12, 13, 21, 22]),
        ("JaquetaRegata", [1, 12, 21], [0, 6, 7, 10, 13, 22]),
        ("ColetinFechado", [0, 1, 10, 12, 21], [6, 7, 13, 22]),
        ("Colete_Bas", [0, 1, 10, 12, 21], [6, 7, 13, 22]),
        ("Colete_Only", [0, 1, 6, 7, 10, 12, 21], [13, 22]),
        ("ColetinAberto", [0, 1, 6, 7, 10, 12, 13, 21, 22], []),
        ("JaquetaAberta", [1, 6, 7, 12, 13, 21, 22], [0, 10]),
        ("LuvaAcademia", [8], [9]),
        ("LuvaNormal", [], [8, 9]),
        ("Regata", [0, 1, 10, 12, 21], [6, 7, 13, 22]),
        ("Shortin", [16, 17, 18, 19], [14, 15]),
        ("Shorts", [17, 18, 19], [14, 15, 16]),
        ("Tenis", [], [11]),
    ];

    protected override void Awake() => Singleton<DeactiveBodyParts>.Set(this);

    /// <summary>The rule a garment's name falls under, or null for a name none of the words is in.</summary>
    public static (string Word, int[] Shown, int[] Hidden)? RuleFor(string? clothName)
    {
        if (string.IsNullOrEmpty(clothName)) return null;
        foreach (var rule in Rules)
            if (clothName.Contains(rule.Word, StringComparison.Ordinal)) return rule;
        return null;
    }

    public void DeactivePartsBody(string clothName)
    {
        if (RuleFor(clothName) is not { } rule) return;
        foreach (int i in rule.Shown) Part(i)?.SetActive(true);
        foreach (int i in rule.Hidden) Part(i)?.SetActive(false);
    }

    SceneObject? Part(int index) => index < Transform.ChildCount ? Transform.GetChild(index).SceneObject : null;

    protected override void OnDestroy() => World.Instances.Clear(this);
}
