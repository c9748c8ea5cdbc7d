using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>
/// Ready-made emitters for the game's weather and effects. Each call returns a new, unattached
/// system (add it to an object); the materials and their soft round texture are shared, so a city
/// full of exhausts costs one texture and one batch per kind.
/// </summary>
public static class ParticlePresets
{
    static readonly Lazy<Texture> Dot = new(() => SoftDot(32));
    static readonly Lazy<Material> RainMaterial = new(() => new Material { Name = "particles/rain", Texture = Dot.Value, Transparent = true });
    static readonly Lazy<Material> SmokeMaterial = new(() => new Material { Name = "particles/smoke", Texture = Dot.Value, Transparent = true });
    static readonly Lazy<Material> GlowMaterial = new(() => new Material { Name = "particles/glow", Texture = Dot.Value, Transparent = true, Additive = true });

    /// <summary>A disc that fades to its edge: white, with the fall-off in alpha.</summary>
    public static Texture SoftDot(int size)
    {
        var t = new Texture("particles/dot", size, size);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return t;
    }

    /// <summary>Rain falling through a box of <paramref name="area"/> centred on the emitter (keep it over the camera).</summary>
    public static ParticleSystem Rain(Vector3 area) => new()
    {
        Shape = ParticleShape.Box, BoxSize = area, Direction = -Vector3.UnitY,
        // Enough drops to read as rain over the box's floor area without filling the pool.
        RateOverTime = Math.Clamp(area.X * area.Z * 1.5f, 50f, 3000f),
        MaxParticles = 4000,
        SpeedMin = 11f, SpeedMax = 14f,
        LifetimeMin = area.Y / 14f, LifetimeMax = area.Y / 11f,
        SizeMin = 0.02f, SizeMax = 0.03f,
        StartColor = new Color(0.75f, 0.8f, 0.9f, 0.45f), EndColor = new Color(0.75f, 0.8f, 0.9f, 0.35f),
        RenderMode = ParticleRenderMode.Stretched, StreakSeconds = 0.04f,
        Material = RainMaterial.Value,
    };

    public static ParticleSystem Smoke() => new()
    {
        Shape = ParticleShape.Cone, Direction = Vector3.UnitY, ConeAngle = 15f, Radius = 0.2f,
        RateOverTime = 12f, MaxParticles = 120,
        SpeedMin = 0.6f, SpeedMax = 1.3f, LifetimeMin = 2f, LifetimeMax = 3.5f,
        SizeMin = 0.4f, SizeMax = 0.7f, EndSizeFactor = 3f,
        GravityModifier = -0.03f, Drag = 0.4f,
        StartColor = new Color(0.35f, 0.35f, 0.37f, 0.55f), EndColor = new Color(0.55f, 0.55f, 0.57f, 0f),
        Material = SmokeMaterial.Value,
    };

    /// <summary>A shower of sparks on <see cref="ParticleSystem.Emit"/> (a crash, a bullet on metal); it makes none by itself.</summary>
    public static ParticleSystem Sparks() => new()
    {
        Shape = ParticleShape.Sphere, Radius = 0.05f,
        RateOverTime = 0f, MaxParticles = 200,
        SpeedMin = 3f, SpeedMax = 7f, LifetimeMin = 0.25f, LifetimeMax = 0.6f,
        SizeMin = 0.03f, SizeMax = 0.05f, EndSizeFactor = 0.5f,
        GravityModifier = 1f,
        StartColor = new Color(1f, 0.9f, 0.5f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        RenderMode = ParticleRenderMode.Stretched, StreakSeconds = 0.03f,
        Material = GlowMaterial.Value,
    };

    /// <summary>A short flame along the emitter's forward that rides with it (the tail pipe faces backwards).</summary>
    public static ParticleSystem ExhaustFlame() => new()
    {
        Shape = ParticleShape.Cone, Direction = Vector3.UnitZ, ConeAngle = 8f, Radius = 0.03f,
        LocalSpace = true,
        RateOverTime = 60f, MaxParticles = 40,
        SpeedMin = 3f, SpeedMax = 5f, LifetimeMin = 0.06f, LifetimeMax = 0.12f,
        SizeMin = 0.12f, SizeMax = 0.18f, EndSizeFactor = 0.3f,
        StartColor = new Color(1f, 0.75f, 0.3f), EndColor = new Color(1f, 0.2f, 0.05f, 0f),
        Material = GlowMaterial.Value,
    };

    /// <summary>One flash per <see cref="ParticleSystem.Play"/>: a burst at the start of a cycle that does not loop.</summary>
    public static ParticleSystem MuzzleFlash()
    {
        var p = new ParticleSystem
        {
            Shape = ParticleShape.Cone, Direction = Vector3.UnitZ, ConeAngle = 20f, Radius = 0.02f,
            RateOverTime = 0f, MaxParticles = 12, Looping = false, Duration = 0.06f, PlayOnAwake = false,
            SpeedMin = 1f, SpeedMax = 3f, LifetimeMin = 0.04f, LifetimeMax = 0.07f,
            SizeMin = 0.25f, SizeMax = 0.4f, EndSizeFactor = 0.6f,
            StartColor = new Color(1f, 0.95f, 0.7f), EndColor = new Color(1f, 0.6f, 0.2f, 0f),
            Material = GlowMaterial.Value,
        };
        p.Bursts.Add(new ParticleBurst(0f, 8));
        return p;
    }
}
