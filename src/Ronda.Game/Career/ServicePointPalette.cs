using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Hud;

namespace Ronda.Game.Career;

/// <summary>
/// A service point's colours in the street (its ring on the ground, its pictogram and their pulse): its
/// own, or the colour-blind-safe palette's while "Cores para daltônicos" is on, switched live.
/// Index 0 of each pair is the point's own look, 1 the safe one.
/// </summary>
public sealed class ServicePointPalette : Component
{
    public MeshRenderer? ring, pictogram;
    public Vehicles.colorChange? pulse;
    public Mesh[] rings = [], pictograms = [];
    public Material[] materials = [];
    public Color[] colours = [];

    int paletteVersion = -1;

    /// <summary>Whether the point shows its safe colours now.</summary>
    public bool Safe { get; private set; }

    public static Color Paler(Color c) => new(c.R + (1 - c.R) * 0.55f, c.G + (1 - c.G) * 0.55f, c.B + (1 - c.B) * 0.55f);

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        var palette = World.Instances.Get<MarkerPalette>();
        int version = palette?.Version ?? 0;
        if (version == paletteVersion) return;
        paletteVersion = version;
        Safe = palette?.ColourBlind ?? false;
        int i = Safe ? 1 : 0;
        if (rings.Length > i && ring != null) { ring.Mesh = rings[i]; ring.Material = materials[i]; }
        if (pictograms.Length > i && pictogram != null) { pictogram.Mesh = pictograms[i]; pictogram.Material = materials[i]; }
        if (colours.Length > i && pulse != null) { pulse.color01 = colours[i]; pulse.color02 = Paler(colours[i]); }
    }
}
