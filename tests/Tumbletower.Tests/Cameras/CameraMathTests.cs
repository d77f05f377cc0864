using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Tests.Cameras;

public class CameraMathTests
{
    [Theory]
    // camera yaw, world point → which side of the 100×100 screen it shows on (x sign, y sign from the centre)
    [InlineData(0f, 1f, 0f, 5f, 1, 0)]    // +X is on the right looking along +Z
    [InlineData(0f, 0f, 1f, 5f, 0, -1)]   // +Y is up (screen y grows downward)
    [InlineData(90f, 5f, 0f, -1f, 1, 0)]  // looking along +X, −Z is on the right
    [InlineData(180f, 1f, 0f, -5f, -1, 0)] // looking back along −Z, +X is on the left
    public void Points_land_on_the_side_the_game_axes_say(float yaw, float x, float y, float z, int side, int up)
    {
        var pose = new CameraPose(Vector3.Zero, MathX.Yaw(yaw), 60f);
        Assert.True(CameraMath.WorldToScreen(pose, new Vector3(x, y, z), 100f, 100f, out var screen, out var depth));
        Assert.True(depth > 0f);
        Assert.Equal(side, Math.Sign(MathF.Round(screen.X - 50f, 3)));
        Assert.Equal(up, Math.Sign(MathF.Round(screen.Y - 50f, 3)));
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_on_screen_and_depth_is_clipped_to_the_lens()
    {
        var pose = new CameraPose(new Vector3(0, 10, 0), MathX.Euler(50f, 0f, 0f), 60f);
        Assert.False(CameraMath.WorldToScreen(pose, new Vector3(0, 20, -10), 100f, 100f, out _, out _));

        var vp = CameraMath.ViewProjection(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f), 1f, 1f, 100f);
        var near = Vector4.Transform(new Vector4(0, 0, 1, 1), vp);
        var far = Vector4.Transform(new Vector4(0, 0, 100, 1), vp);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
