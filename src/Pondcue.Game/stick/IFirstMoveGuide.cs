namespace Pondcue.Game.Stick;

/// <summary>The tutorial's hints, which the player's first press of a play either ends or brings up.</summary>
public interface IFirstMoveGuide
{
    /// <summary>Hides the hints; false while the level's tutorial is still to be shown.</summary>
    bool CheckAndSetGuideFinished();

    /// <summary>Shows the hints once the camera is home.</summary>
    void CheckAndSetGuide();
}
