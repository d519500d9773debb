namespace Pondcue.Game.Ui;

/// <summary>What the interface's buttons ask of the game's flow; the flow answers each when the scene is built.</summary>
public sealed class PlayRequests
{
    /// <summary>Start playing: true for a new game, false to go on with the saved one.</summary>
    public Action<bool> LoadGame = _ => { };
    public Action ContinueLevel = () => { };
    public Action RestartLevel = () => { };
    public Action NextLevel = () => { };
    public Action SkipLevel = () => { };
}
