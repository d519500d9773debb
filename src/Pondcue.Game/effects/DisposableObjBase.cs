using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Base of the short-lived effects: a copy waits inactive until shown, then goes back to its pool (or,
/// made outside one, removes its own node) when its time or its particles run out.
/// </summary>
public class DisposableObjBase : Component
{
    public float timeLimit = 1f;
    public ParticleSystem particle;
    protected float time;
    bool released;

    /// <summary>The pool the copy came from and goes back to; null for a copy made outside one.</summary>
    public EffectPool Pool { get; internal set; }

    protected override void OnEnable() => Node.SetActive(true);

    protected override void Update() => Tick();

    /// <summary>The per-frame rule; each effect replaces it with its own.</summary>
    protected virtual void Tick()
    {
        time += Time.DeltaTime;
        if (time > timeLimit)
        {
            Release();
            OnTimeOut();
        }
        if (particle != null && !particle.IsPlaying)
        {
            Release();
            OnTimeOut();
        }
    }

    public virtual void Show()
    {
        time = 0;
        released = false;
        Node.SetActive(true);
        OnShow();
    }

    /// <summary>Ends the effect: switched off and back to its pool, or removed when it has none. Once per showing.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        if (Pool != null) Pool.Return(Node);
        else Scene.Destroy(Node);
    }

    public virtual void OnTimeOut() { }
    public virtual void OnShow() { }
}
