namespace Pondcue.Game;

/// <summary>The interface texts in the chosen language.</summary>
public sealed class GameLang : Singleton<GameLang>
{
    public string LevelInfoStrPrefix = "LEVEL";
    public string LevelInfoStrSuffix = "COMPLETED!";
    public string ContinuePrefix = "LEVEL";
    public void Init() { }
}
