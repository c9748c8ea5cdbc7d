using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.UI;

/// <summary>
/// Plays the UI as a player would, for headless tests: every press goes through real frames of
/// input, so the pointer routing, focus and key handling are what is tested. Objects are named by
/// their full path from a scene root ("Main/Canvas/MainMenu/PlayButton"), active or not. A widget that
/// a player could not press (hidden, switched off, covered) throws, naming what is in the way.
/// </summary>
public static class UiDriver
{
    const float FrameTime = 1f / 60f;

    /// <summary>Moves the pointer to the widget's centre, presses there for one frame and releases the next.</summary>
    public static void Click(this World world, string path)
    {
        var target = Aim(world, path);
        var next = world.Input().Next;
        next.PointerPosition = UiSystem.CanvasToScreen(world, target.Point);
        next.PointerButtonsDown.Add(PointerButton.Left);
        world.Step(FrameTime);
        next.PointerButtonsDown.Remove(PointerButton.Left);
        world.Step(FrameTime);
    }

    /// <summary>Clicks the field at <paramref name="path"/> and types <paramref name="text"/> into it in one frame.</summary>
    public static void TypeInto(this World world, string path, string text)
    {
        var field = Find(world, path).GetComponent<InputField>() ?? throw new UiDriverException($"{path} is not a text field");
        world.Click(path);
        if (!field.IsEditing) throw new UiDriverException($"{path} did not start editing when clicked");
        world.Input().Next.TypedChars.AddRange(text);
        world.Step(FrameTime);
    }

    /// <summary>Opens the drop-down at <paramref name="path"/> and clicks the option with that text.</summary>
    public static void Choose(this World world, string path, string option)
    {
        var dropdown = Find(world, path).GetComponent<Dropdown>() ?? throw new UiDriverException($"{path} is not a drop-down");
        int index = dropdown.Options.IndexOf(option);
        if (index < 0)
            throw new UiDriverException($"{path} has no option \"{option}\"; it has: {string.Join(", ", dropdown.Options.Select(o => $"\"{o}\""))}");
        if (!dropdown.IsExpanded) world.Click(path);
        world.Click($"{path}/Dropdown List/Item {index}");
    }

    /// <summary>Holds <paramref name="key"/> (with <paramref name="modifier"/>, e.g. Shift) for one frame and releases it the next.</summary>
    public static void PressKey(this World world, Key key, Key modifier = Key.None)
    {
        var keys = world.Input().Next.KeysDown;
        if (modifier != Key.None) keys.Add(modifier);
        keys.Add(key);
        world.Step(FrameTime);
        keys.Remove(key);
        keys.Remove(modifier);
        world.Step(FrameTime);
    }

    /// <summary>Holds a gamepad button for one frame and releases it the next.</summary>
    public static void PressButton(this World world, GamepadButton button)
    {
        var next = world.Input().Next;
        next.GamepadConnected = true;
        next.GamepadButtonsDown.Add(button);
        world.Step(FrameTime);
        next.GamepadButtonsDown.Remove(button);
        world.Step(FrameTime);
    }

    /// <summary>The text a player reads at <paramref name="path"/>: a label's, a field's, a drop-down's caption, or the first label under it.</summary>
    public static string LabelText(this World world, string path)
    {
        var obj = Find(world, path);
        if (obj.GetComponent<Label>() is { } label) return label.Text;
        if (obj.GetComponent<InputField>() is { } field) return field.Text;
        if (obj.GetComponent<Dropdown>() is { } dropdown) return dropdown.CaptionText;
        return obj.GetComponentInChildren<Label>(includeInactive: true)?.Text
            ?? throw new UiDriverException($"{path} shows no text");
    }

    /// <summary>Active in hierarchy, under enabled canvases, and every canvas group above it has alpha above 0.</summary>
    public static bool IsVisible(this World world, string path) => UiSystem.IsVisible(Find(world, path));

    static SceneObject Find(World world, string path)
    {
        var obj = world.Scene.FindPath(path);
        if (obj != null) return obj;
        // Name the deepest part that exists and what it holds, so a typo is plain to see.
        var parts = path.Split('/');
        for (int n = parts.Length - 1; n > 0; n--)
        {
            var parent = world.Scene.FindPath(string.Join('/', parts.Take(n)));
            if (parent == null) continue;
            var children = parent.Transform.Children.Select(c => c.SceneObject.Name);
            throw new UiDriverException($"nothing at {path}: {parent.Path} has [{string.Join(", ", children)}]");
        }
        var roots = world.Scene.Roots.Select(r => r.SceneObject.Name);
        throw new UiDriverException($"nothing at {path}: the scene's roots are [{string.Join(", ", roots)}]");
    }

    readonly record struct Target(Selectable Widget, System.Numerics.Vector2 Point);

    static Target Aim(World world, string path)
    {
        var obj = Find(world, path);
        if (!UiSystem.IsVisible(obj)) throw new UiDriverException($"{path} is not visible: {WhyHidden(obj)}");
        var widget = obj.GetComponent<Selectable>()
            ?? throw new UiDriverException($"{path} is not a button, toggle, slider, field or drop-down");
        if (!widget.Enabled) throw new UiDriverException($"{path}: its {widget.GetType().Name} is disabled");
        if (!widget.IsInteractableInHierarchy) throw new UiDriverException($"{path} is not interactable: {WhyNotInteractable(widget)}");
        var rt = obj.GetComponent<RectTransform>() ?? throw new UiDriverException($"{path} has no RectTransform");
        UiSystem.GetRect(rt);
        if (rt.RootCanvas == null) throw new UiDriverException($"{path} is not under a canvas");
        if (rt.RootCanvas.WorldSpace) throw new UiDriverException($"{path} is on a world-space canvas, which the pointer does not reach");
        if (!UiSystem.TryAimPoint(widget, out var point)) throw new UiDriverException($"{path} has nowhere to aim at");

        var ui = world.Ui();
        var pixel = UiSystem.CanvasToScreen(world, point);
        var hit = ui.HitTest(world, pixel);
        if (hit.Receiver != widget)
            throw new UiDriverException($"{path} is not on top at its centre ({pixel.X:0}, {pixel.Y:0} px): {Describe(hit)}");
        return new Target(widget, point);
    }

    static string WhyHidden(SceneObject obj)
    {
        if (!obj.IsInScene) return "it is not attached to the scene";
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf) return $"{o.Path} is inactive";
            if (o.GetComponent<CanvasGroup>() is { Alpha: <= 0 }) return $"the canvas group on {o.Path} has alpha 0";
            if (o.GetComponent<Canvas>() is { Enabled: false }) return $"the canvas on {o.Path} is disabled";
        }
        return "it is destroyed";
    }

    static string WhyNotInteractable(Selectable widget)
    {
        if (!widget.Interactable) return "its Interactable is off";
        for (var t = widget.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false }) return $"the canvas group on {t.SceneObject.Path} is not interactable";
        return "unknown";
    }

    static string Describe(UiHit hit)
    {
        if (hit.BlockingList != null) return $"the open list of the drop-down {hit.BlockingList.SceneObject.Path} takes the click";
        if (hit.Graphic == null) return "nothing there stops the pointer (off-screen, or no raycast target)";
        var on = $"{hit.Graphic.GetType().Name} {hit.Graphic.SceneObject.Path} is on top";
        return hit.Receiver == null ? on : $"{on}, and goes to {hit.Receiver.SceneObject.Path}";
    }
}
