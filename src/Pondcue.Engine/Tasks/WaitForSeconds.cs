using Pondcue.Engine.Core;

namespace Pondcue.Engine.Tasks;

/// <summary>Waits the given seconds of game time (scaled: a time scale of 0 holds it).</summary>
public sealed class WaitForSeconds(float seconds) : IFrameWait
{
    double? until;
    public bool KeepWaiting(Scene scene)
    {
        until ??= scene.Time.Time + seconds;
        return scene.Time.Time < until;
    }
}
