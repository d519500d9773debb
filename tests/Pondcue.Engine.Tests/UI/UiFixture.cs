using System.Numerics;

namespace Pondcue.Engine.Tests.UI;

/// <summary>A scene with an overlay canvas (reference 1080x1920) on a 540x960 viewport and a pointer to drive it.</summary>
public sealed class UiFixture
{
    Vector2 pointer;
    bool held;
    float scroll;

    public UiFixture(int width = 540, int height = 960)
    {
        Scene = TestPlatform.NewScene();
        Scene.ScreenWidth = width;
        Scene.ScreenHeight = height;
        Canvas = Scene.CreateNode("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        Scaler = Canvas.AddComponent<CanvasScaler>();
        Canvas.AddComponent<EventSystem>();
    }

    public Scene Scene { get; }
    public Node Canvas { get; }
    public CanvasScaler Scaler { get; }

    /// <summary>A node with a rectangle under <paramref name="parent"/> (the canvas by default), optionally a raycast target.</summary>
    public Node Add(string name, Vector2 size, Vector2 position = default, Node? parent = null, bool target = true)
    {
        var node = Scene.CreateNode(name, parent ?? Canvas);
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (target) node.AddComponent<Image>();
        return node;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Scene.Input.Feed(pointer, held, scroll, null);
            scroll = 0;
            Scene.Frames(1);
        }
    }

    public void Move(Vector2 screen) { pointer = screen; Frame(); }
    public void Down(Vector2 screen) { pointer = screen; held = true; Frame(); }
    public void Up() { held = false; Frame(); }
    public void Wheel(Vector2 screen, float notches) { pointer = screen; scroll = notches; Frame(); }

    public void Tap(Node node)
    {
        Down(node.Require<RectTransform>().WorldCenter);
        Up();
    }
}

/// <summary>Writes down every notification it gets, in order.</summary>
public sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IScrollHandler
{
    public List<string> Events { get; } = new();
    void Note(string what) => Events.Add($"{Name}:{what}");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnBeginDrag(PointerEventData e) => Note("begindrag");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("enddrag");
    public void OnDrop(PointerEventData e) => Note($"drop({e.PointerDrag?.Name})");
    public void OnSelect(PointerEventData e) => Note("select");
    public void OnScroll(PointerEventData e) => Note("scroll");
}
