using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

/// <summary>A "Main" root with a screen canvas, and builders for widgets placed by absolute reference rectangles.</summary>
sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(int width = 1280, int height = 720)
    {
        World = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        World.Screen.Width = width;
        World.Screen.Height = height;
        Root = World.CreateObject("Main");
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; }
    public SceneObject Root { get; }
    public SceneObject Canvas { get; }
    public InputState Next => World.Input().Next;

    public SceneObject AddCanvas(string name, int sortingOrder)
    {
        var o = World.CreateObject(name, Root.Transform);
        o.Add(new Canvas { SortingOrder = sortingOrder });
        // Sized like the screen so a world-space copy sits on the same rectangle as its screen twin.
        o.Add(new RectTransform { Pivot = Vector2.Zero, SizeDelta = Engine.UI.Canvas.ReferenceResolution });
        return o;
    }

    /// <summary>An element at (x, y) lower-left, w by h, in its parent's units.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = World.CreateObject(name, parent.Transform);
        o.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(x, y), SizeDelta = new(w, h) });
        return o;
    }

    public Image Panel(string name, SceneObject parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).Add(new Image());

    public Button Button(string name, SceneObject parent, float x, float y, float w = 200, float h = 60, List<string>? clicks = null)
    {
        var o = Box(name, parent, x, y, w, h);
        o.Add(new Image());
        var b = o.Add(new Button());
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        var text = World.CreateObject("Label", o.Transform);
        text.Add(new RectTransform().Stretch());
        text.Add(new Label { Text = name });
        return b;
    }

    public InputField Field(string name, SceneObject parent, float x, float y)
    {
        var o = Box(name, parent, x, y, 300, 50);
        o.Add(new Image());
        return o.Add(new InputField());
    }

    public void Start()
    {
        World.Scene.Add(Root);
        World.Step(Frame);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>The window pixel at the centre of an element.</summary>
    public Vector2 PixelAt(SceneObject o) =>
        UiSystem.CanvasToScreen(World, UiSystem.GetRect(o.GetComponent<RectTransform>()!).Center);

    public void MoveTo(Vector2 pixel)
    {
        Next.PointerPosition = pixel;
        World.Step(Frame);
    }

    public void Press(Vector2 pixel)
    {
        Next.PointerPosition = pixel;
        Next.PointerButtonsDown.Add(PointerButton.Left);
        World.Step(Frame);
    }

    public void Release(Vector2 pixel)
    {
        Next.PointerPosition = pixel;
        Next.PointerButtonsDown.Remove(PointerButton.Left);
        World.Step(Frame);
    }

    /// <summary>A raw click at a pixel, with none of the driver's checks.</summary>
    public void ClickAt(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }

    public void Dispose() => World.Dispose();
}
