using Pondcue.Hosting;

namespace Pondcue.Window;

/// <summary>
/// Turns the real time between pictures into game frames of the game's own fixed length, so a play
/// in the window is the same play its replay makes headless, at the right speed at any refresh rate.
/// A picture runs as many whole frames as the time owed holds, at most <see cref="MostPerPicture"/>
/// (a slower display slows the game down rather than lurch); what is left over, a part of a frame,
/// tells the drawing how far towards the next frame the picture stands.
/// </summary>
public sealed class FramePacer
{
    public const int MostPerPicture = 4;
    const double Frame = GameHost.StandardFrameTime;
    double owed;
    bool started;

    /// <summary>How far the real time has run into the next game frame, from 0 to just under 1.</summary>
    public float Part => (float)(owed / Frame);

    /// <summary>The game frames due for a picture <paramref name="realSeconds"/> after the last; the first picture runs one.</summary>
    public int Due(double realSeconds)
    {
        if (!started)
        {
            started = true;
            owed = 0;
            return 1;
        }
        owed = Math.Min(owed + Math.Max(realSeconds, 0), MostPerPicture * Frame + Frame * 0.999);
        int due = Math.Min((int)(owed / Frame), MostPerPicture);
        owed -= due * Frame;
        return due;
    }
}
