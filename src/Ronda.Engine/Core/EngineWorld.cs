/*
 * Assembles a world in Create, which adds the five standard systems to a new World, and offers
 * extension methods that fetch input, UI and audio again by type. Those lookups assume the system
 * was added, as Create does; the null-forgiving mark adds no check at run time.
 */
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;

namespace Ronda.Engine.Core;

/// <summary>Builds a world with the engine's standard systems: input, UI events, animation, audio, physics.</summary>
public static class EngineWorld
{
    public static World Create(WorldOptions? options = null, IAudioOutput? audio = null)
    {
        var world = new World(options);
        world.AddSystem(new InputSystem());
        world.AddSystem(new UiSystem());
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new AudioSystem(audio));
        world.AddSystem(new PhysicsSystem(world));
        return world;
    }

    public static InputSystem Input(this World world) => world.GetSystem<InputSystem>()!;
    public static UiSystem Ui(this World world) => world.GetSystem<UiSystem>()!;
    public static AudioSystem Audio(this World world) => world.GetSystem<AudioSystem>()!;
}
