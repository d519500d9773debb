using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Field;

/// <summary>
/// The playing field: loads a field file into a fresh level root from the pool, keeps the records
/// of the balls and other objects on the table, and decides what happens when one leaves it.
/// </summary>
public sealed partial class GameField : MonoSingleton<GameField>
{
    public Vector3 BallOriginalSize = new(0.34f, 0.34f, 0.34f);
    public Vector2 DropLimitsX = new(-5.2f, 4.98f);
    public Vector2 DropLimitsZ = new(-10.68f, 10.08f);
    public Node FieldRoot = null!;
    public Node? TilesRoot;
    public HashSet<Node> Balls = null!;
    public HashSet<Node> OtherObjects = null!;
    public bool IsFirstMove;

    /// <summary>True while a level is being played.</summary>
    public bool IsFieldReady { get; set; }

    /// <summary>Counts the tables laid out: what was made for an earlier one must not act on this one.</summary>
    public int TableNumber { get; private set; }

    public void Init()
    {
        Balls = new HashSet<Node>();
        OtherObjects = new HashSet<Node>();
    }

    /// <summary>A ball of the layout has left the table.</summary>
    public event Action? BallRecycled;
    /// <summary>Something that is not part of the layout fell through (the power-up item, a stray node).</summary>
    public event Action<Node>? StrayRecycled;
    /// <summary>The last ball is gone; true when the level was skipped rather than cleared.</summary>
    public event Action<bool>? AllBallsGone;
    /// <summary>The table is being cleared for another layout.</summary>
    public event Action? Clearing;

    /// <summary>An object leaves the table: a ball counts towards clearing it, others go back to the pool.</summary>
    public void RecycleObject(Node go, bool isExplode)
    {
        bool wasBall = Balls.Remove(go);
        if (wasBall) BallRecycled?.Invoke();
        bool wasNormal = OtherObjects.Remove(go);
        if (!wasBall && !wasNormal)
        {
            StrayRecycled?.Invoke(go);
            return;
        }
        CheckLevelFinish(false);
        GameRes.Instance.Push(go);
    }

    public void CheckLevelFinish(bool isSkipLevel = false)
    {
        if (Balls.Count == 0) AllBallsGone?.Invoke(isSkipLevel);
    }

    public int GetRemainCount() => Balls.Count;

    public void ClearField()
    {
        TableNumber++;
        CheckRecycleBin(false);
        var pool = GameRes.Instance;
        foreach (var go in Balls.Concat(OtherObjects).ToArray())
            if (!go.IsDestroyed) pool.Push(go);
        pool.PutInLendingOrder();
        Clearing?.Invoke();
        Balls.Clear();
        OtherObjects.Clear();
        if (TilesRoot != null)
        {
            LiveScene.Destroy(TilesRoot);
            TilesRoot = null;
        }
    }

    /// <summary>Returns the level root's children to the pool.</summary>
    void CheckRecycleBin(bool isForce)
    {
        if (TilesRoot == null) return;
        var pool = GameRes.Instance;
        for (int i = TilesRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = TilesRoot.GetChild(i);
            Balls.Remove(child);
            OtherObjects.Remove(child);
            pool.Push(child);
        }
    }

    public void DropBalls(int count) => DropBalls(count, RandomUtil.Range(1, 15));

    public void DropBalls(int count, int ballIndex)
    {
        if (!IsFieldReady) return;
        for (int i = 0; i < count; i++)
        {
            var go = AddExtraBall(ballIndex);
            go.Position = GetRandomDropPos();
            go.Require<Rigidbody>().IsKinematic = false;
        }
    }

    public Node AddExtraBall(int ballIndex) =>
        AddExtraBall(ballIndex < 9 ? MeshNames.PBall : MeshNames.SBall, "ball_" + ballIndex);

    public Node AddExtraBall(string meshName, string matName)
    {
        var go = GameRes.Instance.Pop(meshName);
        SetByCollider(ref go);
        SetByMatName(matName, ref go);
        go.Name = meshName;
        go.SetParent(TilesRoot);
        go.LocalScale = BallOriginalSize * ObjectOriginalScaleRate;
        Balls.Add(go);
        return go;
    }

    public Vector3 GetRandomDropPos() => new(
        RandomUtil.Range(DropLimitsX.X, DropLimitsX.Y),
        10,
        RandomUtil.Range(DropLimitsZ.X, DropLimitsZ.Y));
}
