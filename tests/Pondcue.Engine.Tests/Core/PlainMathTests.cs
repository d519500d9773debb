/*
 * Holds PlainMath's matrix and mixing functions against System.Numerics, which gives the expected
 * values. Placing builds a matrix from scale, angles and position through PlainMath.Compose, and
 * Near compares two matrices entry by entry. The shared Placings run from the identity to uneven
 * scales and turned axes, so that a mistake in one part cannot hide behind a plain case.
 */
using System.Numerics;

namespace Pondcue.Engine.Tests.Core;

public class PlainMathTests
{
    /// <summary>Placings as the scene makes them: scale, Euler angles in degrees, position.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placings => new()
    {
        { Vector3.One, Vector3.Zero, Vector3.Zero },
        { new(0.38f), new(0, 90, 0), new(-3.47f, 0.19f, 9.83f) },
        { new(1, 2, 3), new(30, 45, 60), new(10, -5, 2) },
        { new(0.7f, 0.7f, 0.05f), new(-90, 180, 0), new(0.5f, 1.84f, -8.44f) },
    };

    static Matrix4x4 Placing(Vector3 scale, Vector3 degrees, Vector3 position) =>
        PlainMath.Compose(scale, MathUtil.Euler(degrees), position);

    /// <summary>
    /// The tolerance is absolute, 1e-4 for each entry, and a failure names the row and column that
    /// differ.
    /// </summary>
    static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: {actual[r, c]} against {expected[r, c]}");
    }

    [Theory]
    [MemberData(nameof(Placings))]
    public void Placings_products_and_points_agree_with_the_library(Vector3 scale, Vector3 degrees, Vector3 position)
    {
        var q = MathUtil.Euler(degrees);
        var local = Placing(scale, degrees, position);
        // Uneven scale, a turn and a shift together make the order of the factors matter, so a
        // product taken the wrong way round would show.
        var parent = Placing(new Vector3(2, 1, 0.5f), new Vector3(10, 20, 30), new Vector3(1, 2, 3));
        var point = new Vector3(0.3f, -1.2f, 4.5f);

        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, then turn, then move.
        Near(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position), local);
        Near(local * parent, PlainMath.Multiply(local, parent));
        Assert.True(Vector3.Distance(Vector3.Transform(point, local), PlainMath.TransformPoint(point, local)) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_placing_times_its_inverse_is_the_identity(Vector3 scale, Vector3 degrees, Vector3 position)
    {
        var m = Placing(scale, degrees, position);

        Assert.True(PlainMath.Invert(m, out var inverse));
        Near(Matrix4x4.Identity, PlainMath.Multiply(m, inverse));
    }

    [Fact]
    public void A_flattened_placing_has_no_inverse()
    {
        // A zero scale in Y squashes space into a plane, so the determinant is 0. The call must
        // answer false and still hand back a usable matrix, the identity.
        Assert.False(PlainMath.Invert(Placing(new Vector3(1, 0, 1), Vector3.Zero, Vector3.One), out var inverse));
        Assert.Equal(Matrix4x4.Identity, inverse);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void A_mix_lands_on_its_ends_exactly_and_between_them_in_step(float t)
    {
        var a = new Vector3(-5.2f, 0.33f, -10.68f);
        var b = new Vector3(4.98f, 1.7f, 10.08f);
        var mixed = PlainMath.Mix(a, b, t);

        // The ends must match to the last bit, since a + (b - a) * t can miss b by rounding at t =
        // 1. In between a tolerance is enough: at 0.25, X is -5.2 + 10.18 * 0.25 = -2.655.
        if (t == 0) Assert.Equal(a, mixed);
        if (t == 1) Assert.Equal(b, mixed);
        Assert.True(Vector3.Distance(a + (b - a) * t, mixed) < 1e-5f);
        // The float, Vector2 and Vector3 forms must agree exactly, not just closely; the Vector2
        // form takes a share for each component.
        Assert.Equal(PlainMath.Mix(a.X, b.X, t), mixed.X);
        Assert.Equal(new Vector2(mixed.X, mixed.Z), PlainMath.Mix(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(t)));
    }
}
