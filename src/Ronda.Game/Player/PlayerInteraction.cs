using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Player;

/// <summary>Opens and closes the store and work menus the service points trigger, hiding the on-foot controls meanwhile.</summary>
public sealed class PlayerInteraction : Component
{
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
        bool shown = panel != null && panel.ActiveInHierarchy;
        ScaleControls(shown ? 0f : 1f);
        StoreCamera?.SetActive(shown);
    }

    public void ShowWorkSelectionMenu(SceneObject workMenu)
    {
        if (workMenu.Transform.ChildCount == 0) return;
        WorkSelectionUI = workMenu.Transform.GetChild(0).SceneObject;
        isOpenWorkMenu = !isOpenWorkMenu;
        WorkSelectionUI.SetActive(isOpenWorkMenu);
        ScaleControls(WorkSelectionUI.ActiveInHierarchy ? 0f : 1f);
    }

    /// <summary>
    /// Closes the work menu <see cref="ShowWorkSelectionMenu"/> opened, and only that: a close when it is
    /// already closed must not open it again, and the on-foot controls come back.
    /// </summary>
    public void CloseWorkSelectionMenu()
    {
        if (!isOpenWorkMenu) return;
        isOpenWorkMenu = false;
        WorkSelectionUI?.SetActive(false);
        ScaleControls(1f);
    }

    void ScaleControls(float s)
    {
        if (UIMobileController != null) UIMobileController.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
