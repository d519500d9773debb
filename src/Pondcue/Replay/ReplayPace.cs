namespace Pondcue.Replay;

/// <summary>
/// How fast a replay is watched: paused or running at a quarter to eight times the game's pace, and
/// how many game frames each shown frame plays (the fractions of slow speeds add up across frames).
/// </summary>
public sealed class ReplayPace
{
    static readonly float[] Speeds = [0.25f, 0.5f, 1, 2, 4, 8];
    const int NormalSpeed = 2;

    int speed = NormalSpeed;
    float due;

    public bool Paused { get; private set; }
    public float Speed => Speeds[speed];

    public void TogglePause() => Paused = !Paused;
    public void Faster() => speed = Math.Min(speed + 1, Speeds.Length - 1);
    public void Slower() => speed = Math.Max(speed - 1, 0);

    /// <summary>Starting again keeps the speed and forgets the fraction of a frame owed.</summary>
    public void Restart() => due = 0;

    /// <summary>The game frames of this shown frame: none while paused unless a step is asked for.</summary>
    public int FramesDue(bool step)
    {
        if (Paused) return step ? 1 : 0;
        due += Speed;
        int whole = (int)due;
        due -= whole;
        return whole;
    }
}
