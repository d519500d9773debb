namespace Pondcue.Game.Effects;

/// <summary>A block breaking: lives as long as its particles play.</summary>
public sealed class HitBreak : DisposableEffect
{
    protected override void Tick()
    {
        if (Particle != null && !Particle.IsPlaying)
        {
            Release();
            OnTimeOut();
        }
    }
}
