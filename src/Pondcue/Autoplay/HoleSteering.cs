using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Hosting;

namespace Pondcue.Autoplay;

/// <summary>
/// The bot's finger: once a frame it looks at the table and moves the pointer the way a player
/// would, pressing on the hole and dragging it to the nearest ball, round the bombs. It never
/// taps the stick, so the stick cannot walk off the table.
/// </summary>
public sealed class HoleSteering(GameHost host)
{
    /// <summary>A brisk finger: table units per second.</summary>
    const float PointerSpeed = 30f;
    /// <summary>A ball seen within this of where the chased ball was last frame is the same ball.</summary>
    const float TrackingRange = 1.5f;
    /// <summary>Seconds over one ball before the bot circles round it, and before it tries another.</summary>
    const float CircleAfter = 2f, GiveUpAfter = 10f;
    const float CircleRadius = 0.8f;
    /// <summary>The hole is on its goal when its centre is this close.</summary>
    const float OnGoal = 0.3f;

    readonly TableView view = new();
    Vector2 pointer;
    bool pressed;
    Vector2? chased;
    float chasedFor;
    Vector2? givenUp;

    public TableView View => view;

    public void BeforeFrame()
    {
        if (!GameField.Instance.IsFieldReady)
        {
            Release();
            return;
        }
        view.Look();
        if (!pressed)
        {
            pointer = view.Hole;
            host.PressAt(pointer.X, pointer.Y);
            pressed = true;
            return;
        }
        if (view.Balls.Count == 0) return;
        var goal = Goal(host.FrameTime);
        var next = BombDetour.Waypoint(view.Hole, goal, view.Bombs);
        pointer = MoveTowards(pointer, next, PointerSpeed * host.FrameTime);
        host.DragTo(pointer.X, pointer.Y);
    }

    void Release()
    {
        if (!pressed) return;
        host.PointerUp();
        pressed = false;
        chased = null;
    }

    /// <summary>Where the hole should go this frame: onto the chased ball, or round it when it will not drop.</summary>
    Vector2 Goal(float frameTime)
    {
        var ball = Follow();
        chasedFor += frameTime;
        if (chasedFor > GiveUpAfter && view.Balls.Count > 1)
        {
            givenUp = ball;
            chased = null;
            ball = Follow();
        }
        var goal = TableLimits.Clamp(ball);
        if (chasedFor > CircleAfter && Vector2.Distance(view.Hole, goal) < OnGoal + CircleRadius)
        {
            float angle = chasedFor * MathF.Tau;
            goal = TableLimits.Clamp(goal + CircleRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return goal;
    }

    /// <summary>The chased ball's place this frame; a new ball is chosen when it has gone.</summary>
    Vector2 Follow()
    {
        if (chased is { } last)
        {
            var same = view.Balls.MinBy(ball => Vector2.Distance(ball, last));
            if (Vector2.Distance(same, last) < TrackingRange)
            {
                chased = same;
                return same;
            }
        }
        var pick = Choose();
        chased = pick;
        chasedFor = 0;
        return pick;
    }

    /// <summary>The ball the hole reaches soonest; the one given up on last only when nothing else is left.</summary>
    Vector2 Choose() => view.Balls.MinBy(ball =>
        Vector2.Distance(view.Hole, ball) + (givenUp is { } skip && Vector2.Distance(ball, skip) < TrackingRange ? 100 : 0));

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep ? to : from + d / length * maxStep;
    }
}
