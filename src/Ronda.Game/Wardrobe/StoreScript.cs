using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Game.Controls;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The clothing store's panel: a category button shows that category's items after the panel's fade; an
/// item button dresses the player, who shows in the store's own camera. Keys 1 to 7 (the pad's shoulder
/// buttons) change category, Tab or the pad's cross move between the buttons, Esc or B leave.
/// </summary>
public sealed class StoreScript : CategoryStorePanel
{
    public static StoreScript? Instance => Singleton<StoreScript>.Get();

    /// <summary>The categories, in the order of <see cref="allPanels"/>.</summary>
    public static readonly string[] Categories =
    {
        WardrobeCatalogue.Camisetas, WardrobeCatalogue.Calcas, WardrobeCatalogue.Chapeis, WardrobeCatalogue.CalcadosCategory,
        WardrobeCatalogue.Blusas, WardrobeCatalogue.Shorts, WardrobeCatalogue.Diversos,
    };

    protected override IReadOnlyList<string> CategoryNames => Categories;

    static readonly Key[] CategoryKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7 };

    ThirdPersonController? stilled;
    SceneObject? camera;

    protected override void Awake() => Singleton<StoreScript>.Set(this);

    protected override void OnEnable()
    {
        // Trying clothes on, the keys that walk must not carry the customer off; his own camera shows him.
        var character = Singleton<FPSController>.Get()?.outsideCarPlayer;
        var walker = character?.GetComponent<ThirdPersonController>();
        if (walker is { Enabled: true })
        {
            walker.Enabled = false;
            stilled = walker;
        }
        camera = character?.Transform.Find(WardrobeScene.StoreCameraPath)?.SceneObject;
        camera?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stilled != null && !stilled.IsDestroyed) stilled.Enabled = true;
        stilled = null;
        if (camera != null && !camera.IsDestroyed) camera.SetActive(false);
        camera = null;
    }

    /// <summary>The way out: the store closes and the on-foot controls come back.</summary>
    public void CloseStore()
    {
        var interaction = Singleton<PlayerInteraction>.Get();
        if (interaction != null && interaction.isOpenClothStore) interaction.ShowClothesStore();
        else mainStorePanel?.SetActive(false);
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.GetKeyDown(Key.Escape) || input.Pressed(GameActions.Back)) { CloseStore(); return; }
        for (int i = 0; i < CategoryKeys.Length; i++)
            if (input.GetKeyDown(CategoryKeys[i])) { OpenOptionsPanel(Categories[i]); return; }
        if (input.Pressed(GameActions.NextPage)) Step(1);
        else if (input.Pressed(GameActions.PreviousPage)) Step(-1);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
