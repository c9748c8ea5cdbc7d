using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>The full-screen map's key to its coloured pins, beside the map and only while the map fills the screen.</summary>
public sealed class MapLegend : Component
{
    public const string ObjectName = "Legenda";

    public SceneObject? panel;
    /// <summary>Each entry's pin, with its kind, recoloured when the colour-blind palette is switched.</summary>
    public Image[] pins = [];
    public PinKind[] kinds = [];

    int paletteVersion = -1;

    /// <summary>The key, on the map's own object so it comes and goes with it.</summary>
    public static MapLegend? Build(Transform mapCanvas)
    {
        var map = mapCanvas.Find(MiniMapHud.RootName);
        if (map == null) return null;
        var entries = JobsScene.Legend;
        const float Row = 30;
        float height = 70 + entries.Count * Row;
        var panel = Panel(map, ObjectName, TopLeft, V(112, -140 - height / 2), V(200, height), PanelColor);
        Label(panel.Transform, "Titulo", "LEGENDA", 20, Top, V(0, -24), V(180, 30), bold: true, color: Gold);
        var pins = new Image[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            float y = -62 - i * Row;
            pins[i] = Picture(panel.Transform, "Pino" + i, entries[i].Pin, TopLeft, V(24, y), V(24, 24), entries[i].Color);
            Label(panel.Transform, "Nome" + i, entries[i].Name, 18, TopLeft, V(112, y), V(150, 28), TextAlign.MiddleLeft);
        }
        panel.SetActive(false);
        return map.SceneObject.Add(new MapLegend { panel = panel, pins = pins, kinds = entries.Select(e => e.Kind).ToArray() });
    }

    protected override void LateUpdate()
    {
        bool show = MiniMap.instance is { isFullScreen: true };
        if (panel != null && panel.ActiveSelf != show) panel.SetActive(show);
        var palette = MarkerPalette.Instance;
        int version = palette?.Version ?? 0;
        if (version == paletteVersion) return;
        paletteVersion = version;
        bool safe = palette?.ColourBlind ?? false;
        for (int i = 0; i < pins.Length && i < kinds.Length; i++) pins[i].Color = MapPins.ColorOf(kinds[i], safe);
    }
}
