namespace Pondcue.Engine.Services;

/// <summary>Shows the player the play just finished, played again from its kept input.</summary>
public interface IPlayViewer
{
    /// <summary>True once a play has been kept this run.</summary>
    bool HasLastPlay { get; }

    void ShowLastPlay();
}
