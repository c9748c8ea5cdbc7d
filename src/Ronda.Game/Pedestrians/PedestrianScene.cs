using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.City;

namespace Ronda.Game.Pedestrians;

/// <summary>
/// The city's passers-by: walkers up and down both sidewalks of the commercial street, people chatting
/// in front of its shops, a group dancing by the bar, two shop loudspeakers, and people waiting at the
/// bus stops. Every person is laid out as <see cref="PeopleAnimation"/> reads it:
/// <code>
/// Pessoa         PeopleAnimation, its audio source (the chatter loop) and its volume for cars
///   ...Man       the figure (a man's or a woman's, "Mulher"), with its animator
/// </code>
/// </summary>
public static class PedestrianScene
{
    public const string RootName = "Pedestres", PersonName = "Pessoa", SpeakerName = "AltoFalante", BodyName = "Corpo";

    /// <summary>
    /// The people's bodies: solid to shots and to the aim, but on a layer nothing collides with, so cars and
    /// the player pass through (a car that meets one knocks him down, see <see cref="PeopleAnimation"/>) and
    /// the physics makes no contacts for a whole street of them.
    /// </summary>
    public const int BodyLayer = 15;

    /// <summary>The commercial street's sidewalks: the middle of the north and the south one, and their shop fronts.</summary>
    public const float NorthWalk = 605.5f, SouthWalk = 594.5f, NorthFront = 606.8f, SouthFront = 593.2f;

    public const int WalkersPerSide = 14;

    /// <summary>Builds the people under <paramref name="parent"/> and returns every figure, for the street life's distance culling.</summary>
    public static List<SceneObject> Build(World world, Transform parent, CityLayout layout)
    {
        if (world.Physics() is { } physics)
            for (int layer = 0; layer < 32; layer++) physics.SetLayerCollision(BodyLayer, layer, false);
        var root = world.CreateObject(RootName, parent);
        var figures = new List<SceneObject>();
        var random = new GameRandom(7301);
        float y = layout.SidewalkY;
        var chatter = Clip(world, StreetVoices.Conversa);
        AudioClip?[] comments = { chatter, Clip(world, StreetVoices.CarroChegou), Clip(world, StreetVoices.CarroPassou), Clip(world, StreetVoices.Grito) };

        // Walkers, spread along the whole street, half of them each way.
        float span = PeopleAnimation.StreetMaxX - PeopleAnimation.StreetMinX;
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < WalkersPerSide; i++)
            {
                float x = PeopleAnimation.StreetMinX + span * (i + 0.3f + 0.4f * random.Value) / WalkersPerSide;
                float z = (side == 0 ? NorthWalk : SouthWalk) + random.Range(-0.6f, 0.6f);
                int facing = (i + side) % 2 == 0 ? 1 : -1;
                figures.Add(Person(world, root.Transform, new Vector3(x, y, z), PeopleAnimation.Facing(facing), random, comments, walker: true));
            }

        // People chatting in pairs in front of the shops, facing each other.
        float[] groups = { -790f, -770f, -690f, -655f, -580f, -548f, -520f, -505f, -430f, -405f, -340f, -315f, -250f, -205f };
        for (int i = 0; i < groups.Length; i++)
        {
            bool north = i % 2 == 0;
            float z = north ? NorthFront : SouthFront;
            var a = new Vector3(groups[i], y, z);
            var b = a + new Vector3(1.1f, 0, 0);
            figures.Add(Person(world, root.Transform, a, PeopleAnimation.Facing(1), random, comments, talkState: 2 + i % 2));
            figures.Add(Person(world, root.Transform, b, PeopleAnimation.Facing(-1), random, comments, talkState: i % 3 == 0 ? 1 : 3 - i % 2));
        }

        // A group dancing to the bar's music, half-way down the street.
        var bar = new Vector3(-470f, y, NorthFront - 0.3f);
        for (int i = 0; i < 4; i++)
        {
            var at = bar + new Vector3(1.3f * (i % 2) - 0.6f + 2.6f * (i / 2), 0, (i % 2) * 0.5f);
            figures.Add(Person(world, root.Transform, at, MathUtil.FromEuler(0, 180 + 30 * i, 0), random, comments, dancer: true));
        }

        // People waiting for the bus at every stop, idling and chatting.
        foreach (var stop in layout.Places.Where(p => p.Kind == "BusStop"))
        {
            var turn = MathUtil.FromEuler(0, stop.Rotation, 0);
            var side = Vector3.Transform(Vector3.UnitX, turn);
            figures.Add(Person(world, root.Transform, stop.Position + side * 1.2f, turn, random, comments, talkState: 0));
            figures.Add(Person(world, root.Transform, stop.Position + side * 2.3f, turn * MathUtil.FromEuler(0, -60, 0), random, comments, talkState: 2));
        }

        // The shops' loudspeakers: the clothing store's two offers, and a shop with a single line.
        var store = layout.Places.FirstOrDefault(p => p.Name == CityNames.LojaRoupas)?.Position ?? new Vector3(-560.9f, y, 606.1f);
        Speaker(world, root.Transform, store + new Vector3(2.5f, 2.6f, 0.8f), Clip(world, StreetVoices.Oferta1), Clip(world, StreetVoices.Oferta2));
        Speaker(world, root.Transform, new Vector3(-300f, y + 2.6f, NorthFront + 0.5f), Clip(world, StreetVoices.Oferta1));
        return figures;
    }

    static AudioClip Clip(World world, string name) => StreetVoices.Clip(world, name);

    static SceneObject Person(World world, Transform parent, Vector3 at, Quaternion rotation, GameRandom random, AudioClip?[] comments,
        bool walker = false, bool dancer = false, int talkState = 0)
    {
        var person = world.CreateObject(PersonName, parent);
        person.Transform.Position = at;
        person.Transform.Rotation = rotation;
        var look = PeopleFigures.Looks[random.Range(0, PeopleFigures.Looks.Count)];
        var audio = person.Add(new AudioSource { Clip = comments[0] });
        // Close enough to notice a car that comes up on the sidewalk or the crossing, not one driving past in its lane.
        person.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1f, 0), Size = walker ? new Vector3(3f, 2f, 3f) : new Vector3(4f, 2f, 3.4f) });
        // One shot puts a passer-by down.
        person.Add(new Ronda.Platform.Characters.Health { MaxHealth = 1f });
        person.Add(new PeopleAnimation
        {
            audioEngine = audio,
            thisPersonWalk = walker,
            canDance = dancer,
            defaultAnimation = walker ? 5 : talkState,
            dialogos = comments,
        });
        var figure = PeopleFigures.Build(world, person.Transform, look, walker ? PeopleMoves.Walk : PeopleMoves.Idle1);
        // Beside the figure, not in it: the distance culling hides far figures, and a hidden body would let shots through.
        var body = world.CreateObject(BodyName, person.Transform);
        body.Layer = BodyLayer;
        body.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.75f, Center = new Vector3(0, 0.875f, 0) });
        return figure;
    }

    static void Speaker(World world, Transform parent, Vector3 at, params AudioClip[] lines)
    {
        var speaker = world.CreateObject(SpeakerName, parent);
        speaker.Transform.Position = at;
        var audio = speaker.Add(new AudioSource());
        speaker.Add(new AudioSpeakRepeater { audioToRepeat = lines, audioEngine = audio });
    }
}
