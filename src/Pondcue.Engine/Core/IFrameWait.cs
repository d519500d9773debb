namespace Pondcue.Engine.Core;

/// <summary>Something a frame task can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IFrameWait
{
    bool KeepWaiting(Scene scene);
}
