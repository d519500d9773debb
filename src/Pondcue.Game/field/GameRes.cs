namespace Pondcue.Game;

/// <summary>The object pool of table objects and the shared materials.</summary>
public sealed class GameRes : MonoSingleton<GameRes>
{
    public void InitObjectPool() { }
}
