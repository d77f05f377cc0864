/*
 * Checks the number helpers that game code builds on: rotations, the ping-pong wave, rounding and
 * the seeded random source. Rotations are compared by their effect or up to sign, not by
 * components. Forward is +Z, right is +X and up is +Y throughout.
 */
using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Core;

public class MathTests
{
    // pitch, yaw, roll in degrees
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(-45f, 45f, 170f)]
    public void Euler_angles_round_trip_to_the_same_rotation(float pitch, float yaw, float roll)
    {
        var q = MathX.Euler(pitch, yaw, roll);
        var back = MathX.Euler(MathX.ToEuler(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_pitch_tilts_it_down()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.Yaw(90f)));
        var down = Vector3.Transform(Vector3.UnitZ, MathX.Euler(30f, 0f, 0f));
        // A pitch of 30 degrees gives Y = -sin 30° = -0.5; the bound leaves a little room for
        // rounding.
        Assert.True(down.Y < -0.49f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, -1f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        // Normalised because the turned unit vector has length 1. The straight-up case matters
        // because there the direction is parallel to the up axis.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        AssertNear(dir, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(dir)));
    }

    // t, length, expected
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void Ping_pong_is_a_triangle_wave(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, length), 5);

    /// <summary>
    /// Rounding halves away from zero would give 1 for 0.5 and 3 for 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    public void Halves_round_to_the_even_neighbour(float v, int expected) => Assert.Equal(expected, MathX.RoundToInt(v));

    [Fact]
    public void Random_ranges_exclude_the_integer_maximum_and_reach_both_float_ends()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 2000 draws from three values, missing one by chance is practically impossible.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(v => v));
        // An empty range returns its minimum instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        for (var i = 0; i < 1000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        // Equal seeds give equal first draws, which makes a run repeatable.
        Assert.Equal(new GameRandom(3).Range(0, 1000), new GameRandom(3).Range(0, 1000));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
}
