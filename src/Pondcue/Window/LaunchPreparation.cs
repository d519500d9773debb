using Pondcue.Game.Field;

namespace Pondcue.Window;

/// <summary>
/// Says when the launch's frames under the title picture have made the first pictures ready: the
/// first table laid out, drawn and played for a frame, so that what its first pictures would build
/// or compile is done before a frame of play is shown. A launch that lays no table out (no level to
/// play, a developer's record still to choose) is ready once its frames come steady, each near the
/// cheapest yet (building and compiling make a frame many times that); one that takes too long
/// shows what it has.
/// </summary>
public sealed class LaunchPreparation
{
    /// <summary>Frames drawn under the title from the first that showed the laid-out table (a panel may close the table after).</summary>
    const int ReadyFramesNeeded = 2;
    /// <summary>Frames in a row whose work is near the cheapest frame's: nothing is left to build.</summary>
    const int SteadyFramesNeeded = 5;
    const double SteadyOverCheapest = 1.5;
    const int MostFrames = 120;

    int readyFrames;
    int steadyFrames;
    double cheapestMs = double.MaxValue;

    /// <summary>Frames drawn under the title so far.</summary>
    public int Frames { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Counts a frame drawn under the title that took <paramref name="workMs"/> of work.</summary>
    public void FrameDrawn(double workMs)
    {
        Frames++;
        bool ready = GameField.Exists && GameField.Instance.IsFieldReady;
        if (ready || readyFrames > 0) readyFrames++;
        cheapestMs = Math.Min(cheapestMs, workMs);
        steadyFrames = workMs <= SteadyOverCheapest * cheapestMs ? steadyFrames + 1 : 0;
        IsDone = readyFrames >= ReadyFramesNeeded || steadyFrames >= SteadyFramesNeeded || Frames >= MostFrames ||
            RunFlags.Instance.ContentFault != null;
    }
}
