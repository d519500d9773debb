namespace Pondcue.Game.Ui;

/// <summary>The one look of the interface: its colours and sizes, in canvas units of the 1080x1920 reference screen.</summary>
public static class InterfaceStyle
{
    public static readonly Color Ink = new(250, 248, 240);
    public static readonly Color SoftInk = new(190, 204, 222);
    public static readonly Color DarkInk = new(34, 44, 62);
    public static readonly Color Backdrop = new(8, 12, 22, 200);
    public static readonly Color Panel = new(32, 46, 68);
    public static readonly Color PanelRaised = new(46, 64, 94);
    public static readonly Color Glass = new(16, 24, 38, 150);
    public static readonly Color Green = new(76, 190, 108);
    public static readonly Color Orange = new(244, 150, 52);
    public static readonly Color Gold = new(252, 204, 72);
    public static readonly Color Red = new(232, 88, 82);
    public static readonly Color Felt = new(0, 125, 29);
    public static readonly Color Cover = new(60, 66, 78, 170);

    public const float Margin = 40;
    public const float PanelRadius = 48;
    public const float ButtonRadius = 40;
    public const float CaptionSize = 88;
    public const float TitleSize = 80;
    public const float BodySize = 52;
    public const float ButtonTextSize = 58;
}
