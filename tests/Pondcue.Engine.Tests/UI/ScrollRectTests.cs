using System.Numerics;

namespace Pondcue.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600x600 view over a 600x1500 content anchored at its top, with a button in the content.</summary>
    static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Node Button) View()
    {
        var ui = new UiFixture();
        var view = ui.Add("View", new Vector2(600, 600));
        view.AddComponent<RectMask2D>();
        var content = ui.Add("Content", new Vector2(0, 1500), parent: view, target: false).Require<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1500);
        var button = ui.Add("Button", new Vector2(300, 200), parent: content.Node);
        var binder = button.AddComponent<EventTrigger>();
        binder.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerClick });
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (ui, scroll, content, button);
    }

    [Fact]
    public void Dragging_up_from_a_button_scrolls_the_content_and_stops_at_its_bottom_edge()
    {
        var (ui, _, content, _) = View();
        ui.Down(new Vector2(270, 480));
        ui.Move(new Vector2(270, 480 + 100)); // 200 canvas units
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        ui.Move(new Vector2(270, 480 + 2000));
        Assert.Equal(900, content.AnchoredPosition.Y, 3);
        ui.Move(new Vector2(270, 480 - 2000));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        ui.Up();
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_is_clamped_at_the_top()
    {
        var (ui, scroll, content, _) = View();
        ui.Wheel(new Vector2(270, 480), -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        ui.Wheel(new Vector2(270, 480), 10);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_swipe_glides_on_after_release_and_comes_to_rest_inside_the_edges()
    {
        var (ui, scroll, content, _) = View();
        ui.Down(new Vector2(270, 400));
        for (int i = 1; i <= 5; i++) ui.Move(new Vector2(270, 400 + i * 20));
        ui.Up();
        float released = content.AnchoredPosition.Y;
        ui.Frame(10);
        Assert.True(content.AnchoredPosition.Y > released);
        ui.Frame(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0, 900);
    }
}
