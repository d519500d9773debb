using System.Numerics;

namespace Pondcue.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // 9:16 matching width: half a pixel per unit.
    [InlineData(540, 960, 0f, 0.5f)]
    // A tablet matching height: 2048 / 1920 pixels per unit.
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    // Half-way: the geometric mean of the two axis scales.
    [InlineData(1080, 3840, 0.5f, 1.4142135f)]
    public void The_scaler_measures_the_reference_resolution_on_the_matched_axis(int w, int h, float match, float expected)
    {
        var ui = new UiFixture(w, h);
        ui.Scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.Require<Canvas>().ScaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_a_rectangle_in_canvas_units()
    {
        var ui = new UiFixture();
        // A 300x100 bar hanging from the top right corner, 40 units in.
        var bar = ui.Add("Bar", new Vector2(300, 100)).Require<RectTransform>();
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(1, 1);
        bar.AnchoredPosition = new Vector2(-40, -40);

        Assert.Equal(new Rect(540 - 20 - 150, 960 - 20 - 50, 150, 50), bar.WorldRect);
        Assert.Equal(new Rect(-300, -100, 300, 100), bar.Rect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_a_scaled_parent_shrinks_it_about_the_pivot()
    {
        var ui = new UiFixture();
        var frame = ui.Add("Frame", new Vector2(400, 200));
        var fill = ui.Add("Fill", Vector2.Zero, parent: frame).Require<RectTransform>().Stretch(10, 10, 10, 10);
        Assert.Equal(new Rect(175, 435, 190, 90), fill.WorldRect);

        frame.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(222.5f, 457.5f, 95, 45), fill.WorldRect);
        Assert.Equal(new Vector2(270, 480), fill.WorldCenter);
    }

    [Fact]
    public void Screen_points_convert_to_local_units_and_back()
    {
        var ui = new UiFixture();
        var panel = ui.Add("Panel", new Vector2(200, 200), new Vector2(100, 0)).Require<RectTransform>();
        var local = panel.ScreenToLocal(new Vector2(320, 500));
        Assert.Equal(new Vector2(0, 40), local);
        Assert.Equal(new Vector2(320, 500), panel.LocalToScreen(local));
    }

    [Fact]
    public void A_grid_places_cells_row_by_row_and_the_fitter_gives_the_content_their_height()
    {
        var ui = new UiFixture();
        var content = GridContent(ui);
        var rt = content.Require<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        content.Require<GridLayoutGroup>().Spacing = new Vector2(0, 20);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Add("C" + i, Vector2.Zero, parent: content).Require<RectTransform>()).ToList();
        ui.Add("Hidden", Vector2.Zero, parent: content).SetActive(false);

        ui.Canvas.Require<Canvas>().UpdateLayout();

        Assert.Equal(400 * 3 + 20 * 2, rt.Rect.Height);
        Assert.Equal(new Rect(20, 960 - 200, 250, 200), cells[0].WorldRect);
        Assert.Equal(new Rect(270, 960 - 200, 250, 200), cells[1].WorldRect);
        Assert.Equal(new Rect(20, 960 - 210 - 200, 250, 200), cells[2].WorldRect);
    }

    [Fact]
    public void The_layout_pass_sees_cells_shown_and_grids_added_after_an_earlier_pass()
    {
        var ui = new UiFixture();
        var content = GridContent(ui);
        var hidden = ui.Add("Hidden", Vector2.Zero, parent: content);
        hidden.SetActive(false);
        var canvas = ui.Canvas.Require<Canvas>();
        canvas.UpdateLayout();
        Assert.Equal(0, content.Require<RectTransform>().Rect.Height);

        hidden.SetActive(true);
        var inner = ui.Add("Inner", new Vector2(400, 400), parent: hidden, target: false);
        ui.Add("Cell", Vector2.Zero, parent: inner);
        inner.AddComponent<GridLayoutGroup>().CellSize = new Vector2(100, 50);
        canvas.UpdateLayout();

        Assert.Equal(400, content.Require<RectTransform>().Rect.Height);
        Assert.Equal(new Vector2(100, 50), inner.GetChild(0).Require<RectTransform>().SizeDelta);
    }

    /// <summary>Content 1000 wide whose grid of 500 x 400 cells sets its height.</summary>
    static Node GridContent(UiFixture ui)
    {
        var content = ui.Add("Content", new Vector2(1000, 0), target: false);
        content.AddComponent<GridLayoutGroup>().CellSize = new Vector2(500, 400);
        content.AddComponent<ContentSizeFitter>();
        return content;
    }
}
