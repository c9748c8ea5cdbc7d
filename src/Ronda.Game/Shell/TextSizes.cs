using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>
/// The text size of the HUD and the menus. Each step draws the whole interface larger or smaller, the
/// words with the boxes that hold them, so a label never outgrows its button: the canvas the layouts
/// are written for shrinks by the same factor, and every layout already holds in a smaller window.
/// The three names are the subtitles' own, so the two settings read alike.
/// </summary>
public static class TextSizes
{
    public static readonly string[] Names = Career.Subtitles.SizeNames;

    /// <summary>How many times larger each size draws the interface, in <see cref="Names"/>' order; Médio is the interface as it was laid out.</summary>
    public static readonly float[] Scales = { 0.85f, 1f, 1.15f };

    public const int Default = 1;

    /// <summary>The stored size; a missing or out-of-range value reads as Médio.</summary>
    public static int Stored(World world)
    {
        int size = world.Settings.GetInt(StoredKeys.TextSize, Default);
        return size >= 0 && size < Scales.Length ? size : Default;
    }

    /// <summary>Puts the stored size in force.</summary>
    public static void Apply(World world) => world.Screen.UiScale = Scales[Stored(world)];

    /// <summary>Stores <paramref name="size"/> (clamped to the three) and draws the interface at it at once.</summary>
    public static void Set(World world, int size)
    {
        size = Math.Clamp(size, 0, Scales.Length - 1);
        world.Settings.SetInt(StoredKeys.TextSize, size);
        Apply(world);
    }

    /// <summary>Steps the stored size to the next and puts it in force; the size it is now.</summary>
    public static int Step(World world)
    {
        int next = Next(Stored(world));
        Set(world, next);
        return next;
    }

    /// <summary>The size after <paramref name="size"/>, after the largest the smallest.</summary>
    public static int Next(int size) => (size + 1) % Scales.Length;
}
