using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;

namespace Pondcue.Engine.Tasks;

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IFrameWait
{
    double? until;
    public bool KeepWaiting(Scene scene)
    {
        until ??= scene.Platform.Clock.RealtimeSeconds + seconds;
        return scene.Platform.Clock.RealtimeSeconds < until;
    }
}
