using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>
/// The graphics and traffic quality menu: four graphics presets applied to the renderer and to the
/// cameras in <see cref="camerasApply"/>, and the traffic preset. Its panel stands in the menu's
/// settings screen and moves to the city's canvas when the city starts.
/// </summary>
public sealed class PerformanceMenu : Component
{
    public static PerformanceMenu? Instance => Singleton<PerformanceMenu>.Get();

    public const string GraphicKey = StoredKeys.Graphics;
    public const string TrafficKey = StoredKeys.Traffic;
    public const string DefaultGraphic = "Medio";
    public const string DefaultTraffic = "Minimo";

    public static readonly string[] TrafficNames = { "Minimo", "Medio", "Alto" };

    public ToggleGroup? menuGraphics, menuTraffic;
    public Label? previewGraphicsInfo, previewTrafficInfo;
    public List<Camera> camerasApply = new();
    public SceneObject[] TrafficController = Array.Empty<SceneObject>();
    public string optionGraphicSaved = DefaultGraphic, optionTrafficSaved = DefaultTraffic;
    public string opcaoSelecionadaGrafico = "", opcaoSelecionadaTrafego = "";
    public bool initialConfigGraphic, initialConfigTraffic;
    public float screenRatio = 16f / 9f;
    public SceneObject? trafficHolder;

    /// <summary>The toggles of the menu by preset name, so a choice made elsewhere shows here too.</summary>
    public readonly Dictionary<string, Toggle> graphicToggles = new(), trafficToggles = new();

    /// <summary>The time-of-day tiles by their index in <see cref="SettingsPanels.TimeNames"/>.</summary>
    public readonly Dictionary<int, Toggle> timeToggles = new();

    /// <summary>The resolution the last preset asked for (width at <see cref="screenRatio"/>, the preset's height).</summary>
    public (int Width, int Height, int RefreshRate) RequestedResolution { get; private set; }

    protected override void Awake() => Singleton<PerformanceMenu>.Set(this);

    protected override void Start()
    {
        var screen = World.Screen;
        screenRatio = screen.Height > 0 ? screen.Width / (float)screen.Height : screenRatio;
        initialConfigGraphic = initialConfigTraffic = true;
        optionGraphicSaved = Stored(GraphicKey, DefaultGraphic);
        optionTrafficSaved = Stored(TrafficKey, DefaultTraffic);
        GraphicSelected(optionGraphicSaved);
        TrafficSelected(DefaultTraffic);
        initialConfigGraphic = false;
        ShowTime(World.Settings.GetInt(StoredKeys.TimeOfDay));
    }

    /// <summary>Stores the time of day (0 "Dia", 1 "Tarde", 2 "Noite"); the city takes it at its start, or at once while it runs.</summary>
    public void TimeSelected(int index)
    {
        World.Settings.SetInt(StoredKeys.TimeOfDay, index);
        ShowTime(index);
    }

    /// <summary>Lights the tile of <paramref name="index"/> (none for a value the tiles do not hold), choosing nothing.</summary>
    public void ShowTime(int index)
    {
        foreach (var (i, t) in timeToggles) t.SetIsOnWithoutNotify(i == index);
    }

    public void AddTimeToggle(int index, Toggle toggle)
    {
        timeToggles[index] = toggle;
        toggle.OnValueChanged.AddListener(on => { if (on) TimeSelected(index); });
    }

    string Stored(string key, string fallback)
    {
        var v = World.Settings.GetString(key);
        return string.IsNullOrEmpty(v) ? fallback : v;
    }

    /// <summary>Applies and stores a graphics preset; an unknown name is stored but applies nothing.</summary>
    public void GraphicSelected(string preset)
    {
        opcaoSelecionadaGrafico = preset;
        World.Settings.SetString(GraphicKey, preset);
        World.Log.Info("Opção Grafica selecionada: " + preset);
        int index = GraphicsPresets.IndexOf(preset);
        if (index >= 0)
        {
            var (height, rate, scale, distance) = GraphicsPresets.Screen[index];
            GrafficPresets(index, height, rate, scale, distance);
        }
        if (previewGraphicsInfo != null) previewGraphicsInfo.Text = GraphicsCaption(preset);
        ShowChoice(graphicToggles, preset);
    }

    /// <summary>The line under the graphics presets, e.g. "Gráficos: Médio".</summary>
    public static string GraphicsCaption(string preset) => "Gráficos: " + GraphicsPresets.Shown(preset);

    /// <summary>The line under the traffic presets, e.g. "Tráfego: Mínimo".</summary>
    public static string TrafficCaption(string preset) => "Tráfego: " + GraphicsPresets.Shown(preset);

    public void GrafficPresets(int level, int height, int rate, float scale, float distance)
    {
        int width = (int)Math.Round(screenRatio * height, MidpointRounding.ToEven);
        // A desktop game keeps the size of the player's window (and F11 full screen is theirs too), so the
        // preset's resolution is only kept and reported; the render scale below is what lightens the load.
        RequestedResolution = (width, height, rate);
        World.Log.Info($"Resolução pedida: {width}x{height} a {rate} Hz");

        var quality = World.Quality();
        quality.RenderScale = Math.Max(GraphicsPresets.MinimumRenderScale, scale);
        quality.TargetFrameRate = rate;
        // The presets' 30 Hz saved a phone's battery; a desktop window below 60 only stutters, so the
        // window runs at 60 or more while the preset's own rate is kept and reported.
        World.App.TargetFrameRate = Math.Max(60, rate);
        foreach (var cam in camerasApply)
            if (cam != null && !cam.IsDestroyed) cam.FarClip = distance;
        if (level is < 0 or > 3) return;
        GraphicsPresets.Apply(quality, level);
    }

    /// <summary>Stores and shows a traffic preset; the first call (from start) takes the stored one instead.</summary>
    public void TrafficSelected(string preset)
    {
        if (initialConfigTraffic)
        {
            opcaoSelecionadaTrafego = optionTrafficSaved;
            initialConfigTraffic = false;
        }
        else
        {
            opcaoSelecionadaTrafego = preset;
            World.Settings.SetString(TrafficKey, preset);
        }
        TrafficHolderGet();
        World.Log.Info("Opção Trafego selecionada: " + opcaoSelecionadaTrafego);
        if (previewTrafficInfo != null) previewTrafficInfo.Text = TrafficCaption(opcaoSelecionadaTrafego);
        ShowChoice(trafficToggles, opcaoSelecionadaTrafego);
    }

    public SceneObject? TrafficHolderGet()
    {
        if (trafficHolder == null || trafficHolder.IsDestroyed) trafficHolder = World.Scene.Find("TrafficHolder");
        return trafficHolder;
    }

    /// <summary>Makes <paramref name="cam"/> follow the presets chosen from now on.</summary>
    public void Follow(Camera cam)
    {
        camerasApply.RemoveAll(c => c == null || c.IsDestroyed);
        if (!camerasApply.Contains(cam)) camerasApply.Add(cam);
    }

    static void ShowChoice(Dictionary<string, Toggle> toggles, string choice)
    {
        // Without notifying, so showing the choice does not choose it a second time.
        if (toggles.TryGetValue(choice, out var t)) t.SetIsOnWithoutNotify(true);
        foreach (var (name, other) in toggles)
            if (name != choice) other.SetIsOnWithoutNotify(false);
    }

    /// <summary>Wires a toggle of the menu to its preset.</summary>
    public void AddGraphicToggle(string preset, Toggle toggle)
    {
        graphicToggles[preset] = toggle;
        toggle.OnValueChanged.AddListener(on => { if (on && preset != opcaoSelecionadaGrafico) GraphicSelected(preset); });
    }

    public void AddTrafficToggle(string preset, Toggle toggle)
    {
        trafficToggles[preset] = toggle;
        toggle.OnValueChanged.AddListener(on => { if (on && preset != opcaoSelecionadaTrafego) TrafficSelected(preset); });
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
