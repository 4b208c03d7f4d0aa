/*
 * Checks where the HUD puts its markers: over a target in view, and on the padded screen edge for
 * one out of view. A camera at the origin looks along positive Z, with one target ahead and one
 * behind it. The kit finds the player by tag while the frames run, so positions and tags must be
 * set before Run.
 */
using Ironroad.Engine;
using Ironroad.Kits.Hud;

namespace Ironroad.Kits.Tests.Vehicles;

public class HudNavigationTests
{
    [Fact]
    public void MarkersSitOverVisibleTargetsAndOnTheEdgeForOthers()
    {
        using var t = new Track();
        var camObject = new GameObject("cam");
        var camera = camObject.AddComponent<Camera>();
        var kit = new GameObject("hud").AddComponent<HudNavigation>();
        kit.PlayerCamera = camera;
        var player = new GameObject("walker") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, 1);
        var ahead = new GameObject("ahead");
        ahead.Transform.Position = new Vector3(0, 0, 50);
        var aheadMark = ahead.AddComponent<HudNavigationElement>();
        var behind = new GameObject("behind");
        behind.Transform.Position = new Vector3(10, 0, -50);
        var behindMark = behind.AddComponent<HudNavigationElement>();
        t.Run(2);
        Assert.Same(player, kit.Player);
        Assert.True(aheadMark.IsOnScreen);
        Assert.InRange(aheadMark.ScreenPosition.X, Screen.Width / 2f - 1f, Screen.Width / 2f + 1f);
        // Distance is measured from the player at z = 1 and not from the camera at 0, hence 50 - 1
        // = 49.
        Assert.Equal(49f, aheadMark.Distance, 3);
        Assert.False(behindMark.IsOnScreen);
        Assert.True(behindMark.IsAtEdge);
        var p = behindMark.ScreenPosition;
        // Being within one pixel of any of the four padded border lines is enough, since the edge
        // is not fixed by the test.
        bool onBorder = MathF.Abs(p.X - kit.EdgePadding) < 1f || MathF.Abs(p.X - (Screen.Width - kit.EdgePadding)) < 1f
            || MathF.Abs(p.Y - kit.EdgePadding) < 1f || MathF.Abs(p.Y - (Screen.Height - kit.EdgePadding)) < 1f;
        Assert.True(onBorder, $"expected the behind marker on the padded border, at {p}");
        // The player tag moves to another object: the kit follows it the next frame.
        player.Tag = "Untagged";
        var car = new GameObject("car") { Tag = "Player" };
        t.Run(1);
        Assert.Same(car, kit.Player);
    }
}
