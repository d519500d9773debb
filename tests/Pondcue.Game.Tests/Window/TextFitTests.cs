using Pondcue.Game.Tests.UI;
using Pondcue.Game.Ui;
using Pondcue.Window.Ui;

namespace Pondcue.Game.Tests.Window;

/// <summary>Texts shrink to their box rather than spill out of it; measured with glyphs of fixed widths.</summary>
public class TextFitTests
{
    /// <summary>Latin glyphs 0.6 of the size wide, Chinese ones a full size.</summary>
    static float Measure(string s, float size) => s.Sum(c => c >= 0x2E80 ? 1f : 0.6f) * size;

    [Theory]
    [InlineData("en", "2147483647")]
    [InlineData("cn", "2147483647")]
    [InlineData("en", "1234")]
    [InlineData("cn", "1234")]
    public void The_won_caption_keeps_to_one_line_of_its_box_at_any_level_number(string lang, string level)
    {
        using var game = new UiGame(lang);
        game.Ui.NotIdleUI.ShowLevelInfo(true, [level, GameLang.Instance.LevelInfoStrSuffix]);
        var caption = game.Hud.LevelInfoTxt;
        var box = caption.RectTransform!.Rect;

        var (size, lines) = TextLayout.Fit(caption.Value, caption.FontSize, caption.LineSpacing, caption.Wrap, box.Width, box.Height, Measure);

        var line = Assert.Single(lines);
        Assert.Equal(caption.Value, line);
        Assert.InRange(Measure(line, size), 0, box.Width);
        Assert.True(Measure(line, size / 0.9f) > box.Width || size == caption.FontSize, "shrunk further than its box needs");
    }

    [Theory]
    [InlineData("LEVEL 12", 88, 1000, 130)]
    [InlineData("--------------", 52, 500, 40)]
    [InlineData("Keep away from \n Exploding Kegs!", 58, 840, 230)]
    public void A_text_that_fits_keeps_its_size_and_lines(string text, float size, float width, float height)
    {
        var (fitted, lines) = TextLayout.Fit(text, size, 1.15f, true, width, height, Measure);
        Assert.Equal(size, fitted);
        Assert.Equal(TextLayout.Lines(text, width, s => Measure(s, size)), lines);
    }

    [Fact]
    public void A_wrapped_text_taller_than_its_box_shrinks_until_its_lines_fit()
    {
        const string body = "We show adverts to keep Pondcue free. With your consent they can match your interests.";
        var (size, lines) = TextLayout.Fit(body, 52, 1.15f, true, 400, 200, Measure);
        Assert.True(size < 52);
        Assert.InRange(size * 1.15f * (lines.Count - 1) + size, 0, 200);
        Assert.All(lines, l => Assert.InRange(Measure(l, size), 0, 400));
    }

    [Theory]
    [InlineData("我们通过展示广告让游戏保持免费", 5, new[] { "我们通过展", "示广告让游", "戏保持免费" })]
    [InlineData("按 F1 键看帮助", 3.2f, new[] { "按 F1", "键看帮", "助" })]
    [InlineData("隐私政策。", 4, new[] { "隐私政", "策。" })]
    public void Chinese_breaks_between_any_two_characters_and_keeps_its_spaces(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, width, s => Measure(s, 1)));
    }
}

/// <summary>Ball numbers are thickened so that they read on a ball a couple of dozen pixels across.</summary>
public class NumberGlyphTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_dot_of_ink_grows_into_a_disc_of_the_radius_on_a_canvas_grown_to_hold_it(int radius)
    {
        var bold = Pondcue.Window.Scene3D.NumberGlyph.Bolder([1f], 1, 1, radius);
        int side = 2 * radius + 1;
        Assert.Equal(side * side, bold.Length);
        for (int dy = -radius; dy <= radius; dy++)
        for (int dx = -radius; dx <= radius; dx++)
            Assert.Equal(dx * dx + dy * dy <= radius * radius ? 1f : 0f, bold[(dy + radius) * side + dx + radius]);
    }

    [Fact]
    public void Where_strokes_meet_the_stronger_ink_wins()
    {
        // Full ink beside faint ink, grown by one pixel: the middle row of the 4x3 result.
        var bold = Pondcue.Window.Scene3D.NumberGlyph.Bolder([1f, 0.25f], 2, 1, 1);
        Assert.Equal([1f, 1f, 1f, 0.25f], bold.Skip(4).Take(4));
    }
}
