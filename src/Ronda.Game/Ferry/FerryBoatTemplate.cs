using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.City;

namespace Ronda.Game.Ferry;

/// <summary>
/// What makes the "MockupFerryBoat" a ferry (its holder sets it down at the port's berth): a deck and rails that carry and hold
/// the cars, the deck's volume, the horn and the crossing animation (out to the island, a stay, back).
/// <code>
/// MockupFerryBoat   FerryBoatController, Animator, AudioSource, a kinematic RigidBody, the walker's floor guard
///   Casco           the hull (its mesh)
///   Conves          the deck, the rails and the wheelhouse's colliders
///   AreaConves      the deck's volume: what enters it rides along
/// </code>
/// </summary>
public static class FerryBoatTemplate
{
    public const string DeckObject = "Conves", DeckVolumeObject = "AreaConves";

    public static void Equip(World world, SceneObject root)
    {
        var route = FerryRoute.From(MapInstanceTemplate.Layout);
        root.Add(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 300000f });

        const float half = FerryRoute.Width / 2, top = FerryRoute.DeckTop;
        var deck = world.CreateObject(DeckObject, root.Transform);
        deck.Add(new BoxCollider { Size = new Vector3(FerryRoute.Width - 0.4f, 0.4f, FerryRoute.Length), Center = new Vector3(0, top - 0.2f, 0) });
        foreach (float side in new[] { -1f, 1f })
            deck.Add(new BoxCollider { Size = new Vector3(0.3f, 1.4f, FerryRoute.Length), Center = new Vector3(side * (half - 0.4f), 1.0f, 0) });
        deck.Add(new BoxCollider { Size = new Vector3(2.4f, 4.2f, 5f), Center = new Vector3(4.4f, 2.4f, 8f) });

        var volume = world.CreateObject(DeckVolumeObject, root.Transform);
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(FerryRoute.Width - 1f, 3f, FerryRoute.Length - 0.4f), Center = new Vector3(0, top + 1.5f, 0) });

        root.Add(new SceneUtilities.WorkAround_PlayerOnTheFloor());
        var audio = root.Add(new AudioSource { Volume = 0.9f });
        root.Add(new FerryBoatController { audioEngine = audio, buzina = FerrySounds.Horn(world), ilhaCorrida = FerrySounds.Bell(world) });
        var animator = root.GetComponent<Animator>() ?? root.Add(new Animator { Enabled = false });
        animator.Controller = Crossing(route);
    }

    /// <summary>The berth (no motion of its own) and the crossing, which calls the boat at the island and at its end.</summary>
    static AnimatorController Crossing(FerryRoute route)
    {
        static Vector4 P(Vector3 v) => new(v.X, v.Y, v.Z, 0);
        const float atIsland = FerryRoute.OutSeconds, leaving = atIsland + FerryRoute.IslandStaySeconds;
        var clip = new AnimationClip
        {
            Name = FerryBoatController.CrossingState,
            Length = FerryRoute.ClipSeconds,
            Curves =
            {
                new AnimationCurve
                {
                    Property = AnimProperty.LocalPosition,
                    Keys = { (0f, P(route.Berth)), (atIsland, P(route.Island)), (leaving, P(route.Island)), (FerryRoute.ClipSeconds, P(route.Berth)) },
                },
            },
            Events = { (atIsland, nameof(FerryBoatController.IlhaCorrida)), (FerryRoute.ClipSeconds, nameof(FerryBoatController.DestinoConcluido)) },
        };
        return new AnimatorController()
            .AddState(FerryBoatController.BerthState, isDefault: true)
            .AddState(FerryBoatController.CrossingState, clip);
    }
}
