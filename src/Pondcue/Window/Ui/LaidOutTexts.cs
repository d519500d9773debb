using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace Pondcue.Window.Ui;

/// <summary>
/// Each interface text's lines as last fitted to its box, kept while the text, its size, its box and
/// its font stay the same: a steady frame draws them again without measuring, splitting or copying a
/// string. A line is kept as the zero-ended UTF-8 that raylib reads, with its width.
/// </summary>
public sealed class LaidOutTexts
{
    readonly ConditionalWeakTable<Pondcue.Engine.UI.Text, Layout> layouts = new();

    /// <summary>The layout of <paramref name="text"/> at <paramref name="size"/> in a box of the given size, fitted anew only when something it depends on changed.</summary>
    public Layout For(Pondcue.Engine.UI.Text text, Font font, float size, float boxWidth, float boxHeight)
    {
        var key = new LayoutKey(text.Value, font.Texture.Id, size, text.LineSpacing, text.Wrap, boxWidth, boxHeight);
        if (layouts.TryGetValue(text, out var layout) && layout.Key == key) return layout;
        layout = Layout.Fit(key, font);
        layouts.AddOrUpdate(text, layout);
        return layout;
    }

    public readonly record struct LayoutKey(string Text, uint FontTexture, float Size, float LineSpacing, bool Wrap, float BoxWidth, float BoxHeight);

    public readonly record struct Line(byte[] Utf8, float Width);

    public sealed class Layout
    {
        Layout(LayoutKey key, float size, Line[] lines)
        {
            Key = key;
            Size = size;
            Lines = lines;
        }

        public LayoutKey Key { get; }
        public float Size { get; }
        public Line[] Lines { get; }
        public float Spacing => SpacingAt(Size);

        static float SpacingAt(float size) => size * 0.02f;

        internal static Layout Fit(LayoutKey key, Font font)
        {
            var (size, lines) = TextLayout.Fit(key.Text, key.Size, key.LineSpacing, key.Wrap, key.BoxWidth, key.BoxHeight,
                (s, at) => Raylib.MeasureTextEx(font, s, at, SpacingAt(at)).X);
            var kept = lines.Select(line => new Line(Encoding.UTF8.GetBytes(line + "\0"), Raylib.MeasureTextEx(font, line, size, SpacingAt(size)).X)).ToArray();
            return new Layout(key, size, kept);
        }
    }
}
