using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>
/// "Cores para daltônicos": whether the pins of the maps, the GPS's goal and the service points in the
/// street take the colour-blind-safe palette of <see cref="MapPins"/>. Stored, and applied live: every
/// marker compares <see cref="Version"/> with the one it last drew.
/// </summary>
public sealed class MarkerPalette : Component
{
    public static readonly string[] Names = { "Desligado", "Ligado" };

    public static MarkerPalette? Instance => Singleton<MarkerPalette>.Get();

    public bool ColourBlind { get; private set; }

    /// <summary>Goes up by one at every change of the palette; 1 from the start, so a marker drawn before the palette was there (0) catches up.</summary>
    public int Version { get; private set; } = 1;

    protected override void Awake()
    {
        Singleton<MarkerPalette>.Set(this);
        ColourBlind = World.Settings.GetInt(StoredKeys.ColourBlindPalette) != 0;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>Stores the choice and recolours every pin from the next frame on.</summary>
    public void Set(bool on)
    {
        World.Settings.SetInt(StoredKeys.ColourBlindPalette, on ? 1 : 0);
        if (on == ColourBlind) return;
        ColourBlind = on;
        Version++;
    }

    /// <summary>Whether the world's pins are drawn in the safe palette (off where no map is built).</summary>
    public static bool SafeIn(Ronda.Engine.Core.World world) => world.Instances.Get<MarkerPalette>() is { ColourBlind: true };
}
