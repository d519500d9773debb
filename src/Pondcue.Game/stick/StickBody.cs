using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Table;

namespace Pondcue.Game.Stick;

/// <summary>
/// The stick: it turns without pause about one of its two ends, and a switch moves the pivot to the
/// other end, so it walks end over end across the table. The turn runs on wall-clock time, so it goes
/// on while a panel such as the theme shop has frozen game time; only the pause panel holds it.
/// </summary>
public sealed partial class StickBody : MonoSingleton<StickBody>, IStriker
{
    public static readonly Vector3 HidePos = new(0.07f, -2, -9.81f);
    public static readonly Vector3 StartPos = new(0.07f, 0.38f, -9.81f);
    public const float BodyForcePower = 60;
    public const float RotSpeedTarget = 240;
    public static readonly Vector3 RotAxis = Vector3.UnitY;

    public Collider StickMoveRange = null!;
    public Node WallTop = null!, WallBottom = null!, WallLeft = null!, WallRight = null!;
    Dictionary<Vector3, Vector3> wallSideDic = null!;
    Dictionary<(Vector3 Start, Vector3 End), Node> sideWallDic = null!;
    public BoxCollider BodyCollider = null!;
    public Rigidbody? Body;
    Vector3 axisPoint;
    Vector3 nextAxisPoint;
    float rotDir = 1;
    float rotSpeed;
    /// <summary>More than the fullest table holds of balls or of posts: the stick's lists of them never grow in play.</summary>
    const int TableObjectsCapacity = 64;
    HashSet<Obstacle> hittedObstacle = null!;
    HashSet<Ball> hittedBall = null!;
    float smoothTime = 0.5f;
    Vector3 currentVelocity;
    bool isLeftAxis;
    bool isClockwise;

    public Node LeftAxisMark { get; private set; } = null!;
    public Node RightAxisMark { get; private set; } = null!;
    public Node LeftUpMark { get; private set; } = null!;
    public Node LeftDownMark { get; private set; } = null!;
    public Node RightUpMark { get; private set; } = null!;
    public Node RightDownMark { get; private set; } = null!;
    public DateTime LastTime { get; private set; }
    public float TimeSpan { get; private set; }
    public bool IsStickRot { get; private set; }
    public bool IsInited { get; private set; }
    bool isSpawning;

    public Vector3 AxisPoint => axisPoint;
    public float RotDir => rotDir;
    public float RotSpeed => rotSpeed;
    public bool IsSpawning => isSpawning;
    public IReadOnlyCollection<Ball> HittedBalls => hittedBall;
    public IReadOnlyCollection<Obstacle> HittedObstacles => hittedObstacle;

    public bool IsLeftAxis
    {
        get => isLeftAxis;
        set
        {
            isLeftAxis = value;
            axisPoint = (value ? LeftAxisMark : RightAxisMark).Position;
            nextAxisPoint = (value ? RightAxisMark : LeftAxisMark).Position;
        }
    }

    Bounds IStriker.StrikeBounds => BodyCollider.Bounds;

    public bool IsClockwise
    {
        get => isClockwise;
        set
        {
            isClockwise = value;
            rotDir = value ? 1 : -1;
        }
    }

    public StickBody Init(Action? OnInited)
    {
        if (IsInited) return this;
        SetWallSideDic();
        BodyCollider = Node.Require<BoxCollider>();
        Body = Node.GetComponent<Rigidbody>();
        hittedObstacle = new HashSet<Obstacle>(TableObjectsCapacity);
        hittedBall = new HashSet<Ball>(TableObjectsCapacity);
        SetMark();
        IsInited = true;
        LastTime = Clock.Now;
        TimeSpan = 0;
        SetHide();
        return this;
    }

    static IClock Clock => Scene.Running.Platform.Clock;

    /// <summary>Each cushion's inner side, start to end, in the order top, left, bottom, right.</summary>
    void SetWallSideDic()
    {
        wallSideDic = new Dictionary<Vector3, Vector3>();
        // The comparer made now: left to the first lookup it would be made in play.
        sideWallDic = new Dictionary<(Vector3, Vector3), Node>(EqualityComparer<(Vector3, Vector3)>.Default);
        foreach (var wall in new[] { WallTop, WallLeft, WallBottom, WallRight })
        {
            if (wall == null) continue;
            var corners = GetBoxColliderVertexPositions(wall.Require<BoxCollider>());
            var start = new Vector3(corners[0].X, 0, corners[0].Z);
            var end = new Vector3(corners[1].X, 0, corners[1].Z);
            if (!wallSideDic.TryAdd(start, end))
            {
                Log.Error($"cushion {wall.Name} starts where another cushion starts; its side is ignored");
                continue;
            }
            sideWallDic[(start, end)] = wall;
        }
    }

    void SetMark()
    {
        var c = GetBoxColliderVertexPositions(BodyCollider);
        LeftAxisMark = Mark("LeftAxisMark", c[2], c[5]);
        RightAxisMark = Mark("RightAxisMark", c[3], c[4]);
        LeftUpMark = Mark("LeftUpMark", c[5], c[6]);
        LeftDownMark = Mark("LeftDownMark", c[1], c[2]);
        RightUpMark = Mark("RightUpMark", c[4], c[7]);
        RightDownMark = Mark("RightDownMark", c[0], c[3]);
    }

    Node Mark(string name, Vector3 a, Vector3 b)
    {
        var mark = new Node(name);
        LiveScene.Add(mark);
        mark.Position = (a + b) / 2;
        mark.SetParent(Node);
        return mark;
    }

    /// <summary>The 8 corners of a box collider in world space, in a fixed order.</summary>
    public static Vector3[] GetBoxColliderVertexPositions(BoxCollider box)
    {
        var s = box.Size / 2;
        var c = box.Center;
        var m = box.Node.LocalToWorld;
        Vector3[] local =
        [
            new(s.X, -s.Y, s.Z), new(-s.X, -s.Y, s.Z), new(-s.X, -s.Y, -s.Z), new(s.X, -s.Y, -s.Z),
            new(s.X, s.Y, s.Z), new(-s.X, s.Y, s.Z), new(-s.X, s.Y, -s.Z), new(s.X, s.Y, -s.Z),
        ];
        var world = new Vector3[8];
        for (int i = 0; i < 8; i++) world[i] = PlainMath.TransformPoint(c + local[i], m);
        return world;
    }

    /// <summary>Off the table, below it, with nothing of its last walk kept: the next glide in starts as a fresh game's first.</summary>
    public void SetHide()
    {
        rotDir = 1;
        rotSpeed = 0;
        currentVelocity = Vector3.Zero;
        isSpawning = false;
        hittedBall?.Clear();
        hittedObstacle?.Clear();
        IsStickRot = false;
        IsOut = false;
        IsDrop = false;
        if (Body != null)
        {
            Body.IsKinematic = true;
            Body.Velocity = Vector3.Zero;
        }
        Node.SetActive(false);
        Node.Position = HidePos;
        Node.EulerAngles = Vector3.Zero;
    }

    public void SetToStartPos()
    {
        currentVelocity = Vector3.Zero;
        Node.SetActive(true);
        isSpawning = true;
    }

    protected override void Update()
    {
        if (!IsInited || !GameField.Instance.IsFieldReady) return;
        if (RunFlags.Instance.IsPaused)
        {
            // The pause panel holds the stick: its wall-clock turn resumes from when the game does.
            LastTime = Clock.Now;
            return;
        }
        if (isSpawning)
        {
            // The turn counts from when the stick is in place, not from before its glide (or before
            // the lay-out, across which a replay sets its clock to the time the level was played).
            LastTime = Clock.Now;
            Glide();
            return;
        }
        var now = Clock.Now;
        TimeSpan = (float)(now - LastTime).TotalSeconds;
        LastTime = now;
        if (!IsStickRot) return;
        if (IsOut)
        {
            OnOut();
            return;
        }
        if (rotSpeed < RotSpeedTarget)
        {
            float r = rotSpeed;
            rotSpeed = MathUtil.Lerp(r, RotSpeedTarget, r + Time.DeltaTime);
        }
        TurnTowardsPosts(rotSpeed * TimeSpan * rotDir);
    }

    void Glide()
    {
        var position = Node.Position;
        if (position != StartPos)
        {
            position = MathUtil.SmoothDamp(position, StartPos, ref currentVelocity, smoothTime, Time.DeltaTime);
            if (Vector3.Distance(position, StartPos) < 0.1f) position = StartPos;
            Node.Position = position;
        }
        if (MathUtil.NearlyEqual(Node.Position, StartPos)) BeginTurning();
    }

    void BeginTurning()
    {
        IsLeftAxis = true;
        isClockwise = true;
        isSpawning = false;
        rotDir = 1;
        IsStickRot = true;
        StickAxisAnimation.Instance.OnSwitch(IsLeftAxis);
    }

    /// <summary>Moves the pivot to the other end, unless a struck obstacle holds it; an end outside the move range sends the stick out.</summary>
    public void SwitchAxis()
    {
        if (!IsInited || !IsStickRot || IsOut) return;
        GameSound.Instance.Play(Sfx.Pivot);
        var candidate = (IsLeftAxis ? RightAxisMark : LeftAxisMark).Position;
        if (CheckAreaOnSwitchAxis(candidate)) SetOut();
        if (!CheckObstacleOnSwitchAxis(candidate))
        {
            IsLeftAxis = !IsLeftAxis;
            SetObstacleOnSwitchAxis();
            SetBallOnSwithAxis();
        }
        StickAxisAnimation.Instance.OnSwitch(IsLeftAxis);
    }

    bool CheckObstacleOnSwitchAxis(Vector3 candidate)
    {
        foreach (var obstacle in hittedObstacle)
        {
            var collider = obstacle.Node.GetComponent<Collider>();
            if (collider != null && collider.Bounds.Contains(candidate)) return true;
        }
        return false;
    }

    void SetObstacleOnSwitchAxis()
    {
        foreach (var obstacle in hittedObstacle) obstacle.ResetState();
    }

    void SetBallOnSwithAxis()
    {
        foreach (var ball in hittedBall) ball.ResetState();
    }
}
