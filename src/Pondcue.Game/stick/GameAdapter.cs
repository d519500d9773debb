using Pondcue.Engine;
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

    public Camera MainCam;
    public CanvasScaler Scaler;
    float sceneFieldOfView;
    (int Width, int Height)? fittedToWindow;

    /// <summary>A 9:16 portrait screen keeps the scene's field of view; narrower screens get a wider one.</summary>
    public void SetMainCameraAdapter()
    {
        var cam = MainCam ?? Camera.Main;
        if (cam == null) return;
        sceneFieldOfView = cam.FieldOfView;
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
        FitScaler();
        fittedToWindow = (Screen.Width, Screen.Height);
    }

    /// <summary>After the frame's updates, so a window that changed shape is drawn refitted in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (Scene.Platform.Get<IGameWindow>() == null || sceneFieldOfView <= 0) return;
        if (fittedToWindow != (Screen.Width, Screen.Height)) FitToWindow();
    }
}
