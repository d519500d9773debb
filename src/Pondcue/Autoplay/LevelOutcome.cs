using System.Globalization;

namespace Pondcue.Autoplay;

/// <summary>How one level went: won, or why not, after how much game time.</summary>
public sealed record LevelOutcome(int Level, string? FieldFile, bool Won, string? Reason, int Frames, float FrameTime)
{
    /// <summary>The names of the balls still on the table when the play ended.</summary>
    public IReadOnlyList<string> BallsLeft { get; init; } = [];

    public float Seconds => Frames * FrameTime;

    /// <summary>One line of the run: level, field file, result, simulated seconds, frames.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,4}  {FieldFile ?? "-",-20}  {(Won ? "won" : "NOT WON: " + Reason),-10}  {Seconds,7:0.0} s  {Frames,6} frames");
}
