using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Controls;

namespace Ronda.Game.Hud;

/// <summary>
/// On the full-screen map a pin becomes the GPS's goal: clicked with the mouse, or stepped through with F
/// (Shift+F back) or the gamepad's d-pad left and right. Picking the same pin again clears it.
/// </summary>
public sealed class MapPointPicker : Component
{
    /// <summary>How near the pointer must be to a pin's centre to pick it, in reference units.</summary>
    public const float PickRadius = 22f;

    public SceneObject? hint;

    protected override void Update()
    {
        var map = MiniMap.instance;
        bool open = map is { isFullScreen: true };
        if (hint != null && hint.ActiveSelf != open) hint.SetActive(open);
        var route = GpsRoute.Instance;
        // The d-pad press that opened the map does not also step its pins.
        bool openBefore = wasOpen;
        wasOpen = open;
        if (!open || route == null) return;
        var input = World.Input();
        if (input.GetPointerDown(PointerButton.Left))
        {
            var at = UiSystem.ScreenToCanvas(World, input.PointerPosition);
            if (PinAt(map!, at) is { } pin) route.Pick(pin.Transform.Position);
        }
        bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // The keys step at once; the pad's d-pad only once the map was open before this frame.
        if (input.Pressed(GameActions.RouteNext) && (openBefore || !input.LastInputWasGamepad)) Step(map!, route, back ? -1 : 1);
        if (input.Pressed(GameActions.RoutePrevious) && (openBefore || !input.LastInputWasGamepad)) Step(map!, route, -1);
    }

    bool wasOpen;

    static bool Pickable(TargetMarker m) => !m.isMainPlayer && m.IsActiveAndEnabled && m.UIMarker is { } icon && icon.SceneObject.ActiveInHierarchy;

    /// <summary>The pin whose icon is nearest to a canvas point, within <see cref="PickRadius"/>.</summary>
    internal static TargetMarker? PinAt(MiniMap map, Vector2 canvasPoint)
    {
        TargetMarker? best = null;
        float bestD = PickRadius;
        foreach (var m in map.Markers)
        {
            if (!Pickable(m)) continue;
            var r = m.UIMarker!.GetComponent<RectTransform>()!.Rect;
            float d = Vector2.Distance(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), canvasPoint);
            if (d <= bestD) { bestD = d; best = m; }
        }
        return best;
    }

    /// <summary>Moves the pick to the next pin (or the previous one); past the last, the pick is cleared.</summary>
    static void Step(MiniMap map, GpsRoute route, int direction)
    {
        var markers = map.Markers;
        int current = -1;
        if (route.PickedGoal is { } picked)
            for (int i = 0; i < markers.Count; i++)
                if (Pickable(markers[i]) && RoutePlanner.Flat(markers[i].Transform.Position, picked) < 1f) { current = i; break; }
        int n = markers.Count;
        // From no pick, forward starts at the first pin and back at the last.
        int start = current >= 0 ? current : direction > 0 ? -1 : n;
        // A pin where the player already stands would count as reached at once: the step would seem to do nothing.
        var player = route.PlayerTransform()?.Position;
        for (int i = start + direction; i >= 0 && i < n; i += direction)
            if (Pickable(markers[i]) && (player is not { } p || RoutePlanner.Flat(markers[i].Transform.Position, p) >= GpsRoute.PickReachedMetres))
            {
                route.Pick(markers[i].Transform.Position);
                return;
            }
        route.ClearPick();
    }
}
