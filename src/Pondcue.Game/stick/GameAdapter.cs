using System.Numerics;
using Pondcue.Game.Core;

namespace Pondcue.Game.Stick;

/// <summary>
/// Fits the camera's field of view (and the interface scaling) to the screen's proportions. In a
/// desktop window, whose shape the player changes at will, the fitting runs again whenever the
/// shape changes, in its desktop form: screens narrower than 9:16 widen the view as on a phone,
/// wider ones keep the scene's view, so the table is framed whole from tall portrait to wide landscape.
/// </summary>
public sealed class GameAdapter : MonoSingleton<GameAdapter>
{
    const float PortraitAspect = 0.5625f;
    /// <summary>From this width to height on, the interface stands beside the table and the table fills the height.</summary>
    public const float LandscapeAspect = 1.4f;
    /// <summary>The share of a landscape window's height the table's box fills, centred.</summary>
    const float LandscapeFill = 0.9f;

    public Camera? MainCam;
    public CanvasScaler Scaler = null!;
    /// <summary>The table's box (frame, cushions, cloth), which a landscape window frames.</summary>
    public Node? Table;
    float sceneFieldOfView;
    // Kept as the quaternion itself: read back through Euler angles it loses a bit, and a camera
    // turned by a bit maps the pointer elsewhere than a headless run of the same input does.
    Quaternion sceneRotation;
    (int Width, int Height)? fittedToWindow;

    /// <summary>True while the window is wide enough for the interface to stand beside the table.</summary>
    public bool IsLandscape { get; private set; }
    /// <summary>The table's box on screen in pixels (origin bottom left), as last fitted.</summary>
    public (Vector2 Min, Vector2 Max) TableOnScreen { get; private set; }
    /// <summary>Raised after every refit to a new window shape.</summary>
    public event Action? Refitted;

    /// <summary>A 9:16 portrait screen keeps the scene's field of view; narrower screens get a wider one.</summary>
    public void SetMainCameraAdapter()
    {
        var cam = MainCam ?? Camera.Main;
        if (cam == null) return;
        sceneFieldOfView = cam.FieldOfView;
        sceneRotation = cam.Node.LocalRotation;
        cam.FieldOfView *= PortraitAspect / ((float)Screen.Width / Screen.Height);
        FitScaler();
    }

    // Wider than 9:16 matches height, so the interface never runs off the bottom.
    void FitScaler()
    {
        if (Scaler != null && MainCam != null) Scaler.MatchWidthOrHeight = MainCam.Aspect > PortraitAspect ? 1 : 0;
    }

    /// <summary>The desktop form: only a view narrower than 9:16 widens; a wider one keeps the table's full height in view.</summary>
    void FitToWindow()
    {
        var cam = MainCam ?? Camera.Main;
        if (cam == null || sceneFieldOfView <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        cam.FieldOfView = sceneFieldOfView * MathF.Max(1f, PortraitAspect / aspect);
        cam.Node.LocalRotation = sceneRotation;
        IsLandscape = aspect >= LandscapeAspect && Table != null;
        if (IsLandscape) FrameTable(cam, Table!); // landscape only with a table
        TableOnScreen = Table != null ? Project(cam, TableBox(Table)) : default;
        FitScaler();
        fittedToWindow = (Screen.Width, Screen.Height);
        Refitted?.Invoke();
    }

    /// <summary>
    /// Turns the camera down or up until the table's box sits in the middle of the height, and
    /// narrows its view until the box fills <see cref="LandscapeFill"/> of it; a few rounds settle both.
    /// </summary>
    void FrameTable(Camera cam, Node table)
    {
        var box = TableBox(table);
        for (int round = 0; round < 6; round++)
        {
            var (min, max) = Project(cam, box);
            float height = cam.PixelHeight;
            float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            // Screen y grows upwards: a box above the middle wants the camera turned up, a smaller pitch.
            float off = ((min.Y + max.Y) / 2 - height / 2) / (height / 2);
            var angles = cam.Node.LocalEulerAngles;
            cam.Node.LocalEulerAngles = angles with { X = angles.X - MathF.Atan(off * tanHalf) * MathUtil.Rad2Deg };
            float share = (max.Y - min.Y) / height;
            cam.FieldOfView = 2 * MathF.Atan(tanHalf * share / LandscapeFill) * MathUtil.Rad2Deg;
        }
    }

    static Bounds TableBox(Node table) => table.GetComponentsInChildren<Renderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));

    static (Vector2 Min, Vector2 Max) Project(Camera cam, Bounds box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>After the frame's updates, so a window that changed shape is drawn refitted in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (LiveScene.Platform.Get<IGameWindow>() == null || sceneFieldOfView <= 0) return;
        if (fittedToWindow != (Screen.Width, Screen.Height)) FitToWindow();
    }
}
