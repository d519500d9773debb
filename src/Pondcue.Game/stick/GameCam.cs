namespace Pondcue.Game;

/// <summary>Glides the main camera home when a level starts and after the stick when it goes out.</summary>
public sealed class GameCam : MonoSingleton<GameCam>
{
    public void ResetToOrignal() { }
}
