using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.UI;

public sealed partial class UiSystem
{
    // Held editing keys repeat as a desktop text box does.
    const float RepeatDelay = 0.4f;
    const float RepeatInterval = 0.05f;
    static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    readonly List<Selectable> navigable = new();
    Key repeatKey;
    float repeatTimer;
    bool stickCentred = true;

    internal void SetFocus(Selectable? s)
    {
        if (s != null && (s.IsDestroyed || s.SceneObject == null)) s = null;
        if (focused == s)
        {
            if (s is InputField again && editing != again) BeginEdit(again);
            return;
        }
        if (editing != null) EndEdit();
        if (focused != null) focused.IsFocused = false;
        focused = s;
        if (s == null) return;
        s.IsFocused = true;
        if (s is InputField field) BeginEdit(field);
    }

    void BeginEdit(InputField field)
    {
        if (editing != null && editing != field) EndEdit();
        editing = field;
        field.IsEditing = true;
        field.CaretEnd();
        repeatKey = Key.None;
    }

    void EndEdit()
    {
        var field = editing;
        if (field == null) return;
        editing = null;
        field.IsEditing = false;
        repeatKey = Key.None;
        try { field.OnEndEdit.Invoke(field.Text); }
        catch (Exception e) { field.World.ReportError(field, "OnEndEdit", e); }
    }

    void HandleKeys(World world, InputSystem input)
    {
        bool backPressed = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East);
        BackTakenThisFrame = false;
        if (popup != null && backPressed)
        {
            popup.Hide();
            BackTakenThisFrame = true;
            return;
        }
        if (editing != null && Edit(world, input, editing))
        {
            BackTakenThisFrame = backPressed;
            return;
        }
        // While the game holds the pointer no menu is up: the HUD's buttons are the mouse's (once it is freed),
        // and the d-pad, A, Enter and Space are the game's. A focus kept from a closed panel, or caught by a
        // d-pad press meant for the car, would otherwise press a HUD button at the next jump or handbrake.
        if (input.PointerCaptured)
        {
            if (focused != null) SetFocus(null);
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveFocusInOrder(back ? -1 : 1);
            return;
        }

        var direction = PadDirection(input);
        if (direction != Vector2.Zero)
        {
            if (focused is Slider slider && direction.Y == 0 && slider.IsInteractableInHierarchy)
            {
                try { slider.Step(direction.X > 0 ? 1 : -1); }
                catch (Exception e) { world.ReportError(slider, "OnValueChanged", e); }
            }
            else MoveFocusToward(direction);
            return;
        }

        if (focused == null || editing != null) return;
        bool submit = input.GetButtonDown(GamepadButton.South) || input.GetKeyDown(Key.Enter) ||
            (input.GetKeyDown(Key.Space) && focused is not InputField);
        if (submit && focused.IsActiveAndEnabled && focused.IsInteractableInHierarchy)
            Activate(world, focused, fromKeyboard: true);
    }

    /// <summary>Typing and the editing keys; true when the edit ended this frame (the key that ended it is spent).</summary>
    bool Edit(World world, InputSystem input, InputField field)
    {
        try
        {
            var typed = input.TypedChars;
            for (int i = 0; i < typed.Count; i++) field.TypeChar(typed[i]);

            foreach (var key in EditKeys)
                if (input.GetKeyDown(key))
                {
                    repeatKey = key;
                    repeatTimer = RepeatDelay;
                    EditKey(field, key);
                }
            if (repeatKey != Key.None && !input.GetKeyDown(repeatKey))
            {
                if (!input.GetKey(repeatKey)) repeatKey = Key.None;
                else
                {
                    // A long hitch must not turn a held Backspace into a wiped field.
                    repeatTimer -= Math.Min(world.Time.UnscaledDeltaTime, 0.1f);
                    while (repeatTimer <= 0)
                    {
                        EditKey(field, repeatKey);
                        repeatTimer += RepeatInterval;
                    }
                }
            }
        }
        catch (Exception e) { world.ReportError(field, "OnValueChanged", e); }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) ||
            input.GetButtonDown(GamepadButton.South) || input.GetButtonDown(GamepadButton.East))
        {
            bool submitted = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
            EndEdit();
            if (submitted)
            {
                try { field.OnTextSubmit.Invoke(field.Text); }
                catch (Exception e) { field.World.ReportError(field, "OnSubmit", e); }
            }
            return true;
        }
        return false;
    }

    static void EditKey(InputField field, Key key)
    {
        switch (key)
        {
            case Key.Backspace: field.Backspace(); break;
            case Key.Delete: field.DeleteForward(); break;
            case Key.Left: field.MoveCaret(-1); break;
            case Key.Right: field.MoveCaret(1); break;
            case Key.Home: field.CaretHome(); break;
            case Key.End: field.CaretEnd(); break;
        }
    }

    /// <summary>The pad's direction pressed this frame (y up), or a flick of the left stick.</summary>
    Vector2 PadDirection(InputSystem input)
    {
        if (input.GetButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;

        float x = input.GetGamepadAxis(GamepadAxis.LeftX);
        float y = -input.GetGamepadAxis(GamepadAxis.LeftY); // the stick reads down as positive
        float reach = Math.Max(MathF.Abs(x), MathF.Abs(y));
        if (reach < 0.3f) { stickCentred = true; return Vector2.Zero; }
        // One move per flick: the stick has to come back to the centre before the next.
        if (!stickCentred || reach < 0.6f) return Vector2.Zero;
        stickCentred = false;
        return MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }

    /// <summary>The widgets focus can move to: live, interactable, visible and the pointer's receiver at their centre, in hierarchy order.</summary>
    internal IReadOnlyList<Selectable> CollectNavigable()
    {
        SortLayers();
        navigable.Clear();
        foreach (var layer in layers) CollectIn(layer.Transform, layer.Transform);
        navigable.Sort(static (a, b) => CompareHierarchy(a.Transform, b.Transform));
        for (int i = navigable.Count - 1; i >= 0; i--)
        {
            var s = navigable[i];
            bool reachable = s.IsInteractableInHierarchy && IsVisible(s.SceneObject) &&
                TryAimPoint(s, out var p) && Raycast(p).Receiver == s;
            if (!reachable) navigable.RemoveAt(i);
        }
        return navigable;
    }

    void CollectIn(Transform t, Transform layerRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (t != layerRoot && o.GetComponent<Canvas>() != null) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && s.Enabled && !s.IsDestroyed) navigable.Add(s);
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i), layerRoot);
    }

    void MoveFocusInOrder(int step)
    {
        var list = CollectNavigable();
        if (list.Count == 0) return;
        int at = focused == null ? -1 : navigable.IndexOf(focused);
        int next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : ((at + step) % list.Count + list.Count) % list.Count;
        SetFocus(list[next]);
    }

    /// <summary>The span a widget covers across the way the focus moves (its rows for left and right, its columns for up and down).</summary>
    static (float Low, float High) Band(Selectable s, Vector2 across)
    {
        var rt = s.GetComponent<RectTransform>();
        if (rt == null) return (0, 0);
        var r = GetRect(rt);
        float a = Vector2.Dot(across, new Vector2(r.X, r.Y)), b = Vector2.Dot(across, new Vector2(r.X + r.Width, r.Y + r.Height));
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// Moves the focus to the nearest reachable widget that way (y up), as the pad does; with nothing
    /// focused, to the first. For a menu that lets the arrow keys move the focus while it shows (the
    /// arrows steer the car the rest of the time, so they do not navigate on their own).
    /// </summary>
    public void MoveFocus(Vector2 direction)
    {
        if (editing != null || direction == Vector2.Zero) return;
        MoveFocusToward(direction);
    }

    void MoveFocusToward(Vector2 direction)
    {
        var list = CollectNavigable();
        if (list.Count == 0) return;
        if (focused == null || !TryAimPoint(focused, out var from))
        {
            SetFocus(list[0]);
            return;
        }
        Selectable? best = null;
        float bestCost = float.MaxValue;
        var across = new Vector2(-direction.Y, direction.X);
        var (bandLow, bandHigh) = Band(focused, across);
        foreach (var s in list)
        {
            if (s == focused || !TryAimPoint(s, out var p)) continue;
            var d = p - from;
            float along = Vector2.Dot(direction, d);
            if (along <= 0) continue;
            // Favours what lies straight ahead and near, as the pad's user expects: first what shares the
            // row (or column), so right goes to the next button of the row and not to a nearer one above it.
            var (low, high) = Band(s, across);
            bool sameRow = low < bandHigh && high > bandLow;
            float cost = along + 2f * MathF.Abs(Vector2.Dot(across, d)) + (sameRow ? 0f : 1e5f);
            if (cost < bestCost) { bestCost = cost; best = s; }
        }
        if (best != null) SetFocus(best);
    }
}
