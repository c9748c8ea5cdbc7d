using System.Numerics;
using Raylib_cs;
using Ronda.Desktop.Rendering;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using EngineColor = Ronda.Engine.UI.Color;
using EngineImage = Ronda.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;
using Transform = Ronda.Engine.Core.Transform;

namespace Ronda.Desktop.UI;

/// <summary>
/// Draws the screen canvases over the 3D picture, lowest sorting order first; within a canvas,
/// parents before children and earlier siblings before later ones, so later things cover earlier.
/// A canvas nested in another is its own layer and is skipped while drawing its parent.
/// </summary>
public sealed unsafe class UiRenderer
{
    sealed class TextLines
    {
        public string Text = "";
        public float Size, Width, Height;
        public bool Bold, Wrap, BestFit;
        public float DrawSize;
        public bool Overflows;
        /// <summary>Each line's code points (the first <c>Count</c> of the array, which is kept for the next layout) and width.</summary>
        public readonly List<(int[] Codepoints, int Count, float Width)> Lines = new();
    }

    static readonly EngineColor PlaceholderGrey = new(0.5f, 0.5f, 0.5f);
    static readonly EngineColor CaptionColor = new(0.12f, 0.12f, 0.12f);

    readonly FontSet fonts;
    readonly TextureCache textures;
    readonly Dictionary<Graphic, Selectable> tintOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Component, TextLines> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Range> ranges = new();
    readonly int[] scratch = new int[512];
    readonly List<(float Depth, Canvas Canvas)> worldCanvases = new();
    static readonly Comparison<(float Depth, Canvas Canvas)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    float scale;
    double realTime;
    // Set while a world-space canvas draws: its origin's pixel and the pixels per canvas unit.
    bool inWorld;
    Vector2 worldOrigin;

    public UiRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Draw(World world, SceneWalk scene)
    {
        scale = world.Ui().ScaleFactor(world);
        realTime = world.Time.RealTime;
        tintOf.Clear();
        if (scene.WorldCanvases.Count > 0) DrawWorldCanvases(world, scene);
        scale = world.Ui().ScaleFactor(world);
        foreach (var canvas in scene.Canvases) DrawNode(canvas.Transform, 1f, isLayerRoot: true);
        if (world.Time.FrameCount % 600 == 0) ForgetDeadLayouts();
    }

    /// <summary>
    /// World-space canvases under the 3D picture's UI: each at its origin's place on screen, facing the
    /// viewer, sized by distance, farthest first so near tags cover far ones (see <see cref="WorldCanvasView"/>).
    /// They are not hidden by walls: they read as labels, the way the game uses them.
    /// </summary>
    void DrawWorldCanvases(World world, SceneWalk scene)
    {
        Camera? camera = null;
        foreach (var c in scene.Cameras)
            if (c.IsMain && !c.ClearDepthOnly) { camera = c; break; }
        if (camera == null) foreach (var c in scene.Cameras) if (!c.ClearDepthOnly) { camera = c; break; }
        if (camera == null) return;
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        float uiScale = world.Ui().ScaleFactor(world);
        worldCanvases.Clear();
        foreach (var canvas in scene.WorldCanvases)
            worldCanvases.Add((Vector3.DistanceSquared(canvas.Transform.Position, eye), canvas));
        worldCanvases.Sort(FarFirst);
        foreach (var (_, canvas) in worldCanvases)
        {
            var t = canvas.Transform;
            var view = canvas.SceneObject.GetComponent<WorldCanvasView>();
            float max = view?.MaxDistance ?? WorldCanvasView.DefaultMaxDistance;
            if (!WorldCanvasView.Project(t.Position, MathF.Abs(t.LossyScale.Y), eye, rotation, camera.FieldOfView, camera.NearClip,
                    max, world.Screen.Width, world.Screen.Height, out var pixel, out float ppu)) continue;
            if (view != null) ppu = MathF.Max(ppu, view.MinPixelsPerUnit * uiScale);
            // Sizes in steps of 4 %: a label re-lays its text only when its size crosses a step.
            ppu = MathF.Exp(MathF.Round(MathF.Log(ppu) * 25f) / 25f);
            if (ppu < 0.02f) continue;
            inWorld = true;
            worldOrigin = pixel;
            scale = ppu;
            DrawNode(t, 1f, isLayerRoot: true);
            inWorld = false;
        }
    }

    void DrawNode(Transform t, float alpha, bool isLayerRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        // A nested canvas draws as its own layer (or, disabled, hides what it holds).
        if (!isLayerRoot)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.IsDestroyed) return;

        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt = r;
            else if (c is CanvasGroup g && g.Enabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            else if (c is Selectable s && s.Enabled)
            {
                var target = s.TargetGraphic ?? o.GetComponent<EngineImage>();
                if (target != null) tintOf[target] = s;
            }
        }
        if (alpha <= 0.002f) return;

        if (rt != null)
        {
            var rect = ScreenRect(rt);
            // Boxes first, then what is written on them.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is EngineImage img && img.Enabled && !img.IsDestroyed)
                {
                    DrawImage(img, rect, alpha);
                    if (!inWorld && tintOf.TryGetValue(img, out var owner) && owner.IsFocused) DrawFocusRing(img, rect, alpha);
                }
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Label label: DrawLabel(label, rect, alpha); break;
                    case InputField field: DrawInputField(field, rect, alpha); break;
                    case Dropdown dropdown: DrawDropdown(dropdown, rect, alpha); break;
                    case UiLine line: DrawPolyline(line, rect, alpha); break;
                }
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, isLayerRoot: false);
    }

    Rectangle ScreenRect(RectTransform rt)
    {
        if (inWorld)
        {
            // Canvas units from the canvas's origin, y up, scaled about the origin's pixel.
            var c = UiSystem.GetRect(rt);
            return new Rectangle(worldOrigin.X + c.X * scale, worldOrigin.Y - (c.Y + c.Height) * scale, c.Width * scale, c.Height * scale);
        }
        var r = UiSystem.GetScreenRect(rt);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    EngineColor Tinted(Graphic g, float alpha)
    {
        var c = g.Color;
        if (tintOf.TryGetValue(g, out var s)) c *= s.CurrentTint;
        return c with { A = c.A * alpha };
    }

    static readonly RaylibColor FocusRing = new(245, 190, 40, 255);

    /// <summary>
    /// A gold ring round the widget the keyboard or the pad would press: the hover tint alone barely shows
    /// on the game's dark buttons, and a player without a mouse must see where Enter lands.
    /// </summary>
    void DrawFocusRing(EngineImage img, Rectangle rect, float alpha)
    {
        float grow = 3f * scale;
        var ring = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow);
        float radius = img.CornerRadius * scale + grow;
        float roundness = radius > 0.5f ? Math.Clamp(2 * radius / MathF.Min(ring.Width, ring.Height), 0f, 1f) : 0f;
        var color = FocusRing with { A = (byte)(255 * Math.Clamp(alpha, 0f, 1f)) };
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 6, MathF.Max(2f, 3f * scale), color);
    }

    void DrawImage(EngineImage img, Rectangle rect, float alpha)
    {
        var color = SceneRenderer.ToRaylib(Tinted(img, alpha));
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float fill = img.Filled ? Math.Clamp(img.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0) return;
        var tex = img.Sprite?.Texture;

        if (img.Filled && img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            // Clockwise from twelve o'clock, as a timer ring empties.
            var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            Raylib.DrawCircleSector(center, MathF.Min(rect.Width, rect.Height) / 2, -90f, -90f + 360f * fill, Math.Max(8, (int)(48 * fill)), color);
            return;
        }

        var dest = rect;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (img.Filled && fill < 1f)
        {
            if (img.FillMethod == FillMethod.Horizontal) { dest.Width *= fill; u1 = fill; }
            else { dest.Y += dest.Height * (1 - fill); dest.Height *= fill; v0 = 1 - fill; }
        }

        if (tex != null)
        {
            var gpu = textures.Get(tex);
            if (img.PreserveAspect && tex.Height > 0 && rect.Height > 0)
            {
                float aspect = tex.Width / (float)tex.Height;
                if (dest.Width / dest.Height > aspect) { float w = dest.Height * aspect; dest.X += (dest.Width - w) / 2; dest.Width = w; }
                else { float h = dest.Width / aspect; dest.Y += (dest.Height - h) / 2; dest.Height = h; }
            }
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            Raylib.DrawTexturePro(gpu, src, dest, Vector2.Zero, 0f, color);
            return;
        }

        float radius = img.CornerRadius * scale;
        if (radius > 0.5f)
        {
            float roundness = Math.Clamp(2 * radius / MathF.Min(dest.Width, dest.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, 6, color);
        }
        else Raylib.DrawRectangleRec(dest, color);
    }

    void DrawLabel(Label label, Rectangle rect, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var color = SceneRenderer.ToRaylib(Tinted(label, alpha));
        if (color.A == 0) return;
        var face = label.Bold ? fonts.Bold : fonts.Regular;
        var lines = Layout(label, label.Text, label.FontSize * scale, rect, label.Bold, label.Wrap, label.BestFit);
        DrawLines(face, lines, rect, label.Alignment, color);
    }

    void DrawInputField(InputField field, Rectangle rect, float alpha)
    {
        float size = field.FontSize * scale;
        float pad = 10 * scale;
        bool empty = field.Text.Length == 0;
        var face = fonts.Regular;
        var colorE = empty ? PlaceholderGrey : field.TextColor;
        var color = SceneRenderer.ToRaylib(colorE with { A = colorE.A * alpha });
        string text = empty ? field.Placeholder : field.Text;
        float y = rect.Y + (rect.Height - size) / 2;

        // Long text scrolls so the caret stays in the box.
        float caretX = empty ? 0 : face.Measure(field.Text.AsSpan(0, Math.Clamp(field.CaretPosition, 0, field.Text.Length)), size);
        float inner = rect.Width - 2 * pad;
        float shift = caretX > inner ? caretX - inner : 0;
        float textWidth = face.Measure(text, size);
        bool clip = textWidth - shift > inner || shift > 0;
        if (clip) BeginClip(rect);
        if (text.Length > 0) DrawRun(face, text, new Vector2(rect.X + pad - shift, y), size, color);
        if (clip) Raylib.EndScissorMode();

        if ((field.IsFocused || field.IsEditing) && realTime % 1.0 < 0.5)
        {
            var caretColor = SceneRenderer.ToRaylib(field.TextColor with { A = field.TextColor.A * alpha });
            float x = rect.X + pad + caretX - shift;
            Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(1f, 2f * scale), size), caretColor);
        }
    }

    void DrawDropdown(Dropdown dropdown, Rectangle rect, float alpha)
    {
        float size = dropdown.FontSize * scale;
        float pad = 10 * scale;
        var color = SceneRenderer.ToRaylib(CaptionColor with { A = alpha });
        float arrowW = 14 * scale, arrowH = 8 * scale;
        // A template with its own caption label shows the text itself.
        var caption = dropdown.CaptionLabel == null ? dropdown.CaptionText : "";
        if (caption.Length > 0)
            DrawRun(fonts.Regular, caption, new Vector2(rect.X + pad, rect.Y + (rect.Height - size) / 2), size, color);
        // Drawn, not typed: the arrow does not depend on the font having a glyph for it.
        float cx = rect.X + rect.Width - pad - arrowW / 2, cy = rect.Y + rect.Height / 2;
        var top = dropdown.IsExpanded ? cy + arrowH / 2 : cy - arrowH / 2;
        var tip = dropdown.IsExpanded ? cy - arrowH / 2 : cy + arrowH / 2;
        var a = new Vector2(cx - arrowW / 2, top);
        var b = new Vector2(cx, tip);
        var c = new Vector2(cx + arrowW / 2, top);
        if (dropdown.IsExpanded) Raylib.DrawTriangle(c, b, a, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>The outline first under the whole line, then the line, so crossings of the line read as one stroke.</summary>
    void DrawPolyline(UiLine line, Rectangle rect, float alpha)
    {
        var points = line.Points;
        if (points.Count < 2) return;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float inner = line.Thickness * scale, outer = inner + 2 * line.OutlineThickness * scale;
        var outline = SceneRenderer.ToRaylib(line.OutlineColor with { A = line.OutlineColor.A * alpha });
        var fill = SceneRenderer.ToRaylib(Tinted(line, alpha));
        if (outline.A > 0 && line.OutlineThickness > 0) Stroke(points, line.ClipRadius, centre, outer, outline);
        if (fill.A > 0) Stroke(points, line.ClipRadius, centre, inner, fill);
    }

    void Stroke(List<Vector2> points, float clip, Vector2 centre, float width, RaylibColor color)
    {
        float radius = width / 2;
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            if (clip > 0 && !UiLine.ClipToCircle(ref a, ref b, clip)) continue;
            // Canvas units are y up; the window's pixels run down.
            var pa = centre + new Vector2(a.X, -a.Y) * scale;
            var pb = centre + new Vector2(b.X, -b.Y) * scale;
            Raylib.DrawLineEx(pa, pb, width, color);
            Raylib.DrawCircleV(pa, radius, color);
            Raylib.DrawCircleV(pb, radius, color);
        }
    }

    TextLines Layout(Component owner, string text, float size, Rectangle rect, bool bold, bool wrap, bool bestFit)
    {
        if (!layouts.TryGetValue(owner, out var l)) { l = new TextLines(); layouts[owner] = l; }
        if (l.Text == text && l.Size == size && l.Width == rect.Width && l.Height == rect.Height &&
            l.Bold == bold && l.Wrap == wrap && l.BestFit == bestFit && l.Lines.Count > 0) return l;
        // Apart, because its measuring closure would otherwise be allocated on every call, the cached ones too.
        Relayout(l, text, size, rect, bold, wrap, bestFit);
        return l;
    }

    // The measure handed to the wrapping, made once: the face and size it measures at are set before each use.
    // A readout that changes every frame (the speed, a countdown) lays out again every frame, and must not make garbage.
    FontFace? measureFace;
    float measureSize;
    MeasureText? measure;
    static readonly MeasureText NoMeasure = static _ => 0f;

    void Relayout(TextLines l, string text, float size, Rectangle rect, bool bold, bool wrap, bool bestFit)
    {
        l.Text = text; l.Size = size; l.Width = rect.Width; l.Height = rect.Height;
        l.Bold = bold; l.Wrap = wrap; l.BestFit = bestFit;
        var face = bold ? fonts.Bold : fonts.Regular;
        measure ??= span => measureFace!.Measure(span, measureSize);
        float drawSize = size;
        while (true)
        {
            float s = drawSize;
            measureFace = face;
            measureSize = s;
            if (wrap) TextLayout.Wrap(text, rect.Width, measure, ranges);
            else TextLayout.Wrap(text, float.PositiveInfinity, NoMeasure, ranges);
            float widest = 0;
            foreach (var r in ranges) widest = MathF.Max(widest, face.Measure(text.AsSpan()[r], s));
            bool fits = widest <= rect.Width + 0.5f && BlockHeight(ranges.Count, s) <= rect.Height + 0.5f;
            if (fits || !bestFit || drawSize <= 6f)
            {
                l.Overflows = !fits;
                break;
            }
            drawSize = MathF.Max(6f, drawSize * 0.92f);
        }
        l.DrawSize = drawSize;
        // The lines' arrays are kept and refilled: a new text of no more characters than the last reuses them.
        for (int i = 0; i < ranges.Count; i++)
        {
            var part = text.AsSpan()[ranges[i]];
            var cps = i < l.Lines.Count && l.Lines[i].Codepoints.Length >= part.Length ? l.Lines[i].Codepoints : new int[Math.Max(part.Length, 8)];
            int n = 0;
            foreach (var rune in part.EnumerateRunes()) cps[n++] = rune.Value;
            var line = (cps, n, face.Measure(part, drawSize));
            if (i < l.Lines.Count) l.Lines[i] = line;
            else l.Lines.Add(line);
        }
        l.Lines.RemoveRange(ranges.Count, l.Lines.Count - ranges.Count);
    }

    static float LineHeight(float size) => TextLayout.LineHeight(size);
    static float BlockHeight(int lines, float size) => TextLayout.BlockHeight(lines, size);

    void DrawLines(FontFace face, TextLines l, Rectangle rect, TextAlign align, RaylibColor color)
    {
        float size = l.DrawSize;
        float block = BlockHeight(l.Lines.Count, size);
        float y = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => rect.Y + rect.Height - block,
            _ => rect.Y + (rect.Height - block) / 2,
        };
        // Scissoring flushes the batch, so only text that spills out of its box pays for it.
        if (l.Overflows) BeginClip(rect);
        foreach (var (cps, count, width) in l.Lines)
        {
            float x = align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => rect.X,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            if (count > 0)
                fixed (int* p = cps) Raylib.DrawTextCodepoints(face.Font, p, count, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            y += LineHeight(size);
        }
        if (l.Overflows) Raylib.EndScissorMode();
    }

    /// <summary>One line drawn straight from the string, without a cached layout (fields change as they are typed in).</summary>
    void DrawRun(FontFace face, string text, Vector2 pos, float size, RaylibColor color)
    {
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (n == scratch.Length) break;
            scratch[n++] = rune.Value;
        }
        fixed (int* p = scratch) Raylib.DrawTextCodepoints(face.Font, p, n, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, 0f, color);
    }

    void BeginClip(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(r.Height) + 1);

    void ForgetDeadLayouts()
    {
        List<Component>? dead = null;
        foreach (var c in layouts.Keys)
            if (c.IsDestroyed) (dead ??= new()).Add(c);
        if (dead != null) foreach (var c in dead) layouts.Remove(c);
    }
}
