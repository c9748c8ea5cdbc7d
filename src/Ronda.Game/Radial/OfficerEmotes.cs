using System.Numerics;

namespace Ronda.Game.Radial;

/// <summary>The emotes of the officer's figure, in the emote menu's order; their names are what the menu's card and buttons say.</summary>
public static class OfficerEmotes
{
    public const string Acenar = "Acenar", Apontar = "Apontar", Pare = "Pare", Continencia = "Continência",
        VemCa = "Vem cá", Circulando = "Circulando", MaosNaCintura = "Mãos na cintura", Comemorar = "Comemorar";

    static Vector3 E(float pitch, float yaw, float roll) => new(pitch, yaw, roll);

    // The arms hang at rest: a slight outward roll, as the walk cycle holds them.
    static readonly Vector3 RestR = E(0, 0, 4), RestL = E(0, 0, -4);

    static (float, Vector3)[] Still(float length, Vector3 pose) => new[] { (0f, pose), (length, pose) };

    public static readonly IReadOnlyList<Emote> All = new Emote[]
    {
        // The right hand up beside the head, swinging side to side.
        new(Acenar, 2.2f,
            new[] { (0f, E(-20, 0, 60)), (0.3f, E(-10, 0, 150)), (0.6f, E(-10, 0, 120)), (0.9f, E(-10, 0, 155)), (1.2f, E(-10, 0, 120)), (1.5f, E(-10, 0, 155)), (1.8f, E(-10, 0, 130)), (2.2f, E(-10, 0, 140)) },
            Still(2.2f, RestL),
            new[] { (0f, E(0, 0, 0)), (0.4f, E(0, 0, -6)), (2.2f, E(0, 0, -6)) }),
        // The right arm straight out ahead, the head along it.
        new(Apontar, 2f,
            new[] { (0f, E(-40, 0, 10)), (0.35f, E(-92, 0, 6)), (2f, E(-92, 0, 6)) },
            Still(2f, RestL),
            new[] { (0f, E(0, 0, 0)), (0.35f, E(6, 0, 0)), (2f, E(6, 0, 0)) }),
        // The traffic officer's stop: the right arm up and forward, the palm to whoever comes.
        new(Pare, 2.2f,
            new[] { (0f, E(-60, 0, 10)), (0.3f, E(-120, 0, 8)), (2.2f, E(-122, 0, 8)) },
            new[] { (0f, RestL), (0.3f, E(-10, 0, -18)), (2.2f, E(-10, 0, -18)) },
            Still(2.2f, E(-4, 0, 0))),
        // The right hand to the cap's brim, held, the head up.
        new(Continencia, 2.2f,
            new[] { (0f, E(-60, 0, 30)), (0.35f, E(-128, 0, -38)), (1.8f, E(-128, 0, -38)), (2.2f, E(-110, 0, -20)) },
            Still(2.2f, E(0, 0, -2)),
            Still(2.2f, E(-6, 0, 0))),
        // The right arm forward, waving the person in.
        new(VemCa, 2f,
            new[] { (0f, E(-70, 0, 8)), (0.25f, E(-95, 0, 8)), (0.5f, E(-55, 0, 8)), (0.75f, E(-95, 0, 8)), (1f, E(-55, 0, 8)), (1.25f, E(-95, 0, 8)), (1.5f, E(-55, 0, 8)), (2f, E(-80, 0, 8)) },
            Still(2f, RestL),
            Still(2f, E(4, 0, 0))),
        // The right arm out to the side, sweeping the crowd along.
        new(Circulando, 2.4f,
            new[] { (0f, E(-30, 0, 60)), (0.4f, E(-20, 0, 85)), (0.9f, E(-75, 0, 85)), (1.4f, E(-20, 0, 85)), (1.9f, E(-75, 0, 85)), (2.4f, E(-40, 0, 80)) },
            Still(2.4f, RestL),
            new[] { (0f, E(0, 0, 0)), (0.9f, E(0, 20, 0)), (1.4f, E(0, -10, 0)), (1.9f, E(0, 20, 0)), (2.4f, E(0, 0, 0)) }),
        // Both hands on the belt, elbows out, a look around.
        new(MaosNaCintura, 2.6f,
            new[] { (0f, RestR), (0.3f, E(12, 0, 36)), (2.6f, E(12, 0, 36)) },
            new[] { (0f, RestL), (0.3f, E(12, 0, -36)), (2.6f, E(12, 0, -36)) },
            new[] { (0f, E(0, 0, 0)), (0.8f, E(0, 25, 0)), (1.6f, E(0, -25, 0)), (2.6f, E(0, 0, 0)) }),
        // Both fists up and pumping.
        new(Comemorar, 2f,
            new[] { (0f, E(-90, 0, 20)), (0.25f, E(-170, 0, 18)), (0.5f, E(-140, 0, 30)), (0.75f, E(-172, 0, 16)), (1f, E(-140, 0, 30)), (1.25f, E(-172, 0, 16)), (1.6f, E(-150, 0, 24)), (2f, E(-160, 0, 20)) },
            new[] { (0f, E(-90, 0, -20)), (0.25f, E(-170, 0, -18)), (0.5f, E(-140, 0, -30)), (0.75f, E(-172, 0, -16)), (1f, E(-140, 0, -30)), (1.25f, E(-172, 0, -16)), (1.6f, E(-150, 0, -24)), (2f, E(-160, 0, -20)) },
            new[] { (0f, E(0, 0, 0)), (0.3f, E(-12, 0, 0)), (2f, E(-12, 0, 0)) }),
    };

    public static Emote? Find(string name) => All.FirstOrDefault(e => e.Name == name);
}
