using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.UI;

/// <summary>
/// Lays out the canvases, routes the pointer to the topmost interactable widget, and keeps the
/// keyboard focus (typing into fields, Tab and the gamepad's pad to move, Enter to press). Screen
/// canvases are layers: the highest <see cref="Canvas.SortingOrder"/> draws last and gets the pointer
/// first, and within a layer later siblings and children are on top. Everything runs on real time, so
/// panels work while the game's time scale is slowed down.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> layers = new();
    readonly List<RectTransform> drawOrder = new();
    InputSystem? input;
    Selectable? focused, hovered, pressed;
    InputField? editing;
    Dropdown? popup;

    int IFrameSystem.Order => -50;

    /// <summary>The widget that has the keyboard focus. Focusing a field starts editing it.</summary>
    public Selectable? Focused
    {
        get => focused;
        set => SetFocus(value);
    }

    /// <summary>The field being typed into, if any (the game leaves its key bindings alone while there is one).</summary>
    public InputField? Editing => editing;

    /// <summary>A field is being typed into.</summary>
    public bool IsTyping => editing != null;

    /// <summary>
    /// This frame's Esc or pad B was spent here, closing an open list or ending an edit; whatever else
    /// backs out on it (a screen, a dialog) leaves it be.
    /// </summary>
    public bool BackTakenThisFrame { get; private set; }

    /// <summary>A component spent this frame's Esc or pad B (it closed its own panel): nothing else backs out on it.</summary>
    public void TakeBack() => BackTakenThisFrame = true;

    /// <summary>The player could press the widget now: live, interactable, visible and the pointer's receiver at its centre (not covered).</summary>
    public bool IsReachable(Selectable s) =>
        s.IsActiveAndEnabled && s.IsInteractableInHierarchy && IsVisible(s.SceneObject) &&
        TryAimPoint(s, out var p) && Raycast(p).Receiver == s;

    /// <summary>The pointer was over a graphic that stops it (or an open list's outside) this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The drop-down whose list is open.</summary>
    public Dropdown? OpenDropdown => popup;

    /// <summary>Every live canvas, world-space ones included, in the order they came up.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float ScaleFactor(World world) => UiLayout.ScaleFactor(world.Screen);

    // ---- layout ----

    /// <summary>
    /// The rectangle of an element in reference units of its canvas, y up from the lower left. The
    /// screen canvas spans <see cref="CanvasSize"/>; each element is placed by its anchors, pivot,
    /// position and size in its nearest ancestor element's rectangle (or the canvas's), then scaled
    /// about its pivot by its transform's local scale (x, y), with its children.
    /// </summary>
    public static UiRect GetRect(RectTransform rt)
    {
        UiLayout.Resolve(rt);
        return rt.CanvasRect;
    }

    /// <summary>The rectangle of a screen-canvas element in window pixels: X, Y the top-left corner, y down.</summary>
    public static UiRect GetScreenRect(RectTransform rt)
    {
        var r = GetRect(rt);
        var screen = rt.World.Screen;
        float s = UiLayout.ScaleFactor(screen);
        return new UiRect(r.X * s, screen.Height - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
    }

    /// <summary>The screen canvas's area in reference units: 1280x720 at 16:9, wider or taller to match the window, smaller by <see cref="ScreenInfo.UiScale"/>.</summary>
    public static Vector2 CanvasSize(World world) => UiLayout.CanvasSize(world.Screen);

    /// <summary>A window pixel (top-left origin, y down) as a canvas point (reference units, y up).</summary>
    public static Vector2 ScreenToCanvas(World world, Vector2 pixel)
    {
        float s = UiLayout.ScaleFactor(world.Screen);
        return new Vector2(pixel.X / s, (world.Screen.Height - pixel.Y) / s);
    }

    /// <summary>A canvas point (reference units, y up) as a window pixel (top-left origin, y down).</summary>
    public static Vector2 CanvasToScreen(World world, Vector2 point)
    {
        float s = UiLayout.ScaleFactor(world.Screen);
        return new Vector2(point.X * s, world.Screen.Height - point.Y * s);
    }

    /// <summary>The product of the canvas groups' alphas at and above the object.</summary>
    public static float GroupAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>In the scene, active in hierarchy, under enabled canvases, and no canvas group above faded to 0.</summary>
    public static bool IsVisible(SceneObject obj)
    {
        if (!obj.IsInScene || !obj.ActiveInHierarchy) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Alpha <= 0) return false;
            var c = o.GetComponent<Canvas>();
            if (c != null && !c.Enabled) return false;
        }
        return true;
    }

    // ---- layers and draw order ----

    /// <summary>The screen canvases bottom first, as they draw (nested canvases are layers of their own).</summary>
    public IReadOnlyList<Canvas> Layers
    {
        get
        {
            SortLayers();
            return layers;
        }
    }

    /// <summary>
    /// Every live element of the screen canvases in the order they draw: layers bottom first, each
    /// depth first (a parent before its children, earlier siblings first). Subtrees faded to 0 by a
    /// canvas group are left out. A view of a list the next call refills, so walking it every frame allocates nothing.
    /// </summary>
    public ReadOnlySpan<RectTransform> GetDrawOrder()
    {
        SortLayers();
        drawOrder.Clear();
        foreach (var layer in layers) AddDrawn(layer.Transform, layer.Transform);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawOrder);
    }

    void AddDrawn(Transform t, Transform layerRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (t != layerRoot && o.GetComponent<Canvas>() != null) return;
        var g = o.GetComponent<CanvasGroup>();
        if (g != null && g.Alpha <= 0) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) drawOrder.Add(rt);
        for (int i = 0; i < t.ChildCount; i++) AddDrawn(t.GetChild(i), layerRoot);
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    void SortLayers()
    {
        layers.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsDestroyed) { canvases.RemoveAt(i); continue; }
            if (c.IsActiveAndEnabled && IsScreenLayer(c)) layers.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is almost always in order already.
        for (int i = 1; i < layers.Count; i++)
        {
            var c = layers[i];
            int j = i - 1;
            while (j >= 0 && CompareLayers(layers[j], c) > 0) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = c;
        }
    }

    static bool IsScreenLayer(Canvas c)
    {
        if (c.WorldSpace) return false;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above != null && (above.WorldSpace || !above.Enabled)) return false;
        }
        return true;
    }

    static int CompareLayers(Canvas a, Canvas b)
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Depth-first scene order: an ancestor before its descendants, earlier siblings first.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var ta = a;
        var tb = b;
        while (da > db) { ta = ta.Parent!; da--; }
        while (db > da) { tb = tb.Parent!; db--; }
        if (ta == tb) return Depth(a) < Depth(b) ? -1 : 1;
        while (ta.Parent != tb.Parent) { ta = ta.Parent!; tb = tb.Parent!; }
        return ta.SiblingIndex.CompareTo(tb.SiblingIndex);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- hit testing ----

    /// <summary>What is under a window pixel: the topmost graphic that stops the pointer and the widget that would receive it.</summary>
    public UiHit HitTest(World world, Vector2 pixel)
    {
        SortLayers();
        return Raycast(ScreenToCanvas(world, pixel));
    }

    internal UiHit Raycast(Vector2 point)
    {
        Graphic? hit = null;
        for (int i = layers.Count - 1; i >= 0 && hit == null; i--)
        {
            var layer = layers[i];
            if (!layer.IsActiveAndEnabled || !RaycastsReach(layer.Transform)) continue;
            hit = HitIn(layer.Transform, layer.Transform, point);
        }
        var list = popup?.List;
        if (list != null && (hit == null || (hit.SceneObject != list && !hit.Transform.IsChildOf(list.Transform))))
            return new UiHit(hit, null, popup);
        return new UiHit(hit, hit == null ? null : ReceiverOf(hit), null);
    }

    static bool RaycastsReach(Transform layerRoot)
    {
        for (var t = layerRoot.Parent; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    static Graphic? HitIn(Transform t, Transform layerRoot, Vector2 point)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (t != layerRoot && o.GetComponent<Canvas>() != null) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var h = HitIn(t.GetChild(i), layerRoot, point);
            if (h != null) return h;
        }
        var components = o.Components;
        RectTransform? rt = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.Enabled || g.IsDestroyed) continue;
            rt ??= o.GetComponent<RectTransform>();
            if (rt == null) return null;
            if (GetRect(rt).Contains(point)) return g;
        }
        return null;
    }

    /// <summary>The nearest enabled widget at or above the graphic, not past its layer's canvas.</summary>
    static Selectable? ReceiverOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.Enabled && !s.IsDestroyed) return s;
            if (t.SceneObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    /// <summary>Where the player would aim at the widget: the centre of the graphic they see as it.</summary>
    internal static bool TryAimPoint(Selectable s, out Vector2 point)
    {
        var g = s.VisibleGraphic;
        var rt = g != null && (g.SceneObject == s.SceneObject || g.Transform.IsChildOf(s.Transform))
            ? g.GetComponent<RectTransform>()
            : null;
        rt ??= s.GetComponent<RectTransform>();
        point = rt == null ? default : GetRect(rt).Center;
        return rt != null;
    }

    // ---- the frame ----

    void IFrameSystem.BeforeUpdate(World world)
    {
        // Layout inputs the caches cannot see (a component added, a canvas switched) settle once a frame.
        UiLayout.Invalidate();
        input ??= world.GetSystem<InputSystem>();
        SortLayers();
        DropStale();
        if (input == null) return;
        RoutePointer(world, input);
        HandleKeys(world, input);
    }

    void IFrameSystem.SceneUnloaded(World world)
    {
        canvases.Clear();
        layers.Clear();
        drawOrder.Clear();
        focused = hovered = pressed = null;
        editing = null;
        popup = null;
        IsPointerOverUi = false;
        repeatKey = Key.None;
    }

    void DropStale()
    {
        if (focused != null && !focused.IsActiveAndEnabled) SetFocus(null);
        if (editing != null && (!editing.IsActiveAndEnabled || !editing.IsInteractableInHierarchy)) EndEdit();
        if (hovered != null && !hovered.IsActiveAndEnabled) SetHovered(null);
        if (pressed != null && !pressed.IsActiveAndEnabled) { pressed.IsPressed = false; pressed = null; }
        if (popup != null && (!popup.IsExpanded || !popup.IsActiveAndEnabled)) popup = null;
    }

    void RoutePointer(World world, InputSystem input)
    {
        var point = ScreenToCanvas(world, input.PointerPosition);
        var hit = Raycast(point);
        IsPointerOverUi = hit.IsOverUi;
        var target = hit.Receiver != null && hit.Receiver.IsInteractableInHierarchy ? hit.Receiver : null;
        SetHovered(target);

        if (input.GetPointerDown(PointerButton.Left))
        {
            // The click that closes an open list does nothing else, so it cannot press what lies under it.
            if (hit.BlockingList != null) hit.BlockingList.Hide();
            else
            {
                if (focused != null && focused != target) SetFocus(null);
                if (target != null)
                {
                    pressed = target;
                    target.IsPressed = true;
                    try { target.OnPointerDown(point); }
                    catch (Exception e) { world.ReportError(target, "OnPointerDown", e); }
                }
            }
        }
        else if (pressed != null && input.GetPointer(PointerButton.Left))
        {
            try { pressed.OnDrag(point); }
            catch (Exception e) { world.ReportError(pressed, "OnDrag", e); }
        }

        if (input.GetPointerUp(PointerButton.Left) && pressed != null)
        {
            var released = pressed;
            pressed = null;
            released.IsPressed = false;
            if (released == target && released.IsActiveAndEnabled) Activate(world, released, fromKeyboard: false);
        }
    }

    void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = s;
        if (s != null) s.IsHovered = true;
    }

    /// <summary>A click, or the submit key or button on the focused widget.</summary>
    void Activate(World world, Selectable s, bool fromKeyboard)
    {
        if (s is InputField field)
        {
            if (focused == field && editing == field) field.CaretEnd();
            else SetFocus(field);
            return;
        }
        try { s.OnSubmit(); }
        catch (Exception e) { world.ReportError(s, "OnClick", e); }
        if (fromKeyboard && s is Dropdown d && d.IsExpanded) SetFocus(d.ItemButton(d.Value));
    }

    // ---- the open list ----

    internal void PopupOpened(Dropdown d) => popup = d;

    internal void ClosePopup() => popup?.Hide();

    internal void PopupClosed(Dropdown d, SceneObject list)
    {
        if (popup == d) popup = null;
        // Keyboard and pad users go back to the drop-down they opened.
        if (focused != null && focused.Transform.IsChildOf(list.Transform)) SetFocus(d);
        if (hovered != null && hovered.Transform.IsChildOf(list.Transform)) SetHovered(null);
        if (pressed != null && pressed.Transform.IsChildOf(list.Transform)) pressed = null;
    }
}
