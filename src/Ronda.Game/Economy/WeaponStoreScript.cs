using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Player;
using Ronda.Game.Controls;

namespace Ronda.Game.Economy;

/// <summary>
/// The armoury's panel: a category button shows that category's weapons after the panel's fade. The
/// keys: 1, 2, 3 for pistols, shotguns and rifles, 4 and 5 for the shown category's first and second
/// weapon, Esc to leave (on a pad: the shoulder buttons change category, A and X choose, B leaves).
/// </summary>
public sealed class WeaponStoreScript : CategoryStorePanel
{
    public static WeaponStoreScript? Instance => Singleton<WeaponStoreScript>.Get();

    public static readonly string[] Categories = { WeaponSelection.Pistolas, WeaponSelection.Espingardas, WeaponSelection.Fuzis };

    protected override IReadOnlyList<string> CategoryNames => Categories;

    protected override void Awake() => Singleton<WeaponStoreScript>.Set(this);

    /// <summary>The way out: the armoury closes and the on-foot controls come back.</summary>
    public void CloseStore()
    {
        var interaction = Singleton<PlayerInteraction>.Get();
        if (interaction != null && interaction.isOpenWeaponStore) interaction.ShowWeaponStore();
        else mainStorePanel?.SetActive(false);
    }

    void Choose(int item)
    {
        int i = ActiveIndex;
        if (i < 0 || i >= allPanels.Length || !allPanels[i].ActiveSelf) return;
        var buttons = allPanels[i].GetComponentsInChildren<WeaponProperties>();
        if (item < buttons.Count) buttons[item].SendWeaponInfo();
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.GetKeyDown(Key.Escape) || input.Pressed(GameActions.Back)) { CloseStore(); return; }
        if (input.GetKeyDown(Key.Digit1)) OpenOptionsPanel(Categories[0]);
        else if (input.GetKeyDown(Key.Digit2)) OpenOptionsPanel(Categories[1]);
        else if (input.GetKeyDown(Key.Digit3)) OpenOptionsPanel(Categories[2]);
        else if (input.Pressed(GameActions.NextPage)) Step(1);
        else if (input.Pressed(GameActions.PreviousPage)) Step(-1);
        // A on a weapon the d-pad points at takes that one (the UI pressed it); only with nothing pointed at is A the first.
        else if (input.GetKeyDown(Key.Digit4) || (input.GetButtonDown(GamepadButton.South) && !PointedAtHere())) Choose(0);
        else if (input.GetKeyDown(Key.Digit5) || input.GetButtonDown(GamepadButton.West)) Choose(1);
    }

    bool PointedAtHere() => World.Ui().Focused is { } focused && focused.Transform.IsChildOf(Transform);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
