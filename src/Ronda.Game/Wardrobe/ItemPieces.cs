using Ronda.Engine.Core;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// A garment, a hair style or a bare body part that the wardrobe switches as one object, while its
/// meshes ride on the figure's limbs (a pair of trousers has a piece on each leg and one at the hips).
/// The pieces show exactly while this object is live.
/// </summary>
public sealed class ItemPieces : Component
{
    public SceneObject[] pieces = Array.Empty<SceneObject>();

    /// <summary>True when the item draws something: an empty item stands for "none" (no beard, no glasses).</summary>
    public bool ShowsSomething => pieces.Length > 0;

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    void Show(bool shown)
    {
        foreach (var p in pieces)
            if (p != null && !p.IsDestroyed) p.SetActive(shown);
    }
}
