using System.Globalization;
using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>
/// "Zona morta": how far the pad's sticks must lean before they read, in a few steps. A worn stick that
/// drifts wants a larger one; a steady one reads finer with a smaller one. Stored, and handed to the
/// input at the start and at each change, so the menus, the cars and the cameras all follow it at once.
/// </summary>
public static class StickDeadzone
{
    /// <summary>The steps the pause offers, as shares of the stick's reach; the middle one is the default.</summary>
    public static readonly float[] Steps = { 0.05f, 0.10f, 0.15f, 0.20f, 0.25f, 0.30f };

    public const float Default = Ronda.Engine.Input.InputSystem.DefaultStickDeadzone;

    /// <summary>The stored step, or the nearest step to a value stored by hand.</summary>
    public static int Index(World world)
    {
        float stored = world.Settings.GetFloat(StoredKeys.StickDeadzone, Default);
        int best = 0;
        for (int i = 1; i < Steps.Length; i++)
            if (MathF.Abs(Steps[i] - stored) < MathF.Abs(Steps[best] - stored)) best = i;
        return best;
    }

    /// <summary>Gives the input the stored dead zone.</summary>
    public static void Apply(World world) => world.Input().StickDeadzone = Steps[Index(world)];

    /// <summary>Stores the step <paramref name="index"/> (clamped) and applies it.</summary>
    public static void Set(World world, int index)
    {
        world.Settings.SetFloat(StoredKeys.StickDeadzone, Steps[Math.Clamp(index, 0, Steps.Length - 1)]);
        Apply(world);
    }

    /// <summary>The next step, after the largest the smallest.</summary>
    public static void Next(World world) => Set(world, (Index(world) + 1) % Steps.Length);

    /// <summary>What the pause shows: "15%".</summary>
    public static string Caption(World world) =>
        MathF.Round(Steps[Index(world)] * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
