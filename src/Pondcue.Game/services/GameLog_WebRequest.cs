namespace Pondcue.Game;

/// <summary>Composes the analytics requests of game events.</summary>
public sealed class GameLog_WebRequest : MonoSingleton<GameLog_WebRequest>
{
    /// <summary>Raised for every event composed (its name and arguments), for the script runner.</summary>
    public event Action<string, object[]> Composed;

    public void Send(string eventType, params object[] args) => Composed?.Invoke(eventType, args);
}
