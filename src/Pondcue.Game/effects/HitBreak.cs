namespace Pondcue.Game;

/// <summary>A block breaking: lives as long as its particles play.</summary>
public sealed class HitBreak : DisposableObjBase
{
    protected override void Tick()
    {
        if (particle != null && !particle.IsPlaying)
        {
            Release();
            OnTimeOut();
        }
    }
}
