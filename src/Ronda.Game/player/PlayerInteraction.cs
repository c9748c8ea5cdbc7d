/*
 * Each Show method flips its own open flag, applies it to a panel, then scales the on-foot
 * controls to 0 or 1 by whether that panel is really visible. The two stores share ToggleStore,
 * which also switches the store camera; the work menu leaves the camera alone.
 */
using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.player;

/// <summary>Opens and closes the store and work menus the service points trigger, hiding the on-foot controls meanwhile.</summary>
public sealed class PlayerInteraction : Component
{
    /// <summary>
    /// The null-forgiving mark only silences the compiler: before Awake has registered the
    /// component this can still be null.
    /// </summary>
    public static PlayerInteraction Instance => Singleton<PlayerInteraction>.Get()!;

    public SceneObject? StoreAccessoriesUI;
    public SceneObject? StoreWeaponsUI;
    public SceneObject? WorkSelectionUI;
    public SceneObject? StoreCamera;
    public Transform? UIMobileController;
    public bool isOpenWeaponStore, isOpenClothStore, isOpenWorkMenu;

    protected override void Awake() => Singleton<PlayerInteraction>.Set(this);

    public void ShowClothesStore()
    {
        isOpenClothStore = !isOpenClothStore;
        ToggleStore(StoreAccessoriesUI, isOpenClothStore);
    }

    public void ShowWeaponStore()
    {
        isOpenWeaponStore = !isOpenWeaponStore;
        ToggleStore(StoreWeaponsUI, isOpenWeaponStore);
    }

    void ToggleStore(SceneObject? panel, bool open)
    {
        panel?.SetActive(open);
        // Activity in the hierarchy also depends on the parents: under an inactive parent the
        // panel stays unseen, so the controls keep scale 1 and the camera stays off.
        bool shown = panel != null && panel.ActiveInHierarchy;
        ScaleControls(shown ? 0f : 1f);
        StoreCamera?.SetActive(shown);
    }

    public void ShowWorkSelectionMenu(SceneObject workMenu)
    {
        // Leaves before the flag flips, so a menu without children cannot put the flag out of step
        // with the screen.
        if (workMenu.Transform.ChildCount == 0) return;
        WorkSelectionUI = workMenu.Transform.GetChild(0).SceneObject;
        isOpenWorkMenu = !isOpenWorkMenu;
        WorkSelectionUI.SetActive(isOpenWorkMenu);
        ScaleControls(WorkSelectionUI.ActiveInHierarchy ? 0f : 1f);
    }

    /// <summary>Toggles through the remembered panel's parent, so the panel the opening showed is the one hidden.</summary>
    public void CloseWorkSelectionMenu()
    {
        if (WorkSelectionUI == null) return;
        var parent = WorkSelectionUI.Transform.Parent?.SceneObject;
        if (parent != null) ShowWorkSelectionMenu(parent);
    }

    void ScaleControls(float s)
    {
        if (UIMobileController != null) UIMobileController.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
