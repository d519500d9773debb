using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;

namespace Pondcue.Game.Effects;

/// <summary>
/// Lends the short-lived effects from their pools on request, holds them while the field is not ready,
/// and shows them in the frame: every waiting explosion, and at most ten breaks a frame in request order.
/// </summary>
public sealed class DisposableEffects : MonoSingleton<DisposableEffects>
{
    /// <summary>A broken stick's pieces have lain long enough: the level is lost.</summary>
    public event Action? StickLost;

    public void OnStickLost() => StickLost?.Invoke();

    /// <summary>A bomb's blast shows: the camera shakes.</summary>
    public event Action? BlastShown;

    public void OnBlastShown() => BlastShown?.Invoke();

    public Node BombExplodeTemplate = null!;
    public Node StickBreakTemplate = null!;
    public Node HitBreakTemplate = null!;
    int breakEffectPerFrame = 10;
    Queue<Node> bombExplodeRecord = null!;
    Queue<Node> hitBreakRecord = null!;
    EffectPool bombExplodePool = null!, stickBreakPool = null!, hitBreakPool = null!;

    public bool IsInited { get; private set; }
    public int WaitingExplosions => bombExplodeRecord?.Count ?? 0;
    public int WaitingBreaks => hitBreakRecord?.Count ?? 0;

    public DisposableEffects Init()
    {
        bombExplodeRecord = new Queue<Node>();
        hitBreakRecord = new Queue<Node>();
        bombExplodePool = new EffectPool(LiveScene, BombExplodeTemplate);
        stickBreakPool = new EffectPool(LiveScene, StickBreakTemplate);
        hitBreakPool = new EffectPool(LiveScene, HitBreakTemplate);
        IsInited = true;
        return this;
    }

    protected override void Update()
    {
        if (!IsInited || !GameField.Instance.IsFieldReady) return;
        PlayEffectQueue(bombExplodeRecord, 0);
        PlayEffectQueue(hitBreakRecord, breakEffectPerFrame);
    }

    public void AddBombExplode(Vector3 worldPos, bool isShowFireEffect)
    {
        var copy = Lend(bombExplodePool, worldPos);
        copy.Require<BombExplode>().IsShowFireEffect = isShowFireEffect;
        bombExplodeRecord.Enqueue(copy);
    }

    public void AddHitBreak(Vector3 worldPos) => hitBreakRecord.Enqueue(Lend(hitBreakPool, worldPos));

    public void AddStickBreak(Vector3 worldPos) => hitBreakRecord.Enqueue(Lend(stickBreakPool, worldPos));

    /// <summary>A copy from the pool, marked for the table in play.</summary>
    static Node Lend(EffectPool pool, Vector3 worldPos)
    {
        var effect = pool.Take(worldPos);
        effect.Table = GameField.Instance.TableNumber;
        return effect.Node;
    }

    public void PlayEffectQueue(Queue<Node> queue, int limitedCountPerFrame = 0)
    {
        int shown = 0;
        while (queue.Count > 0 && (limitedCountPerFrame <= 0 || shown < limitedCountPerFrame))
        {
            var node = queue.Dequeue();
            var effect = node is { IsDestroyed: false } ? node.GetComponent<DisposableEffect>() : null;
            if (effect == null) continue;
            if (effect.Table != GameField.Instance.TableNumber)
            {
                effect.Release();
                continue;
            }
            effect.Show();
            shown++;
        }
    }

    /// <summary>Discards the break effects not shown yet; waiting explosions stay.</summary>
    public void Clear()
    {
        if (hitBreakRecord == null) return;
        while (hitBreakRecord.Count > 0)
        {
            var node = hitBreakRecord.Dequeue();
            var effect = node is { IsDestroyed: false } ? node.GetComponent<DisposableEffect>() : null;
            if (effect == null) continue;
            effect.Particle?.Stop();
            effect.Particle?.Clear();
            effect.Release();
        }
    }
}
