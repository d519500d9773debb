namespace Pondcue.Game;

/// <summary>Starts the idle economy.</summary>
public sealed class GameIdle_Logic : MonoSingleton<GameIdle_Logic>
{
    public void Init() { }
}
