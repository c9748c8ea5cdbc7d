using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Game.Tests.Gamepad;

/// <summary>
/// A player with a gamepad and nothing else: presses buttons, and reaches an on-screen button the way a
/// person does, pushing the d-pad towards it until it has the focus.
/// </summary>
static class PadPlayer
{
    public static void Press(this GameHarness h, GamepadButton button) => h.World.PressButton(button);

    public static string FocusedPath(this GameHarness h) => h.World.Ui().Focused?.SceneObject.Path ?? "(nothing)";

    /// <summary>Pushes the d-pad towards the widget at <paramref name="path"/> until it has the focus; fails naming where the focus got stuck.</summary>
    public static void FocusOn(this GameHarness h, string path)
    {
        var target = h.Find(path).GetComponent<Selectable>() ?? throw new InvalidOperationException(path + " is no widget");
        var seen = new List<string>();
        for (int i = 0; i < 30 && h.World.Ui().Focused != target; i++)
        {
            var focused = h.World.Ui().Focused;
            var button = GamepadButton.DpadDown;
            if (focused != null)
            {
                var d = Centre(target) - Centre(focused);
                button = MathF.Abs(d.X) > MathF.Abs(d.Y)
                    ? (d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft)
                    : (d.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
                // Stuck on one axis (nothing lies straight that way): try the other.
                if (seen.Count >= 2 && seen[^1] == h.FocusedPath() && seen[^2] == h.FocusedPath())
                    button = MathF.Abs(d.X) > MathF.Abs(d.Y)
                        ? (d.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown)
                        : (d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
            }
            h.Press(button);
            seen.Add(h.FocusedPath());
        }
        Assert.True(h.World.Ui().Focused == target, $"the d-pad never reached {path}: the focus went {string.Join(" > ", seen.Distinct())}");
    }

    /// <summary>Reaches the widget with the d-pad and presses A on it.</summary>
    public static void PressOn(this GameHarness h, string path)
    {
        h.FocusOn(path);
        h.Press(GamepadButton.South);
    }

    static Vector2 Centre(Selectable s) => UiSystem.GetRect(s.GetComponent<RectTransform>()!).Center;
}
