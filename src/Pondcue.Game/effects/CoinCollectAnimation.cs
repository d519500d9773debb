using System.Collections;
using System.Numerics;
using Pondcue.Game.Core;

namespace Pondcue.Game.Effects;

/// <summary>
/// The coin-collect animation of the interface: coin icons burst out from a start point, scatter,
/// hold still, then stream one after another into the target, where each arrival sparkles and
/// punches the counter's icon. Positions are screen points of interface nodes (an overlay canvas
/// has no depth, so two numbers are enough).
/// </summary>
public sealed class CoinCollectAnimation : MonoSingleton<CoinCollectAnimation>
{
    const float FlySpeed = 10f;
    const float SamePointSquared = 1e-10f;
    /// <summary>Screen pixels within which a flying icon snaps onto the target.</summary>
    const float minDis = 2;

    public int MaxIcon;
    public int MinIcon;
    /// <summary>The amount that brings <see cref="MaxIcon"/> icons; anything less brings <see cref="MinIcon"/>.</summary>
    public int MaxCurrency;
    public float Range;
    public float TimeToBoom;
    public float TimeToStop;
    /// <summary>The coin that is copied for each icon of a burst.</summary>
    public Image CoinIcon = null!;
    public Node Target = null!;
    /// <summary>The sparkle and the punch of the target's icon as each coin arrives.</summary>
    public ParticleSystem? CoinEffect;
    public ScaleAnimation? CoinScaleAnim;

    FrameTask? ani;
    Node parentOfCurrency = null!;
    Vector2 _startPos;

    public bool IsPlaying => ani != null;

    public string Sprite
    {
        get => CoinIcon.Sprite;
        set => CoinIcon.Sprite = value;
    }

    public Vector2 StartPos
    {
        get => _startPos;
        set => _startPos = value;
    }

    protected override void Awake()
    {
        _startPos = PositionOf(Node);
        CoinIcon?.Node.SetActive(false);
    }

    /// <summary>Plays the animation for an amount of <paramref name="count"/>; ignored while one is playing.</summary>
    public void BoombToCollectCurrency(int count, Vector2 startPos)
    {
        if (ani != null) return;
        _startPos = startPos;
        CreateParent();
        int n = Math.Clamp(MaxIcon * (count / MaxCurrency), MinIcon, MaxIcon);
        var task = StartTask(_BoombToCollectCurrency(n, PositionOf(Target)));
        // Without waits the animation is over before StartTask returns.
        if (task.IsRunning) ani = task;
    }

    public void StopAni()
    {
        if (ani == null) return;
        StopAllTasks();
        ani = null;
        LiveScene.DestroyImmediate(parentOfCurrency);
    }

    void CreateParent()
    {
        var node = LiveScene.CreateNode("parentOfCurrency", Node);
        node.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        node.LocalScale = Vector3.One;
        MoveTo(node, _startPos);
        parentOfCurrency = node;
    }

    Node CreateCurrencyObj()
    {
        var copy = LiveScene.Instantiate(CoinIcon.Node, parentOfCurrency);
        copy.SetActive(true);
        copy.LocalScale = Vector3.One;
        MoveTo(copy, PositionOf(parentOfCurrency));
        return copy;
    }

    IEnumerator _BoombToCollectCurrency(int n, Vector2 to)
    {
        var currencyObj = new List<Node>(n);
        for (int i = 0; i < n; i++) currencyObj.Add(CreateCurrencyObj());
        yield return ExporeOut(currencyObj);
        yield return new WaitForSeconds(TimeToStop);
        yield return FlyToPos(currencyObj, to);
        LiveScene.Destroy(parentOfCurrency);
        ani = null;
    }

    /// <summary>The scatter: each icon eases out towards its own random point around the start.</summary>
    IEnumerator ExporeOut(List<Node> currencyObj)
    {
        var aims = currencyObj.Select(icon => PositionOf(icon) + InsideUnitCircle() * Range).ToList();
        float timer = 0;
        while (timer < TimeToBoom)
        {
            timer += Time.DeltaTime;
            float t = Math.Min(timer / TimeToBoom, 1);
            for (int i = 0; i < currencyObj.Count; i++)
                MoveTo(currencyObj[i], PlainMath.Mix(PositionOf(currencyObj[i]), aims[i], t));
            yield return null;
        }
    }

    /// <summary>
    /// The collection: an icon sets off once the one before it has covered half its way, closes in
    /// on the target and snaps onto it within <see cref="minDis"/>, with a sparkle each time.
    /// </summary>
    IEnumerator FlyToPos(List<Node> currencyObj, Vector2 to)
    {
        // Nothing to fly in: the collection is over at once instead of waiting for an arrival.
        if (currencyObj.Count == 0) yield break;
        var half = currencyObj.Select(icon => Vector2.Distance((PositionOf(icon) + to) / 2, to)).ToList();
        var moving = new List<Node>();
        bool allReached = false;
        while (true)
        {
            moving.Clear();
            for (int i = 0; i < currencyObj.Count; i++)
            {
                var icon = currencyObj[i];
                var position = PositionOf(icon);
                float d = Vector2.Distance(position, to);
                if ((position - to).LengthSquared() < SamePointSquared)
                {
                    allReached = true;
                    continue;
                }
                if (d < minDis)
                {
                    MoveTo(icon, to);
                    allReached = true;
                    Sparkle();
                    continue;
                }
                moving.Add(icon);
                if (d > half[i]) break;
            }
            foreach (var icon in moving)
            {
                var position = PositionOf(icon);
                MoveTo(icon, position + (to - position) * Time.DeltaTime * FlySpeed);
                allReached = false;
            }
            yield return null;
            if (allReached) yield break;
        }
    }

    void Sparkle()
    {
        if (CoinEffect != null)
        {
            CoinEffect.Stop();
            CoinEffect.Clear();
            CoinEffect.Play();
        }
        CoinScaleAnim?.Play();
        GameSound.Instance.Play(Sfx.Coin);
    }

    static Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var point = new Vector2(RandomUtil.Range(-1f, 1f), RandomUtil.Range(-1f, 1f));
            if (point.LengthSquared() <= 1) return point;
        }
    }

    /// <summary>The screen point of an interface node's pivot.</summary>
    static Vector2 PositionOf(Node node) => node.Require<RectTransform>().LocalToScreen(Vector2.Zero);

    /// <summary>Moves an interface node so that its pivot lies on a screen point.</summary>
    static void MoveTo(Node node, Vector2 screen)
    {
        var rt = node.Require<RectTransform>();
        var current = rt.LocalToScreen(Vector2.Zero);
        var parent = rt.ParentRect;
        rt.AnchoredPosition += parent == null ? screen - current : parent.ScreenToLocal(screen) - parent.ScreenToLocal(current);
    }
}
