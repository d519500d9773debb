using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Effects;
using Pondcue.Engine.UI;
using Pondcue.Window.Ui;
using Raylib_cs;
using EngineColor = Pondcue.Engine.Core.Color;
using Color = Raylib_cs.Color;
using Rect = Pondcue.Engine.UI.Rect;
using Image = Pondcue.Engine.UI.Image;

namespace Pondcue.Window;

/// <summary>
/// Draws the interface canvases over the scene, in the order the engine lists their graphics:
/// rounded panels, vector sprites with their fill, custom meshes and texts, each behind its shadow,
/// faded by its canvas groups and clipped by its masks.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    const int CornerSegments = 12;

    readonly FontLibrary fonts = new();
    readonly LaidOutTexts texts = new();
    readonly List<Canvas> canvases = new();
    readonly List<CanvasItem> items = new();
    readonly HashSet<string> unknownSprites = new();
    int screenHeight;

    public void Draw(Scene scene)
    {
        screenHeight = scene.ScreenHeight;
        Canvas.ForceUpdateCanvases(scene);
        var full = new Rect(0, 0, scene.ScreenWidth, scene.ScreenHeight);
        Canvas.CollectLive(scene, canvases);
        foreach (var canvas in canvases)
        {
            items.Clear();
            CanvasItems.Collect(canvas, items);
            foreach (var item in items) DrawClipped(item, full);
            DrawParticles(canvas.Node);
        }
    }

    /// <summary>
    /// Particle systems on interface nodes, over the canvas's graphics: their particles move in the
    /// node's own canvas units about its pivot, so a burst keeps its size whatever the screen.
    /// </summary>
    void DrawParticles(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<ParticleSystem>() is { Enabled: true, ParticleCount: > 0 } system && node.GetComponent<RectTransform>() is { } rt)
        {
            var pivot = rt.LocalToScreen(Vector2.Zero);
            float pixelsPerUnit = Vector2.Distance(rt.LocalToScreen(Vector2.UnitX), pivot);
            var origin = node.Position;
            if (system.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            var particles = system.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var c = system.ColorOf(p);
                var at = rt.LocalToScreen(new Vector2(p.Position.X - origin.X, p.Position.Y - origin.Y));
                Raylib.DrawCircleV(ToRaylib(at), MathF.Max(0.5f, p.Size * 0.5f * pixelsPerUnit), new Color(c.R, c.G, c.B, c.A));
            }
            if (system.Additive) Raylib.EndBlendMode();
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawParticles(children[i]);
    }

    void DrawClipped(CanvasItem item, Rect full)
    {
        if (item.Alpha <= 0 || item.Clip.Width <= 0 || item.Clip.Height <= 0) return;
        bool clipped = item.Clip != full;
        if (clipped)
        {
            var clip = ToRaylib(item.Clip);
            BeginClip((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        var shadow = item.Graphic.GetComponent<Shadow>();
        if (shadow is { Enabled: true })
        {
            var offset = shadow.EffectDistance * item.Scale;
            var moved = item.ScreenRect with { X = item.ScreenRect.X + offset.X, Y = item.ScreenRect.Y + offset.Y };
            DrawGraphic(item with { ScreenRect = moved }, shadow.EffectColor, offset);
        }
        DrawGraphic(item, item.Graphic.Color, Vector2.Zero);
        if (clipped) EndClip();
    }

    /// <summary>Like raylib's scissor mode, in the surface's own pixels (raylib's rescales them on a HiDPI window).</summary>
    void BeginClip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, screenHeight - (y + height), width, height);
    }

    static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    void DrawGraphic(CanvasItem item, EngineColor tint, Vector2 offset)
    {
        var color = Tint(item.Graphic, tint, item.Alpha);
        if (color.A == 0) return;
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, ToRaylib(item.ScreenRect), item.Scale.Y, color); break;
            case Pondcue.Engine.UI.Text text: DrawText(text, ToRaylib(item.ScreenRect), item.Scale.Y, color); break;
            case MeshGraphic mesh: DrawMesh(mesh, offset, color); break;
        }
    }

    /// <summary>The colour with the groups' opacity; a graphic with a material is drawn in greys tinted by it.</summary>
    static Color Tint(Graphic graphic, EngineColor tint, float alpha)
    {
        float r = tint.Rf, g = tint.Gf, b = tint.Bf;
        if (graphic.Material != null)
        {
            float grey = 0.3f * r + 0.59f * g + 0.11f * b;
            var m = graphic.Material.Color;
            (r, g, b) = (grey * m.Rf, grey * m.Gf, grey * m.Bf);
        }
        return new Color((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), (byte)(tint.A * alpha));
    }

    void DrawImage(Image image, Rectangle r, float scale, Color color)
    {
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0) return;
        if (!string.IsNullOrEmpty(image.Sprite))
        {
            if (VectorSprites.Draw(image.Sprite, r, color, image.FillMethod == FillMethod.Radial360 ? fill : 1f)) return;
            if (unknownSprites.Add(image.Sprite)) Log.Warning($"interface: no picture called \"{image.Sprite}\"; drawn as a plain rectangle");
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal: r.Width *= fill; break;
            case FillMethod.Vertical: r.Y += r.Height * (1 - fill); r.Height *= fill; break;
            case FillMethod.Radial360:
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * fill, 48, color);
                return;
        }
        float radius = image.CornerRadius * scale;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, Math.Min(1f, 2 * radius / MathF.Min(r.Width, r.Height)), CornerSegments, color);
    }

    unsafe void DrawText(Pondcue.Engine.UI.Text text, Rectangle r, float scale, Color color)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var font = fonts.For(text.Font, text.Value, out float fontScale);
        var layout = texts.For(text, font, text.FontSize * scale * fontScale, r.Width, r.Height);
        float size = layout.Size, spacing = layout.Spacing;
        float lineHeight = size * text.LineSpacing;
        float block = lineHeight * (layout.Lines.Length - 1) + size;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - block) / 2, _ => r.Y + r.Height - block };
        foreach (var line in layout.Lines)
        {
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - line.Width) / 2, _ => r.X + r.Width - line.Width };
            fixed (byte* utf8 = line.Utf8)
                Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>Quads of four vertices in the graphic's own units, placed through its rectangle.</summary>
    void DrawMesh(MeshGraphic mesh, Vector2 offset, Color color)
    {
        var vertices = mesh.Vertices;
        var rt = mesh.Node.Require<RectTransform>();
        for (int i = 0; i + 3 < vertices.Count; i += 4)
        {
            var a = ToRaylib(rt.LocalToScreen(Flat(vertices[i])) + offset);
            var b = ToRaylib(rt.LocalToScreen(Flat(vertices[i + 1])) + offset);
            var c = ToRaylib(rt.LocalToScreen(Flat(vertices[i + 2])) + offset);
            var d = ToRaylib(rt.LocalToScreen(Flat(vertices[i + 3])) + offset);
            Raylib.DrawTriangle(a, c, b, color);
            Raylib.DrawTriangle(a, d, c, color);
        }
    }

    static Vector2 Flat(UIVertex v) => new(v.Position.X, v.Position.Y);

    Vector2 ToRaylib(Vector2 screen) => new(screen.X, screenHeight - screen.Y);

    Rectangle ToRaylib(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    public void Dispose() => fonts.Dispose();
}
