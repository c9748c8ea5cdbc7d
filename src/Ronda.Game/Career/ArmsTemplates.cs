using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Career;

/// <summary>
/// The armed NPCs' templates ("AI_Vagaba0".."AI_Vagaba3", "AI_Guard", "AI_COP_Instance01") and the
/// bundles of notes a blown-up ATM throws out. Every NPC is laid out alike:
/// <code>
/// AI_Guard / AI_VagabaN   tag "Enemy": Health, AIShooter (its capsule), AudioSource, RagdollFall, AI_Guard
///   0 Equipamentos        gear a guard loses when he falls (radio and baton on the belt)
///   1 Model               the live figure; Model/Weapon the pistol (ShooterWeapon), hidden until drawn
///   2 Ragdoll             the fallen body, shown at death and tipped over by the RagdollFall
/// </code>
/// The player's aim looks for guards by the name "AI_Guard": the officers' posts give their officer that name too.
/// </summary>
public static class ArmsTemplates
{
    public const string VagabaPrefix = "AI_Vagaba", GuardTemplate = "AI_Guard", CopTemplate = "AI_COP_Instance01", EnemyTag = "Enemy";
    public const string CashPrefix = "MacoDeNotas";
    public const int VagabaCount = 4, CashKinds = 3;

    /// <summary>Health of each kind: a guard in a vest takes a hit more than a criminal.</summary>
    public const float VagabaHealth = 100f, GuardHealth = 150f, CopHealth = 150f;

    public static void Register(World world, GameOptions options)
    {
        for (int i = 0; i < VagabaCount; i++)
        {
            int index = i;
            world.Resources.RegisterTemplate(VagabaPrefix + index, w => BuildVagaba(w, index));
        }
        world.Resources.RegisterTemplate(GuardTemplate, w => BuildNpc(w, GuardTemplate, NpcModels.Guard, isVagaba: false, GuardHealth, ArmsSounds.GuardAlert));
        world.Resources.RegisterTemplate(CopTemplate, w => BuildNpc(w, CopTemplate, NpcModels.Cop, isVagaba: false, CopHealth, ArmsSounds.CopAlert));
        for (int i = 0; i < CashKinds; i++)
        {
            int kind = i;
            world.Resources.RegisterTemplate(CashPrefix + kind, w => BuildCash(w, kind));
        }
    }

    static SceneObject BuildVagaba(World world, int index) =>
        BuildNpc(world, VagabaPrefix + index, NpcModels.Vagabas[index], isVagaba: true, VagabaHealth, alert: null);

    static SceneObject BuildNpc(World world, string name, NpcLook look, bool isVagaba, float health, string? alert)
    {
        var root = world.CreateObject(name);
        root.Tag = EnemyTag;
        root.Layer = CharacterMotor.CharacterLayer;
        root.Add(new Health { MaxHealth = health });
        var shooter = root.Add(new AIShooter
        {
            // Criminals shoot worse than the bank's guards, and everyone misses more than a film hero.
            Accuracy = isVagaba ? 0.3f : 0.4f,
            Damage = isVagaba ? 6f : 8f,
            DetectRange = 30f,
            AttackRange = 20f,
        });
        var audio = root.Add(new AudioSource { Volume = 1f });
        var fall = root.Add(new RagdollFall());

        var gear = world.CreateObject("Equipamentos", root.Transform);
        if (!isVagaba)
            gear.Add(new MeshRenderer { Mesh = BeltGear(world), Material = GearMaterial, CastShadows = false });

        var model = NpcModels.BuildLive(world, root.Transform, look);
        var weaponPart = model.Transform.Find(HumanoidBuilder.Weapon)!.SceneObject;
        weaponPart.Add(new ShooterWeapon { ClipSize = AI_Guard.ClipRounds, AmmoInClip = AI_Guard.ClipRounds, InfiniteAmmo = true, FireRate = 5f, Range = 100f, Spread = 0f });

        var ragdoll = NpcModels.BuildRagdoll(world, root.Transform, look);
        ragdoll.Transform.Parent!.SceneObject.SetActive(false);
        fall.Body = ragdoll.Transform;

        root.Add(new AI_Guard
        {
            isVagaba = isVagaba,
            weaponHolder = weaponPart,
            equipments = isVagaba ? Array.Empty<SceneObject>() : new[] { gear },
            alerta = alert != null ? ArmsSounds.Voice(world, alert) : null,
            atingido = new[] { ArmsSounds.Voice(world, ArmsSounds.GuardHit1), ArmsSounds.Voice(world, ArmsSounds.GuardHit2) },
            c4Planted = ArmsSounds.Voice(world, ArmsSounds.GuardBomb),
            dieSFX = new[] { ArmsSounds.Voice(world, ArmsSounds.Death1), ArmsSounds.Voice(world, ArmsSounds.Death2) },
        });
        return root;
    }

    static readonly Material GearMaterial = new() { Name = "NPC_Equipamento", Color = Color.White };

    static Mesh BeltGear(World world)
    {
        const string key = "NPC/Equipamentos";
        if (world.Resources.Load<Mesh>(key) is { } cached) return cached;
        var b = new MeshBuilder("Equipamentos");
        // A radio on the left hip, a baton hanging on the right.
        b.Box(new Vector3(-0.22f, 0.98f, 0.02f), new Vector3(0.05f, 0.13f, 0.07f), Color.Rgb(20, 20, 22));
        b.Box(new Vector3(-0.22f, 1.08f, 0.03f), new Vector3(0.012f, 0.08f, 0.012f), Color.Rgb(30, 30, 30));
        b.Box(new Vector3(0.23f, 0.78f, 0f), new Vector3(0.035f, 0.5f, 0.035f), Color.Rgb(12, 12, 14));
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    /// <summary>What each kind of bundle is worth: one bundle of fifties, two of hundreds, three of twenties and more.</summary>
    public static readonly int[] CashValues = { 250, 500, 900 };

    static readonly Material CashMaterial = new() { Name = "DinheiroRoubo", Color = Color.White };

    /// <summary>A bundle of notes lying on the pavement, with a volume the player walks into to pick it up.</summary>
    static SceneObject BuildCash(World world, int kind)
    {
        var root = world.CreateObject(CashPrefix + kind);
        root.Tag = CaixaEletronico.CashTag;
        var key = "NPC/" + CashPrefix + kind;
        var mesh = world.Resources.Load<Mesh>(key);
        if (mesh == null)
        {
            var b = new MeshBuilder(CashPrefix + kind);
            // Green fifties, blue hundreds, orange twenties: a pile of one to three bundles.
            var note = kind switch { 0 => Color.Rgb(120, 170, 110), 1 => Color.Rgb(96, 140, 196), _ => Color.Rgb(222, 150, 80) };
            var band = Color.Rgb(236, 230, 210);
            for (int i = 0; i <= kind; i++)
            {
                var turn = MathUtil.FromEuler(0, 25f * i - 20f, 0);
                var at = new Vector3(0.06f * i - 0.05f, 0.03f + 0.06f * i, 0.04f * (i % 2));
                b.Box(at, new Vector3(0.16f, 0.06f, 0.34f), note, turn);
                b.Box(at, new Vector3(0.165f, 0.062f, 0.05f), band, turn);
            }
            mesh = b.Build();
            world.Resources.Register(key, mesh);
        }
        root.Add(new MeshRenderer { Mesh = mesh, Material = CashMaterial, CastShadows = false });
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.7f, Center = new Vector3(0, 0.3f, 0) });
        root.Add(new MoneyScript { value = CashValues[kind] });
        return root;
    }
}
