using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Base of the short-lived effects: a copy waits inactive until shown, then removes its own node when
/// its time or its particles run out.
/// </summary>
public class DisposableObjBase : Component
{
    public float timeLimit = 1f;
    public ParticleSystem particle;
    protected float time;
    /// <summary>The table the effect was made for (<see cref="GameField.TableNumber"/>).</summary>
    public int table;

    /// <summary>The effect's table has been cleared since: it may still be seen, but acts on nothing.</summary>
    protected bool IsLeftOver => table != GameField.Instance.TableNumber;

    protected override void OnEnable() => Node.SetActive(true);

    protected override void Update() => Tick();

    /// <summary>The per-frame rule; each effect replaces it with its own.</summary>
    protected virtual void Tick()
    {
        time += Time.DeltaTime;
        if (time > timeLimit)
        {
            Scene.Destroy(Node);
            OnTimeOut();
        }
        if (particle != null && !particle.IsPlaying)
        {
            Scene.Destroy(Node);
            OnTimeOut();
        }
    }

    public virtual void Show()
    {
        Node.SetActive(true);
        OnShow();
    }

    public virtual void OnTimeOut() { }
    public virtual void OnShow() { }
}
