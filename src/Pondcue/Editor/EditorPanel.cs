using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Window.Ui;
using Raylib_cs;
using Pondcue.Game.Ui;
using Colour = Pondcue.Engine.Core.Color;

namespace Pondcue.Editor;

/// <summary>
/// The editing panel beside the table, in the game's interface colours: the palette of every object
/// kind, the tool buttons and the status lines. Drawn and asked for clicks once a frame.
/// </summary>
public sealed class EditorPanel : IDisposable
{
    public const int Width = 380;
    const int Swatch = 40, SwatchGap = 8, Columns = 7, Pad = 16, ButtonHeight = 40;

    readonly FontLibrary fonts = new();
    Rectangle area;
    Vector2 mouse;
    bool clicked;

    /// <summary>The swatch a click on the table places.</summary>
    public PlacingTool Placing { get; } = new();
    PaletteEntry? Tool { get => Placing.Entry; set => Placing.Entry = value; }
    public string? Hover { get; private set; }

    public void Begin(Rectangle panelArea)
    {
        area = panelArea;
        mouse = Raylib.GetMousePosition();
        clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, area);
        Hover = null;
        Raylib.DrawRectangleRec(area, Ray(InterfaceStyle.Panel));
    }

    public static Color Ray(Colour c) => new(c.R, c.G, c.B, c.A);

    public void Text(string text, float x, float y, float size, Colour colour)
    {
        var font = fonts.For(Engine.UI.Text.LatinFont, text);
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 1, Ray(colour));
    }

    /// <summary>The palette as swatches; answers the y below it.</summary>
    public float Palette(float y)
    {
        var entries = Editor.Palette.Entries;
        string? section = null;
        int column = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (Editor.Palette.Section(e) != section)
            {
                if (section != null) y += Swatch + SwatchGap;
                section = Editor.Palette.Section(e);
                Text(section, area.X + Pad, y, 16, InterfaceStyle.SoftInk);
                y += 20;
                column = 0;
            }
            else if (column == Columns)
            {
                y += Swatch + SwatchGap;
                column = 0;
            }
            var r = new Rectangle(area.X + Pad + column++ * (Swatch + SwatchGap), y, Swatch, Swatch);
            bool chosen = Tool == e;
            Raylib.DrawRectangleRounded(r, 0.25f, 6, Ray(chosen ? InterfaceStyle.Gold : InterfaceStyle.PanelRaised));
            DrawSwatch(e, r);
            if (Raylib.CheckCollisionPointRec(mouse, r))
            {
                Hover = e.Label;
                if (clicked) Tool = chosen ? null : e;
            }
        }
        return y + Swatch + SwatchGap + 6;
    }

    static void DrawSwatch(PaletteEntry e, Rectangle r)
    {
        var colour = Ray(Editor.Palette.Materials.FirstOrDefault(m => m.Name == e.Material).Colour);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        switch (e.Mesh)
        {
            case MeshNames.Cube:
                Raylib.DrawRectangle((int)r.X + 8, (int)r.Y + 8, (int)r.Width - 16, (int)r.Height - 16, colour);
                break;
            case MeshNames.Cylinder:
                Raylib.DrawCircleV(centre, 13, Ray(InterfaceStyle.SoftInk));
                Raylib.DrawCircleV(centre, 7, Ray(InterfaceStyle.DarkInk));
                break;
            case MeshNames.Sphere:
                Raylib.DrawCircleV(centre, 14, Ray(InterfaceStyle.Ink));
                break;
            case MeshNames.TrackingBomb:
                Raylib.DrawCircleV(centre, 14, Ray(InterfaceStyle.Red));
                Raylib.DrawCircleV(centre, 5, Ray(InterfaceStyle.DarkInk));
                break;
            default:
                Raylib.DrawCircleV(centre, 14, colour);
                if (e.Mesh == MeshNames.SBall) Raylib.DrawRectangle((int)centre.X - 14, (int)centre.Y - 4, 28, 8, Raylib_cs.Color.White);
                break;
        }
    }

    /// <summary>A row of equal buttons; answers the index clicked, or -1.</summary>
    public int Buttons(ref float y, params string[] labels)
    {
        float w = (area.Width - 2 * Pad - (labels.Length - 1) * SwatchGap) / labels.Length;
        int hit = -1;
        for (int i = 0; i < labels.Length; i++)
        {
            var r = new Rectangle(area.X + Pad + i * (w + SwatchGap), y, w, ButtonHeight);
            bool over = Raylib.CheckCollisionPointRec(mouse, r);
            Raylib.DrawRectangleRounded(r, 0.4f, 8, Ray(over ? InterfaceStyle.Orange : InterfaceStyle.Green));
            var font = fonts.For(Engine.UI.Text.LatinFont, labels[i]);
            var size = Raylib.MeasureTextEx(font, labels[i], 18, 1);
            Text(labels[i], r.X + (w - size.X) / 2, r.Y + (ButtonHeight - size.Y) / 2, 18, InterfaceStyle.Ink);
            if (over && clicked) hit = i;
        }
        y += ButtonHeight + SwatchGap;
        return hit;
    }

    /// <summary>Lines of text that wrap at the panel's width; answers the y below them.</summary>
    public float Lines(float y, string text, float size, Colour colour)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                var font = fonts.For(Engine.UI.Text.LatinFont, next);
                if (Raylib.MeasureTextEx(font, next, size, 1).X > area.Width - 2 * Pad && line.Length > 0)
                {
                    Text(line, area.X + Pad, y, size, colour);
                    y += size + 4;
                    next = word;
                }
                line = next;
            }
            Text(line, area.X + Pad, y, size, colour);
            y += size + 4;
        }
        return y;
    }

    public void Dispose() => fonts.Dispose();
}
