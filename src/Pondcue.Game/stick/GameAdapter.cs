using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Fits the camera's field of view (and the interface scaling) to the screen's proportions.</summary>
public sealed class GameAdapter : MonoSingleton<GameAdapter>
{
    public Camera mainCam;
    public CanvasScaler scaler;

    /// <summary>A 9:16 portrait screen keeps the scene's field of view; narrower screens get a wider one.</summary>
    public void SetMainCameraAdapter()
    {
        var cam = mainCam ?? Camera.Main;
        if (cam == null) return;
        cam.fieldOfView *= 0.5625f / ((float)Screen.Width / Screen.Height);
        // Wider than 9:16 matches height, so the interface never runs off the bottom.
        if (scaler != null && mainCam != null) scaler.matchWidthOrHeight = mainCam.Aspect > 0.5625f ? 1 : 0;
    }
}
