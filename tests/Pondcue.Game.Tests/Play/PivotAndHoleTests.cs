using System.Numerics;
using Pondcue.Game.Flow;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Tests.Play;

public class PivotTests
{
    [Fact]
    public void Space_on_the_table_moves_the_pivot_to_the_other_end_and_the_lowered_mark_follows_it()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var stick = game.Stick;
        var marks = stick.Node.Require<StickAxisAnimation>();
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => stick.IsStickRot, 300));
        AssertPivotMarked(marks, pivot: 0);

        game.Host.TapKey(Key.Space);
        game.Host.Step();
        Assert.False(stick.IsLeftAxis);
        Assert.False(stick.IsOut);
        AssertPivotMarked(marks, pivot: 1);
        var pivot = stick.RightAxisMark.Position;
        game.Host.Step(10);
        Assert.True(Vector3.Distance(pivot, stick.RightAxisMark.Position) < 1e-3f, "the new pivot stays put");
        Assert.True(Vector3.Distance(pivot, stick.AxisPoint) < 1e-3f);
    }

    [Fact]
    public void Only_the_first_press_of_a_play_brings_the_stick_in_later_ones_leave_it_turning()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var stick = game.Stick;
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => stick.IsStickRot, 300));
        game.Host.Step(5);
        var far = stick.RightAxisMark.Position;
        game.FirstPress();
        Assert.True(stick.IsStickRot, "a second press stopped the stick");
        Assert.True(Vector3.Distance(far, stick.RightAxisMark.Position) > 0.1f, "the stick went back to its start");
    }

    /// <summary>The pivot's indicator sits lower and wears the first material; both sit over the near end of the table.</summary>
    static void AssertPivotMarked(StickAxisAnimation marks, int pivot)
    {
        var (down, up) = (marks.AxisTrans[pivot], marks.AxisTrans[1 - pivot]);
        Assert.True(down.LocalPosition.Y < up.LocalPosition.Y, "the pivot's mark is not the lower one");
        Assert.Equal([marks.Mats[0].Name, marks.Mats[1].Name], new[] { down, up }.Select(m => m.Require<Renderer>().SharedMaterial!.Name));
        Assert.True(marks.AxisTrans[0].LocalPosition.X < marks.AxisTrans[1].LocalPosition.X);
        Assert.All(marks.AxisTrans, m => Assert.True(m.LocalPosition.Z < -9, $"a mark left the near end: {m.LocalPosition}"));
    }
}

public class HoleSteeringTests
{
    [Fact]
    public void The_hole_keeps_its_offset_from_the_finger_and_stays_still_while_stopped_or_after_the_level()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Ball(-4, 8, 2));
        float z = game.Hole.Position.Z;
        game.Host.DragAlong(new Vector2(2, z), new Vector2(-1, z), 30);
        game.Host.Step(30);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.Equal(-3f, game.Hole.Position.X, 1);

        HoleMove.Instance.IsHoleMove = false; // as an open panel does
        AssertDragLeavesTheHole(game);
        HoleMove.Instance.IsHoleMove = true;
        GameLevel.Instance.OnWin();
        AssertDragLeavesTheHole(game);
    }

    static void AssertDragLeavesTheHole(PlayGame game)
    {
        var before = game.Hole.Position;
        game.Host.DragAlong(new Vector2(before.X, before.Z), new Vector2(before.X + 3, before.Z + 3), 20);
        game.Host.Step(20);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.Equal(before, game.Hole.Position);
    }
}

public class CushionDistanceTests
{
    [Theory]
    [InlineData(0f, 3f, -1f, 0f, 1f, 0f, 3f)]     // beside the line
    [InlineData(5f, 0f, -1f, 0f, 1f, 0f, 0f)]     // on the line, past its ends: the line runs on
    [InlineData(3f, 4f, 0f, -2f, 0f, 2f, 3f)]     // a line along Z
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f, 5f)]      // both ends at one point: the distance to it
    public void The_distance_to_a_cushion_line_is_measured_square_to_it(float px, float pz, float ax, float az, float bx, float bz, float expected)
    {
        float d = StickBody.DisPoint2Line(new Vector3(px, 0, pz), new Vector3(ax, 0, az), new Vector3(bx, 0, bz));
        Assert.Equal(expected, d, 4);
    }
}
