using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>
/// "Segurar ou alternar": whether aim, run and the radial menus work while their key or button is held
/// (the default) or switch on at one press and off at the next, for players who cannot hold a key down.
/// Read at each press, so a change in the settings holds at once.
/// </summary>
public static class HeldKeys
{
    public static bool Toggle(World world) => world.Settings.GetInt(StoredKeys.HoldOrToggle) != 0;

    /// <summary>
    /// One frame of a held control: while held, on exactly while <paramref name="held"/>; as a toggle,
    /// flipped by each press (<paramref name="pressed"/>) and kept through the release.
    /// </summary>
    public static bool Step(World world, bool on, bool pressed, bool held) => Toggle(world) ? on ^ pressed : held;
}
