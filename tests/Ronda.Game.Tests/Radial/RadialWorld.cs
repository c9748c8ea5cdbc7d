using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Radial;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.Radial;

/// <summary>The two radial menus as the city's HUD builds them, the subtitle strip and an officer's figure, in a world of their own.</summary>
sealed class RadialWorld : IDisposable
{
    public const string Canvas = "GamePlay/" + RadialScene.CanvasName;
    public const string Voice = Canvas + "/" + RadialScene.VoiceName, Emote = Canvas + "/" + RadialScene.EmoteName;

    public World World { get; }
    public SceneObject Figure { get; }
    public CharacterCameraRig Camera { get; }

    public RadialWorld()
    {
        World = EngineWorld.Create(new WorldOptions { Seed = 7, ThrowOnComponentError = true });
        var root = World.CreateObject("GamePlay");
        Subtitles.Build(World, root.Transform);
        RadialScene.Build(World, root.Transform);
        World.Scene.Add(root);
        var character = World.CreateObject("PlayerModel");
        Figure = HumanoidBuilder.Build(World, character.Transform);
        Figure.Add(new OfficerEmote());
        World.Scene.Add(character);
        var rig = World.CreateObject("Camera");
        Camera = rig.Add(new CharacterCameraRig { Target = character.Transform });
        World.Scene.Add(rig);
        World.Input().CapturePointer = true;
        Step();
    }

    public VoiceRadioButtonManager VoiceMenu => World.Scene.FindPath(Voice)!.GetComponent<VoiceRadioButtonManager>()!;
    public EmotiRadioButtonManager EmoteMenu => World.Scene.FindPath(Emote)!.GetComponent<EmotiRadioButtonManager>()!;
    public OfficerEmote Emotes => Figure.GetComponent<OfficerEmote>()!;
    public IReadOnlyList<string> Heard => World.Audio().PlayedLog;
    public string? Subtitle => World.Instances.Get<Subtitles>()!.Current?.Subtitle;

    public bool Open(string menu) => World.Scene.FindPath(menu + "/" + RadialScene.PanelName)!.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60);
    }

    public void Hold(Key key)
    {
        World.Input().Next.KeysDown.Add(key);
        Step();
    }

    public void Release(Key key)
    {
        World.Input().Next.KeysDown.Remove(key);
        Step();
    }

    /// <summary>Puts the mouse at <paramref name="offset"/> canvas units (y up) from the middle of the wheel on screen, and lets two frames see it.</summary>
    public void Point(Vector2 offset)
    {
        var centre = World.Scene.FindComponents<CircularCommandManager>().First(m => m.IsOpen).CenterButton!.GetComponent<RectTransform>()!;
        var r = UiSystem.GetRect(centre);
        World.Input().Next.PointerPosition = UiSystem.CanvasToScreen(World, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) + offset);
        Step(2);
    }

    /// <summary>Where option <paramref name="i"/> sits, as the player sees the wheel: 0 at the top, then clockwise every 45°.</summary>
    public static Vector2 Toward(int i, float distance)
    {
        float a = (90f - 45f * i) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
    }

    public void Dispose() => World.Dispose();
}
