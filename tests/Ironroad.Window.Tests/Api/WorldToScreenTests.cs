/*
 * Checks how a camera maps world points to screen and viewport points. One test goes to the screen
 * and back, one pins the direction of each axis, and one pins the edge of the field of view.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Api;

public sealed class WorldToScreenTests : IDisposable
{
    /// <summary>
    /// The expected numbers rest on this size: the screen centre is (640, 360).
    /// </summary>
    private readonly TestGame _game = new(1280, 720);
    public void Dispose() => _game.Dispose();

    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 0f, 10f },
        { 3f, -2f, 7f },
        { -40f, 12f, 150f },
        { 0.5f, 0.25f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ScreenPointOfAWorldPointLeadsBackToIt(float x, float y, float z)
    {
        var camera = _game.AddCamera(new Vector3(1f, 2f, -3f), new Vector3(4f, 0f, 20f), fov: 70f);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        // The tolerance grows with the point's distance from the origin: (-40, 12, 150) is about
        // 156 long, so it may be off by about 0.156. Below length 1 it stays at 0.001.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * MathF.Max(1f, world.Length()), $"expected {world} back from {screen}, got {back}");
    }

    [Fact]
    public void ScreenPointsFollowTheGameAxes()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f));

        // Z is the depth ahead of the camera in world units, not a value scaled to 0..1.
        Assert.Equal(new Vector3(640f, 360f, 10f), ahead);
        Assert.True(right.X > 640f && Math.Abs(right.Y - 360f) < 1e-3f, $"expected x right of the centre for +x, got {right}");
        Assert.True(up.Y > 360f, $"expected y above the centre (y counts up from the bottom) for +y, got {up}");
        Assert.True(behind.Z < 0f, $"expected a negative depth behind the camera, got {behind}");
    }

    [Fact]
    public void EdgeOfTheFieldOfViewIsTheTopOfTheScreen()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ, fov: 90f);

        // At 90 degrees the view's top edge rises one unit per unit ahead.
        var top = camera.WorldToViewportPoint(new Vector3(0f, 5f, 5f));

        // The angle is the vertical one: half of 90 degrees has tangent 1, so five units ahead the
        // view reaches five units up.
        Assert.True(MathF.Abs(top.Y - 1f) < 1e-5f, $"expected viewport y 1 at the edge of a 90 degree view, got {top.Y}");
    }
}
