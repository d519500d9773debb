using System.Numerics;

namespace Pondcue.Engine.Tests.UI;

public class EventSystemTests
{
    static (UiFixture Ui, Node Back, Node Front, List<string> Events) TwoOverlapping()
    {
        var ui = new UiFixture();
        var back = ui.Add("Back", new Vector2(400, 400));
        var front = ui.Add("Front", new Vector2(200, 200));
        var events = new List<string>();
        back.AddComponent<Recorder>();
        front.AddComponent<Recorder>();
        return (ui, back, front, events);
    }

    static List<string> All(params Node[] nodes) => nodes.SelectMany(n => n.Require<Recorder>().Events).ToList();

    [Fact]
    public void A_tap_goes_to_the_topmost_target_only_and_a_sibling_below_hears_nothing()
    {
        var (ui, back, front, _) = TwoOverlapping();
        ui.Tap(front);
        Assert.Equal(["Front:enter", "Front:down", "Front:select", "Front:up", "Front:click"], front.Require<Recorder>().Events);
        Assert.Empty(All(back));
    }

    [Fact]
    public void A_release_over_another_node_is_no_click_and_moving_off_sends_exit()
    {
        var (ui, back, front, _) = TwoOverlapping();
        ui.Down(new Vector2(270, 480));
        ui.Move(new Vector2(270, 480 + 80)); // onto the back only
        ui.Up();
        var events = All(front);
        Assert.Contains("Front:up", events);
        Assert.Contains("Front:exit", events);
        Assert.DoesNotContain("Front:click", events);
        Assert.DoesNotContain("Back:click", All(back));
    }

    [Fact]
    public void A_canvas_group_that_blocks_no_raycasts_lets_the_pointer_reach_what_lies_below()
    {
        var (ui, back, front, _) = TwoOverlapping();
        front.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(front);
        Assert.Contains("Back:click", All(back));
        Assert.Empty(All(front));
    }

    [Fact]
    public void Inactive_nodes_and_graphics_that_are_no_raycast_targets_are_not_hit()
    {
        var (ui, back, front, _) = TwoOverlapping();
        front.Require<Image>().RaycastTarget = false;
        Assert.Equal(back, ui.Canvas.Require<EventSystem>().RaycastTop(new Vector2(270, 480)));
        back.SetActive(false);
        Assert.Null(ui.Canvas.Require<EventSystem>().RaycastTop(new Vector2(270, 480)));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        var ui = new UiFixture();
        var view = ui.Add("View", new Vector2(200, 200), target: false);
        view.AddComponent<RectMask2D>();
        var big = ui.Add("Big", new Vector2(1000, 1000), parent: view);
        var events = ui.Canvas.Require<EventSystem>();
        Assert.Equal(big, events.RaycastTop(new Vector2(270, 480)));
        Assert.Null(events.RaycastTop(new Vector2(270, 480 + 150)));
    }

    [Fact]
    public void A_raycast_filter_passes_the_pointer_through_where_it_says_no()
    {
        var (ui, back, front, _) = TwoOverlapping();
        front.AddComponent<HoleFilter>();
        Assert.Equal(back, ui.Canvas.Require<EventSystem>().RaycastTop(new Vector2(270, 480)));
        Assert.Equal(front, ui.Canvas.Require<EventSystem>().RaycastTop(new Vector2(270 + 40, 480)));
    }

    sealed class HoleFilter : Component, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 p) => Vector2.Distance(p, new Vector2(270, 480)) > 10;
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_drags_and_ends_with_a_drop_on_the_node_below()
    {
        var ui = new UiFixture();
        var source = ui.Add("Source", new Vector2(200, 200), new Vector2(-300, 0));
        var target = ui.Add("Target", new Vector2(200, 200), new Vector2(300, 0));
        source.AddComponent<Recorder>();
        target.AddComponent<Recorder>();

        ui.Down(new Vector2(120, 480));
        ui.Move(new Vector2(125, 480)); // under the threshold: no drag yet
        Assert.DoesNotContain("Source:begindrag", All(source));
        ui.Move(new Vector2(420, 480));
        ui.Up();

        Assert.Equal(["Source:begindrag", "Source:drag", "Source:up", "Source:enddrag"],
            All(source).Where(e => e is "Source:begindrag" or "Source:drag" or "Source:up" or "Source:enddrag" or "Source:click"));
        Assert.Contains("Target:drop(Source)", All(target));
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_its_groups_are()
    {
        var ui = new UiFixture();
        var node = ui.Add("Button", new Vector2(200, 100));
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(node);
        button.Interactable = false;
        ui.Tap(node);
        button.Interactable = true;
        ui.Canvas.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(node);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_event_trigger_takes_only_the_kinds_it_listens_to()
    {
        var ui = new UiFixture();
        var parent = ui.Add("Parent", new Vector2(400, 400));
        parent.AddComponent<Recorder>();
        var child = ui.Add("Child", new Vector2(200, 200), parent: parent);
        var trigger = child.AddComponent<EventTrigger>();
        var got = new List<EventTriggerType>();
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerClick, Callback = _ => got.Add(EventTriggerType.PointerClick) });

        ui.Down(new Vector2(270, 480));
        ui.Move(new Vector2(270, 540));
        ui.Up();

        Assert.Empty(got); // the press became the parent's drag
        Assert.Contains("Parent:begindrag", All(parent));
        ui.Tap(child);
        Assert.Equal([EventTriggerType.PointerClick], got);
    }
}
