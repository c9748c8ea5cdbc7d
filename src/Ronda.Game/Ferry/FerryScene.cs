using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.SceneUtilities;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Ferry;

/// <summary>
/// The ferry's side of the city under "MapInstance":
/// <code>
/// Balsa
///   MeshHolder        ImportMeshResource (Balsa): puts the boat, "MockupFerryBoat", at its berth a few seconds in
///   CancelaEntrada    Cancela and its Animator, across the port pier's way on (its arm "Braco" blocks while down)
///   CancelaSaida      the same across the way off
///   PainelPorto       TimerBalsa, over the barriers: seconds to the next departure from the port (shown once the boat is in)
///   PainelIlha        TimerBalsa, at the island pier's end: seconds to the departure from the island
///   Marinheiro        the deckhand by the barriers, his collider baked from his pose (skinnedCollider)
///     Nome            his name tag, turned to the camera (RotatePlayerName)
///     FalaEmbarque    "Embarque liberado!", shown as boarding opens, hidden by its own clip's end (SetDisableForAnimation)
///     FalaPartida     "Embarque encerrado!", shown as the barriers close, hidden by the ferry as it sails (DisableGameObj)
///   ChegadaIlha       IslandArrival and its DisableTriggerTimer, at the foot of the island's pier
///     Area            the volume (Checkpoint) that tells whoever comes ashore how to get back
///   MarcadorPorto     the ferry's pin on the map (TargetMarker), halfway along the port's pier
///   MarcadorIlha      the same on the island's pier
/// </code>
/// </summary>
public static class FerryScene
{
    public const string RootName = "Balsa", HolderName = "MeshHolder", EntryBarrier = "CancelaEntrada", ExitBarrier = "CancelaSaida",
        PortPanel = "PainelPorto", IslandPanel = "PainelIlha", ArmObject = "Braco", TimerLabel = "Tempo",
        Deckhand = "Marinheiro", NameTag = "Nome", BoardingCall = "FalaEmbarque", ClosingCall = "FalaPartida", CallState = "Fala",
        IslandArrivalObject = "ChegadaIlha", ArrivalVolume = "Area", PortPin = "MarcadorPorto", IslandPin = "MarcadorIlha";

    public const string BoardingText = "Embarque liberado!", ClosingText = "Embarque encerrado!";

    /// <summary>Seconds the boarding call stays up before its clip hides it.</summary>
    public const float CallSeconds = 5f;

    /// <summary>The barriers' line across the port pier, metres in from its landward end; the arm's length and height.</summary>
    public const float BarrierInset = 1.5f, ArmLength = 5.8f, ArmHeight = 1.0f, OpenAngle = 80f, ArmSeconds = 2f;

    static readonly Material Post = new() { Name = "CancelaPoste", Color = Color.Rgb(70, 72, 78) };
    static readonly Material Arm = new() { Name = "CancelaBraco", Color = Color.White };

    public static void Build(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(RootName, parent);
        var route = FerryRoute.From(layout);
        var holder = world.CreateObject(HolderName, root.Transform);
        holder.Transform.Position = route.Berth;
        holder.Add(new ImportMeshResource { meshType = MeshType.Balsa });

        var pier = layout.Piers.First(p => p.Name == "PierContinente");
        float z = pier.Max.Y - BarrierInset;
        // Drivers keep right: the way on (south) is the west half, the way off the east half.
        Barrier(world, root.Transform, EntryBarrier, new Vector3(pier.Min.X, pier.Height, z), 0f);
        Barrier(world, root.Transform, ExitBarrier, new Vector3(pier.Max.X, pier.Height, z), 180f);

        float x = (pier.Min.X + pier.Max.X) / 2;
        var island = layout.Piers.First(p => p.Name == CityNames.PierIlha);
        var port = Panel(world, root.Transform, PortPanel, new Vector3(x, pier.Height + 4.2f, pier.Max.Y + 1f), (int)FerryRoute.BeforeCrossingSeconds);
        var there = Panel(world, root.Transform, IslandPanel, new Vector3(x, island.Height + 4.2f, island.Max.Y - 3f), (int)FerryRoute.IslandDepartureSeconds);
        DeckhandAt(world, root.Transform, new Vector3(pier.Max.X + 1.2f, layout.RoadY, pier.Max.Y + 1.2f));
        Arrival(world, root.Transform, new Vector3(x, island.Height, island.Min.Y + 2f));
        // The boat moves and hides behind the pier's buildings on the map: the piers are where a player finds it.
        MapPin(world, root.Transform, PortPin, new Vector3(x, pier.Height, (pier.Min.Y + pier.Max.Y) / 2));
        MapPin(world, root.Transform, IslandPin, new Vector3(x, island.Height, (island.Min.Y + island.Max.Y) / 2));
        if (parent.Find(JobsScene.PackObject)?.SceneObject.GetComponent<SyncPackToBase>() is { } pack)
            pack.timers = pack.timers.Concat(new[] { port, there }).ToArray();
    }

    static void MapPin(World world, Transform parent, string name, Vector3 at)
    {
        var pin = world.CreateObject(name, parent);
        pin.Transform.Position = at;
        pin.Add(new Hud.TargetMarker
        {
            Kind = Hud.PinKind.Ferry, color = Hud.MapPins.LookOf(Hud.PinKind.Ferry).Color, Rotation = Hud.RotationType.Static, Size = new Vector2(26, 26),
        });
    }

    static void Barrier(World world, Transform parent, string name, Vector3 at, float yaw)
    {
        var barrier = world.CreateObject(name, parent);
        barrier.Transform.Position = at;
        barrier.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        barrier.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "CancelaPoste", b =>
            {
                b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), Color.White);
                b.Box(new Vector3(-0.25f, 0.55f, 0), new Vector3(0.3f, 0.5f, 0.5f), Color.Rgb(235, 190, 40));
            }),
            Material = Post,
        });
        barrier.Add(new BoxCollider { Size = new Vector3(0.35f, 1.2f, 0.35f), Center = new Vector3(0, 0.6f, 0) });
        var arm = world.CreateObject(ArmObject, barrier.Transform);
        arm.Transform.LocalPosition = new Vector3(0, ArmHeight, 0);
        arm.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "CancelaBraco", b =>
            {
                // Red and white bands, as every boom barrier has.
                for (int i = 0; i < 6; i++)
                {
                    float len = ArmLength / 6;
                    b.Box(new Vector3(len * (i + 0.5f), 0, 0), new Vector3(len, 0.12f, 0.1f), i % 2 == 0 ? Color.Rgb(200, 30, 30) : Color.White);
                }
            }),
            Material = Arm,
        });
        arm.Add(new BoxCollider { Size = new Vector3(ArmLength, 0.14f, 0.14f), Center = new Vector3(ArmLength / 2, 0, 0) });
        barrier.Add(new Animator { Controller = ArmMoves() });
        barrier.Add(new Cancela());
    }

    static AnimatorController ArmMoves()
    {
        static AnimationClip Swing(string name, float from, float to, float seconds) => new()
        {
            Name = name,
            Length = seconds,
            Curves = { new AnimationCurve { Path = ArmObject, Property = AnimProperty.LocalEuler, Keys = { (0f, new Vector4(0, 0, from, 0)), (seconds, new Vector4(0, 0, to, 0)) } } },
        };
        // Down until the ferry first opens it.
        return new AnimatorController()
            .AddState("Fechada", Swing("Fechada", 0, 0, 0.1f), isDefault: true)
            .AddState(Cancela.OpenState, Swing(Cancela.OpenState, 0, OpenAngle, ArmSeconds))
            .AddState(Cancela.CloseState, Swing(Cancela.CloseState, OpenAngle, 0, ArmSeconds));
    }

    static SceneObject Panel(World world, Transform parent, string name, Vector3 at, int first)
    {
        var canvas = world.CreateObject(name, parent);
        canvas.Transform.Position = at;
        // 420 x 120 units at 6 mm a unit: a board of about 2.5 m by 70 cm, read from the queue of cars.
        canvas.Transform.LocalScale = new Vector3(0.006f);
        canvas.Add(new Canvas { WorldSpace = true });
        canvas.Add(new WorldCanvasView { MaxDistance = 90f, MinPixelsPerUnit = 0.3f });
        canvas.Add(new RectTransform { SizeDelta = new Vector2(420, 120) });
        canvas.Add(new Image { Color = Color.Rgb(16, 22, 36, 220), CornerRadius = 12 });
        var title = world.CreateObject("Titulo", canvas.Transform);
        title.Add(new RectTransform { AnchorMin = new Vector2(0, 0.55f), AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        title.Add(new Label { Text = "BALSA · PRÓXIMA SAÍDA", FontSize = 28, Bold = true, Color = Color.Rgb(140, 200, 255) });
        var text = world.CreateObject(TimerLabel, canvas.Transform);
        text.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0.55f), SizeDelta = Vector2.Zero });
        var label = text.Add(new Label { Text = TimerBalsa.Caption(first), FontSize = 40, Bold = true, Color = Scenes.UiKit.Gold });
        canvas.Add(new TimerBalsa { timerContainer = label, timerToStart = first, totalTimeToReturn = (int)FerryRoute.CycleSeconds });
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The deckhand, waving cars on, a name tag over him and his two calls.</summary>
    static void DeckhandAt(World world, Transform parent, Vector3 at)
    {
        var man = world.CreateObject(Deckhand, parent);
        man.Transform.Position = at;
        man.Transform.LocalEulerAngles = new Vector3(0, -90f, 0);
        man.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "Marinheiro", b =>
            {
                var navy = Color.Rgb(30, 44, 90);
                b.Box(new Vector3(-0.12f, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.2f), navy);
                b.Box(new Vector3(0.12f, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.2f), navy);
                b.Box(new Vector3(0, 1.2f, 0), new Vector3(0.46f, 0.62f, 0.26f), Color.Rgb(240, 150, 30));
                b.Box(new Vector3(0, 1.68f, 0), new Vector3(0.24f, 0.28f, 0.24f), Color.Rgb(196, 150, 116));
                b.Box(new Vector3(0, 1.85f, 0), new Vector3(0.28f, 0.08f, 0.28f), Color.White);
                b.Box(new Vector3(-0.3f, 1.15f, 0), new Vector3(0.12f, 0.55f, 0.14f), Color.Rgb(240, 150, 30));
                // The right arm up, waving the cars on.
                b.Box(new Vector3(0.3f, 1.72f, 0), new Vector3(0.12f, 0.6f, 0.14f), Color.Rgb(240, 150, 30));
            }),
            Material = new Material { Name = "Marinheiro", Color = Color.White },
        });
        // A car that clips him is stopped by his shape as he stands, not by a box round his raised arm.
        man.Add(new skinnedCollider { invisibleCollider = false });

        var tag = Board(world, man.Transform, NameTag, "Marinheiro", new Vector3(0, 2.3f, 0), 260, 54, 28, Color.Rgb(16, 22, 36, 200), Color.White);
        tag.Add(new RotatePlayerName());

        var boarding = Board(world, man.Transform, BoardingCall, BoardingText, new Vector3(0, 2.9f, 0), 380, 64, 30, Color.Rgb(30, 140, 70, 230), Color.White);
        boarding.Add(new CanvasGroup());
        boarding.Add(new Animator
        {
            Controller = new AnimatorController().AddState(CallState, new AnimationClip
            {
                Name = CallState,
                Length = CallSeconds,
                Curves = { new AnimationCurve { Property = AnimProperty.Alpha, Keys = { (0f, new Vector4(0)), (0.3f, new Vector4(1)), (CallSeconds - 0.5f, new Vector4(1)), (CallSeconds, new Vector4(0.2f)) } } },
                Events = { (CallSeconds, nameof(SetDisableForAnimation.SetDisable)) },
            }, isDefault: true),
        });
        boarding.Add(new SetDisableForAnimation());
        boarding.SetActive(false);

        var closing = Board(world, man.Transform, ClosingCall, ClosingText, new Vector3(0, 2.9f, 0), 380, 64, 30, Color.Rgb(180, 40, 40, 230), Color.White);
        closing.Add(new DisableGameObj());
        closing.SetActive(false);
    }

    static SceneObject Board(World world, Transform parent, string name, string text, Vector3 at, float width, float height, float fontSize, Color back, Color ink)
    {
        var canvas = world.CreateObject(name, parent);
        canvas.Transform.LocalPosition = at;
        canvas.Transform.LocalScale = new Vector3(0.005f);
        canvas.Add(new Canvas { WorldSpace = true });
        canvas.Add(new WorldCanvasView { MaxDistance = 60f, MinPixelsPerUnit = 0.3f });
        canvas.Add(new RectTransform { SizeDelta = new Vector2(width, height) });
        canvas.Add(new Image { Color = back, CornerRadius = 12 });
        var label = world.CreateObject("Texto", canvas.Transform);
        label.Add(new RectTransform().Stretch(6));
        label.Add(new Label { Text = text, FontSize = fontSize, Bold = true, Color = ink });
        return canvas;
    }

    /// <summary>Above the planks and clear of the pier's posts, so only what comes ashore enters it.</summary>
    static void Arrival(World world, Transform parent, Vector3 at)
    {
        var arrival = world.CreateObject(IslandArrivalObject, parent);
        arrival.Transform.Position = at;
        var area = world.CreateObject(ArrivalVolume, arrival.Transform);
        area.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        area.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(FerryRoute.Width - 2.5f, 2.6f, 3f) });
        var checkpoint = area.Add(new Checkpoint());
        arrival.Add(new DisableTriggerTimer());
        arrival.Add(new IslandArrival { checkpoint = checkpoint });
    }
}
