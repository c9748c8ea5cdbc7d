using System.Text;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Shell;

namespace Ronda.Game.Controls;

/// <summary>
/// The player's bindings in the stored settings (<see cref="StoredKeys.Controls"/>): read at the start, written at
/// every change, and the rules of a rebinding (a key already taken where it would also work is refused).
/// Stored as "action=K:E,P:North;..." with only the actions that differ from their defaults.
/// </summary>
public static class ControlBindings
{
    /// <summary>Reads the stored bindings into the world's input; an entry it cannot read keeps its action's defaults and says so in the log.</summary>
    public static void Load(World world)
    {
        var bindings = world.Input().Bindings;
        bindings.ResetAll();
        string stored = world.Settings.GetString(StoredKeys.Controls);
        if (string.IsNullOrWhiteSpace(stored)) return;
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            var action = eq > 0 ? GameActions.Find(entry[..eq]) : null;
            if (action == null || !TryParseList(entry[(eq + 1)..], out var list))
            {
                world.Log.Warning($"Controles: entrada ilegível \"{entry}\", fica o padrão");
                continue;
            }
            bindings.SetById(action.Action.Id, list);
        }
    }

    static bool TryParseList(string text, out InputBinding[] list)
    {
        var parsed = new List<InputBinding>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!InputBinding.TryParse(part.Trim(), out var b))
            {
                list = Array.Empty<InputBinding>();
                return false;
            }
            if (!parsed.Contains(b)) parsed.Add(b);
        }
        list = parsed.ToArray();
        return list.Length > 0;
    }

    public static void Save(World world)
    {
        var sb = new StringBuilder();
        foreach (var c in GameActions.All)
        {
            if (!world.Input().Bindings.Own.TryGetValue(c.Action.Id, out var own)) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(c.Action.Id).Append('=').Append(string.Join(",", own.Select(b => b.ToStored())));
        }
        if (sb.Length == 0) world.Settings.DeleteKey(StoredKeys.Controls);
        else world.Settings.SetString(StoredKeys.Controls, sb.ToString());
        world.Settings.Flush();
    }

    /// <summary>
    /// The map's own toggle may share a button with what works on the full-screen map: while the map fills the screen
    /// its own actions come first (the pad's d-pad left opens the map and, on it, steps back through the pins).
    /// </summary>
    static bool MapYields(ControlAction toggle, ControlAction onMap) =>
        toggle.Action == GameActions.Map && onMap.Context == ControlContext.Mapa;

    /// <summary>The other action that already answers to <paramref name="binding"/> where <paramref name="action"/> also works, if any.</summary>
    public static ControlAction? ClashOf(InputSystem input, ControlAction action, InputBinding binding)
    {
        foreach (var other in GameActions.All)
        {
            if (other.Action == action.Action || !GameActions.LiveTogether(action.Context, other.Context)) continue;
            if (MapYields(action, other) || MapYields(other, action)) continue;
            if (input.Bindings.Of(other.Action).Contains(binding)) return other;
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="binding"/> to the action in place of its keys (a key or mouse button) or of its pad
    /// bindings (a pad button), and stores it; refused (false, with the action that has it) on a clash.
    /// </summary>
    public static bool TryRebind(World world, ControlAction action, InputBinding binding, out ControlAction? clash)
    {
        var input = world.Input();
        clash = ClashOf(input, action, binding);
        if (clash != null) return false;
        var kept = input.Bindings.Of(action.Action).Where(b => b.IsPad != binding.IsPad);
        var next = binding.IsPad ? kept.Append(binding) : kept.Prepend(binding);
        input.Bindings.Set(action.Action, next);
        Save(world);
        return true;
    }

    public static void RestoreDefaults(World world)
    {
        world.Input().Bindings.ResetAll();
        Save(world);
    }
}
