using Pondcue.Game.Field;

namespace Pondcue.Window;

/// <summary>
/// Says when the launch's frames under the title picture have made the first table ready: laid
/// out, drawn and played for a frame, so that what its first pictures would build or compile is
/// done before a frame of play is shown. A launch with no level to lay out, or one that takes
/// too long, shows what it has.
/// </summary>
public sealed class LaunchPreparation
{
    /// <summary>Frames drawn under the title from the first that showed the laid-out table (a panel may close the table after).</summary>
    const int ReadyFramesNeeded = 2;
    const int MostFrames = 180;

    int readyFrames;

    /// <summary>Frames drawn under the title so far.</summary>
    public int Frames { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Counts a frame drawn under the title.</summary>
    public void FrameDrawn()
    {
        Frames++;
        bool ready = GameField.Exists && GameField.Instance.IsFieldReady;
        if (ready || readyFrames > 0) readyFrames++;
        IsDone = readyFrames >= ReadyFramesNeeded || Frames >= MostFrames || RunFlags.Instance.ContentFault != null;
    }
}
