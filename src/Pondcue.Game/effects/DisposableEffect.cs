using Pondcue.Game.Field;

namespace Pondcue.Game.Effects;

/// <summary>
/// Base of the short-lived effects: a copy waits inactive until shown, then goes back to its pool (or,
/// made outside one, removes its own node) when its time or its particles run out.
/// </summary>
public abstract class DisposableEffect : Component
{
    public ParticleSystem Particle = null!;
    protected float Time;
    bool released;
    /// <summary>The table the effect was lent for (<see cref="GameField.TableNumber"/>).</summary>
    public int Table;

    /// <summary>The pool the copy came from and goes back to; null for a copy made outside one.</summary>
    public EffectPool? Pool { get; internal set; }

    /// <summary>The effect's table has been cleared since: it may still be seen, but acts on nothing.</summary>
    protected bool IsLeftOver => Table != GameField.Instance.TableNumber;

    protected override void OnEnable() => Node.SetActive(true);

    protected override void Update() => Tick();

    /// <summary>The per-frame rule: each effect has its own.</summary>
    protected abstract void Tick();

    public virtual void Show()
    {
        Time = 0;
        Node.SetActive(true);
        OnShow();
    }

    /// <summary>Ends the effect, shown or not: switched off and back to its pool, or removed when it has none. Once per lending.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        if (Pool != null) Pool.Return(this);
        else LiveScene.Destroy(Node);
    }

    internal void Lent() => released = false;

    public virtual void OnTimeOut() { }
    public virtual void OnShow() { }
}
