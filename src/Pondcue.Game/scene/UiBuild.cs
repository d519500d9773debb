using System.Numerics;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Scenes;

/// <summary>Small builders for interface nodes: rectangles, pictures, labels and the "Frame" + "Region" buttons.</summary>
public static class UiBuild
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A node with a rectangle of <paramref name="size"/>, anchored and pivoted at <paramref name="anchor"/> (the parent's middle by default).</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, bool active = true)
    {
        var node = parent.Scene!.CreateNode(name, parent); // the interface is built inside its scene
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor ?? Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (!active) node.SetActive(false);
        return rt;
    }

    /// <summary>A node filling its parent, less the margins.</summary>
    public static RectTransform Fill(Node parent, string name, float margin = 0, bool active = true)
    {
        var rt = Rect(parent, name, Vector2.Zero, active: active);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image Picture(Node node, Color color, string sprite = "", float radius = 0, bool catchesPointer = false)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(Node parent, string name, string text, float size, Color color, Vector2 rectSize, Vector2 position = default,
        Vector2? anchor = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Rect(parent, name, rectSize, position, anchor).Node;
        var label = node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static void Shadowed(Node node, float depth = 8) => node.AddComponent<Shadow>().EffectDistance = new Vector2(0, -depth);

    /// <summary>
    /// A button: "Frame" (the visible part, a rounded panel in <paramref name="color"/> unless clear)
    /// and, above it, "Region" (the touch area), both filling the button's rectangle.
    /// </summary>
    public static ButtonView Button(Node parent, string name, Vector2 size, Vector2 position, Color color, Vector2? anchor = null,
        float radius = InterfaceStyle.ButtonRadius, string sprite = "", bool active = true)
    {
        var btn = Rect(parent, name, size, position, anchor, active).Node;
        var frame = Fill(btn, "Frame").Node;
        if (color.A > 0)
        {
            Picture(frame, color, sprite, radius);
            Shadowed(frame);
        }
        return Region(btn, frame, radius);
    }

    /// <summary>Hover light over a button's frame: a pale veil of the frame's shape that the button shows while the pointer is over it.</summary>
    static readonly Color HighLightVeil = new(255, 255, 255, 46);

    /// <summary>Makes <paramref name="place"/> a button's hover light, hidden until the pointer is over the button.</summary>
    public static Node HighLight(RectTransform place, float radius)
    {
        Picture(place.Node, HighLightVeil, radius: radius);
        place.Node.SetActive(false);
        return place.Node;
    }

    /// <summary>
    /// The invisible touch area of button <paramref name="btn"/>, and over its <paramref name="frame"/>'s parts the
    /// hidden hover light (of corner <paramref name="highLightRadius"/>); put it last, so that both lie above the frame's parts.
    /// </summary>
    public static ButtonView Region(Node btn, Node frame, float highLightRadius = 0)
    {
        var highLight = HighLight(Fill(frame, "HighLight"), highLightRadius);
        var region = Fill(btn, "Region").Node;
        Picture(region, Color.Clear, catchesPointer: true);
        return (ButtonView)btn.AddComponent(new ButtonView { Frame = frame, Region = region, HighLight = highLight });
    }

    /// <summary>A full-screen panel behind a dimmed backdrop that keeps the pointer off what lies below.</summary>
    public static Node Modal(Node parent, string name, bool active = false)
    {
        var panel = Fill(parent, name, active: active).Node;
        Picture(Fill(panel, "Dim").Node, InterfaceStyle.Backdrop, catchesPointer: true);
        return panel;
    }

    /// <summary>A rounded card in the middle of its parent.</summary>
    public static Node Card(Node parent, string name, Vector2 size, Vector2 position = default)
    {
        var card = Rect(parent, name, size, position).Node;
        Picture(card, InterfaceStyle.Panel, radius: InterfaceStyle.PanelRadius);
        Shadowed(card, 14);
        return card;
    }

    public static Vector2 Top => new(0.5f, 1);
    public static Vector2 Bottom => new(0.5f, 0);
    public static Vector2 TopLeft => new(0, 1);
    public static Vector2 TopRight => new(1, 1);
    public static Vector2 BottomRight => new(1, 0);
}
