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

    static readonly (GamepadButton Button, Vector2 Way)[] Ways =
    {
        (GamepadButton.DpadUp, Vector2.UnitY), (GamepadButton.DpadDown, -Vector2.UnitY),
        (GamepadButton.DpadLeft, -Vector2.UnitX), (GamepadButton.DpadRight, Vector2.UnitX),
    };

    /// <summary>
    /// Presses the d-pad along the shortest way to the widget at <paramref name="path"/>, as a player who
    /// sees the screen would; fails naming what the d-pad does reach. The way is planned on the UI's own
    /// focus moves (on a bar, left and right move the bar, so only up and down leave it), then pressed.
    /// </summary>
    public static void FocusOn(this GameHarness h, string path)
    {
        var target = h.Find(path).GetComponent<Selectable>() ?? throw new InvalidOperationException(path + " is no widget");
        var ui = h.World.Ui();
        if (ui.Focused == null) h.Press(GamepadButton.DpadDown);
        var start = ui.Focused ?? throw new InvalidOperationException("the d-pad focuses nothing here");
        var came = new Dictionary<Selectable, (Selectable From, GamepadButton Button)>();
        var queue = new Queue<Selectable>();
        queue.Enqueue(start);
        came[start] = (start, GamepadButton.DpadDown);
        while (queue.Count > 0 && !came.ContainsKey(target))
        {
            var at = queue.Dequeue();
            foreach (var (button, way) in Ways)
            {
                if (at is Slider && way.Y == 0) continue;
                ui.Focused = at;
                ui.MoveFocus(way);
                var to = ui.Focused;
                if (to != null && !came.ContainsKey(to))
                {
                    came[to] = (at, button);
                    queue.Enqueue(to);
                }
            }
        }
        ui.Focused = start;
        Assert.True(came.ContainsKey(target),
            $"the d-pad never reaches {path} from {start.SceneObject.Path}; it reaches {string.Join(", ", came.Keys.Select(s => s.SceneObject.Name))}");
        var presses = new List<GamepadButton>();
        for (var s = target; s != start; s = came[s].From) presses.Insert(0, came[s].Button);
        foreach (var b in presses) h.Press(b);
        Assert.True(ui.Focused == target, $"the d-pad went to {h.FocusedPath()}, not {path}");
    }

    /// <summary>Reaches the widget with the d-pad and presses A on it.</summary>
    public static void PressOn(this GameHarness h, string path)
    {
        h.FocusOn(path);
        h.Press(GamepadButton.South);
    }

    static Vector2 Centre(Selectable s) => UiSystem.GetRect(s.GetComponent<RectTransform>()!).Center;
}
