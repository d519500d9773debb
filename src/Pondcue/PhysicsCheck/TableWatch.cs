using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Physics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;
using Pondcue.Game.Table;

namespace Pondcue.PhysicsCheck;

/// <summary>
/// Watches one table frame by frame from outside the physics: balls that got off it, balls deep in a
/// cushion or a block (passing through), the stick's deepest reach into a post, and balls that left
/// the ball record from off the table (an escape counted as swallowed).
/// </summary>
public sealed class TableWatch : IDisposable
{
    /// <summary>A ball with its centre this far into a cushion (half its radius) is passing through it: contacts keep it out.</summary>
    const float PassingDepth = 0.5f;

    readonly GameField field = GameField.Instance;
    readonly HashSet<Node> leftTable = new(), throughCushion = new(), throughBlock = new();
    readonly Dictionary<Node, Vector3> lastSeen = new();
    /// <summary>Where each block and post on the table was after the last frame.</summary>
    readonly Dictionary<Node, Vector3> blocksLastSeen = new();
    /// <summary>Blocks and posts that were falling into the hole or a pocket in the last frame.</summary>
    readonly HashSet<Node> blocksFalling = new();
    readonly List<Node> gone = new();
    readonly PostOvershoot posts = new();

    public TableWatch() => field.PutBackOnTable += OnPutBack;

    public int BallsLeftTable => leftTable.Count;
    public int BallsThroughCushion => throughCushion.Count;
    public int BallsThroughBlock => throughBlock.Count;
    public int EscapesSwallowed { get; private set; }
    public float DeepestIntoPost { get; private set; }

    void OnPutBack(Node go, Vector3 where)
    {
        if (field.Balls.Contains(go)) leftTable.Add(go);
    }

    /// <summary>Looks at the table after a frame.</summary>
    public void AfterFrame()
    {
        DeepestIntoPost = MathF.Max(DeepestIntoPost, posts.DeepestThisFrame());
        foreach (var (ball, p) in lastSeen)
            if (!field.Balls.Contains(ball)) gone.Add(ball);
        foreach (var ball in gone)
        {
            if (GameField.IsOffTable(lastSeen[ball])) EscapesSwallowed++;
            lastSeen.Remove(ball);
        }
        gone.Clear();
        foreach (var ball in field.Balls)
        {
            if (!ball.ActiveInHierarchy) continue;
            var p = ball.Position;
            var from = lastSeen.TryGetValue(ball, out var before) ? before : p;
            lastSeen[ball] = p;
            float radius = ball.GetComponent<Collider>()?.Bounds.Extents.X ?? 0.34f;
            if (GameField.IsOffTable(p)) leftTable.Add(ball);
            // A ball falling through the hole near the edge meets the cushion's wall under the cloth: it is leaving by the hole.
            bool falling = ball.GetComponent<MarkFailFrom>() is { From: not FailFrom.Null } && p.Y < 0;
            if (!falling && PastFaces(p) > -radius * (1 - PassingDepth)) throughCushion.Add(ball);
            // What the hole draws down passes through what lies on the table, by design: a ball sinking
            // (its centre below three quarters of its height) is on its way down. A ball is through a
            // block once a player could see it so: its centre inside it, or gone through it.
            if (ball.Layer != TableLayers.OnEnter && p.Y > radius * 0.75f && PassedIntoBlock(ball, from, radius)) throughBlock.Add(ball);
        }
        blocksLastSeen.Clear();
        blocksFalling.Clear();
        foreach (var block in field.OtherObjects)
        {
            if (!block.ActiveInHierarchy) continue;
            blocksLastSeen[block] = block.Position;
            if (block.Layer == TableLayers.OnEnter) blocksFalling.Add(block);
        }
    }

    /// <summary>How far past the nearest cushion's face the point lies; negative inside the table.</summary>
    static float PastFaces(Vector3 p) => MathF.Max(
        MathF.Max(TableGeometry.InnerLeft - p.X, p.X - TableGeometry.InnerRight),
        MathF.Max(TableGeometry.InnerBottom - p.Z, p.Z - TableGeometry.InnerTop));

    /// <summary>
    /// True when the ball's centre, on its way from <paramref name="from"/> over the last frame, came
    /// deeper than <paramref name="depth"/> into a block or a post on the table. The way is followed as
    /// the block saw it (the block's own move taken off, its turn left out), in steps of half the depth,
    /// so a ball that went clean through in one frame counts as much as one that stays inside.
    /// </summary>
    bool PassedIntoBlock(Node ball, Vector3 from, float depth)
    {
        var p = ball.Position;
        var sphere = ball.Require<Collider>();
        var physics = sphere.LiveScene.Physics;
        foreach (var block in field.OtherObjects)
        {
            // One falling in the last frame passed through what lay on the table by design, whatever it is now.
            if (!block.ActiveInHierarchy || block.Layer == TableLayers.OnEnter || blocksFalling.Contains(block) || block.GetComponent<Bomb>() != null) continue;
            var c = block.Position;
            var start = from + c - blocksLastSeen.GetValueOrDefault(block, c);
            float reach = 2f + Vector3.Distance(start, p);
            if (MathF.Abs(c.X - p.X) > reach || MathF.Abs(c.Z - p.Z) > reach || block.GetComponent<Collider>() is not { } solid) continue;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(start, p) / (depth / 2)));
            for (int i = 1; i <= steps; i++)
                if (-physics.Separation(sphere, start + (p - start) * ((float)i / steps), ball.Rotation, solid) > depth) return true;
        }
        return false;
    }

    public void Dispose() => field.PutBackOnTable -= OnPutBack;
}
