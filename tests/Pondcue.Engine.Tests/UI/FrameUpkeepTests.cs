using System.Numerics;

namespace Pondcue.Engine.Tests.UI;

[Collection(AllocationCounts.Name)]
public class FrameUpkeepTests
{
    [Fact]
    public void Frames_of_a_busy_interface_allocate_nothing_once_it_settles()
    {
        var ui = new UiFixture();
        // A faded panel with a masked scroll view of cards, laid out by a grid its fitter sizes.
        var panel = ui.Add("Panel", new Vector2(1000, 1600));
        panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var view = ui.Add("View", new Vector2(900, 1200), parent: panel);
        view.AddComponent<RectMask2D>();
        var content = ui.Add("Content", new Vector2(900, 0), parent: view, target: false);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 200);
        grid.Spacing = new Vector2(10, 10);
        content.AddComponent<ContentSizeFitter>();
        view.AddComponent<ScrollRect>().Content = content.GetComponent<RectTransform>();
        for (int i = 0; i < 40; i++)
        {
            var card = ui.Add("Card" + i, Vector2.Zero, parent: content);
            ui.Add("Label", new Vector2(180, 60), parent: card, target: false).AddComponent<Text>().Value = "card";
            card.AddComponent<Button>();
        }
        // A hidden panel, and a selected trigger that hears of its selection every frame.
        var hidden = ui.Add("Hidden", new Vector2(800, 800));
        for (int i = 0; i < 20; i++) ui.Add("Row" + i, new Vector2(700, 30), parent: hidden);
        hidden.SetActive(false);
        var selectable = ui.Add("Selectable", new Vector2(100, 100), new Vector2(-400, -850));
        int updates = 0;
        var trigger = selectable.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.Select });
        trigger.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.UpdateSelected, Callback = _ => updates++ });
        ui.Tap(selectable);
        ui.Move(new Vector2(270, 480));
        ui.Frame(60);

        updates = 0;
        // Run as a host runs its scene: entered once for all its frames.
        using var running = ui.Scene.Enter();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Frame(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(300, updates);
        Assert.True(ui.Canvas.Require<EventSystem>().IsPointerOverGameObject());
    }
}
