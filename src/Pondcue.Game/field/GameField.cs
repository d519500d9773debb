using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The playing field: loads a field file into a fresh level root from the pool, keeps the records
/// of the balls and other objects on the table, and decides what happens when one leaves it.
/// </summary>
public sealed partial class GameField : MonoSingleton<GameField>
{
    public Vector3 ballOriginalSize = new(0.34f, 0.34f, 0.34f);
    public Vector2 dropPosLimited_H = new(-5.2f, 4.98f);
    public Vector2 dropPosLimited_V = new(-10.68f, 10.08f);
    public Node fieldRoot;
    public Node tilesRoot;
    public HashSet<Node> ballObjRecord;
    public HashSet<Node> normalObjRecord;
    public bool isFirstMove;

    /// <summary>True while a level is being played.</summary>
    public bool IsFieldReady { get; set; }

    /// <summary>Counts the tables laid out: what was made for an earlier one must not act on this one.</summary>
    public int TableNumber { get; private set; }

    public void Init()
    {
        ballObjRecord = new HashSet<Node>();
        normalObjRecord = new HashSet<Node>();
    }

    /// <summary>An object leaves the table: a ball counts towards clearing it, others go back to the pool.</summary>
    public void RecycleObject(Node go, bool isExplode)
    {
        bool wasBall = ballObjRecord.Remove(go);
        if (wasBall) Vibration.Vibrate_Resycle();
        bool wasNormal = normalObjRecord.Remove(go);
        if (!wasBall && !wasNormal)
        {
            SpecailEffect.Instance.TriggerEffect(go);
            return;
        }
        CheckLevelFinish(false);
        GameRes.Instance.Push(go);
    }

    public void CheckLevelFinish(bool isSkipLevel = false)
    {
        if (ballObjRecord.Count == 0) GameLevel.Instance.OnWin(isSkipLevel);
    }

    public int GetRemainCount() => ballObjRecord.Count;

    public void ClearField()
    {
        TableNumber++;
        CheckRecycleBin(false);
        var pool = GameRes.Instance;
        foreach (var go in ballObjRecord.Concat(normalObjRecord).ToArray())
            if (!go.IsDestroyed) pool.Push(go);
        DisposableObjMgr.Instance.Clear();
        ballObjRecord.Clear();
        normalObjRecord.Clear();
        if (tilesRoot != null)
        {
            Scene.Destroy(tilesRoot);
            tilesRoot = null;
        }
    }

    /// <summary>Returns the level root's children to the pool.</summary>
    void CheckRecycleBin(bool isForce)
    {
        if (tilesRoot == null) return;
        var pool = GameRes.Instance;
        for (int i = tilesRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = tilesRoot.GetChild(i);
            ballObjRecord.Remove(child);
            normalObjRecord.Remove(child);
            pool.Push(child);
        }
    }

    /// <summary>The player's press on the table: the first accepted one of a play brings the stick in.</summary>
    public void CheckFirstMove()
    {
        if (isFirstMove) return;
        var guide = GameUI.Instance.guideUI;
        if (guide.CheckAndSetGuideFinished())
        {
            isFirstMove = true;
            StickBody.Instance.SetToStartPos();
        }
        else
        {
            guide.CheckAndSetGuide();
        }
    }

    public void GenDropBalls(int count) => GenDropBalls(count, RandomUtil.Range(1, 15));

    public void GenDropBalls(int count, int ballIndex)
    {
        if (!IsFieldReady) return;
        for (int i = 0; i < count; i++)
        {
            var go = GenAddtionalBall(ballIndex);
            go.Position = GetRandomDropPos();
            go.GetComponent<Rigidbody>().isKinematic = false;
        }
    }

    public Node GenAddtionalBall(int ballIndex) =>
        GenAddtionalBall(ballIndex < 9 ? MeshNames.PBall : MeshNames.SBall, "ball_" + ballIndex);

    public Node GenAddtionalBall(string meshName, string matName)
    {
        var go = GameRes.Instance.Pop(meshName);
        SetByCollider(ref go);
        SetByMatName(matName, ref go);
        go.Name = meshName;
        go.SetParent(tilesRoot);
        go.LocalScale = ballOriginalSize * objectOriginalScaleRate;
        ballObjRecord.Add(go);
        return go;
    }

    public Vector3 GetRandomDropPos() => new(
        RandomUtil.Range(dropPosLimited_H.X, dropPosLimited_H.Y),
        10,
        RandomUtil.Range(dropPosLimited_V.X, dropPosLimited_V.Y));
}
