using System.Numerics;
using Pondcue.Game.Field;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.Autoplay;

/// <summary>
/// What a player sees of the table in one frame, in table coordinates (x, z): where the hole is,
/// the balls still lying on the table and the bombs. Nothing hidden is read; nothing is changed.
/// </summary>
public sealed class TableView
{
    /// <summary>Below this height an object has dropped into the hole or a pocket and is as good as gone.</summary>
    const float FallenY = -0.2f;

    readonly List<Vector2> balls = new();
    readonly List<Vector2> bombs = new();

    public Vector2 Hole { get; private set; }
    public IReadOnlyList<Vector2> Balls => balls;
    public IReadOnlyList<Vector2> Bombs => bombs;

    public void Look()
    {
        var field = GameField.Instance;
        var hole = HoleMove.Instance.Hole.Position;
        Hole = new Vector2(hole.X, hole.Z);
        balls.Clear();
        bombs.Clear();
        foreach (var ball in field.Balls)
            if (ball.ActiveInHierarchy && ball.Position.Y > FallenY) balls.Add(OnTable(ball.Position));
        foreach (var other in field.OtherObjects)
            if (other.ActiveInHierarchy && other.Position.Y > FallenY && other.GetComponent<Bomb>() != null)
                bombs.Add(OnTable(other.Position));
    }

    static Vector2 OnTable(Vector3 p) => new(p.X, p.Z);
}
