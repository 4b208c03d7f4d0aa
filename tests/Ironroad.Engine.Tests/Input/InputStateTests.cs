// Not "Tests.Input": a namespace of that name would hide the Input class from the other tests.
namespace Ironroad.Engine.Tests.Inputs;

/// <summary>
/// Presses are written to this fixture's runtime through S but read back through the static
/// Engine.Input, so two such tests must not run side by side. xUnit runs the classes of one
/// collection one after another and builds a new instance, with a fresh runtime, for each test.
/// </summary>
[Collection("runtime")]
public sealed class InputStateTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Engine.Runtime _game = new();
    private InputState S => _game.Input;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Input written through S is read only after at least one frame here. Each frame is 1/60 s, so
    /// an axis with sensitivity 3 moves by 0.05 per frame.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _game.RunFrame(Frame);
    }

    /// <summary>
    /// Spellings differ in case, spaces and brackets, yet must meet in one name, or a press under
    /// one spelling would be missed under another. A bare digit means the top row (Alpha1), and a
    /// button name such as Fire1 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("left shift", "LeftShift")]
    [InlineData("LEFTSHIFT", "LeftShift")]
    [InlineData("w", "W")]
    [InlineData("up", "UpArrow")]
    [InlineData("return", "Return")]
    [InlineData("[enter]", "KeypadEnter")]
    [InlineData("mouse 1", "Mouse1")]
    [InlineData("1", "Alpha1")]
    [InlineData("Fire1", "Fire1")]
    public void KeyNamesHaveOneSpelling(string written, string canonical) => Assert.Equal(canonical, KeyNames.Canonical(written));

    [Fact]
    public void PressIsSeenThisFrameOnlyAndHeldUntilReleased()
    {
        // Pressed under one spelling and read under another, so the lookup has to go through the
        // canonical name on both sides.
        S.Press("left shift");
        Frames(1);
        Assert.True(Engine.Input.GetKeyDown("LeftShift") && Engine.Input.GetKey("LeftShift"), "expected pressed and held in the first frame");
        Frames(1);
        Assert.False(Engine.Input.GetKeyDown("LeftShift"), "expected the press edge gone in the second frame");
        Assert.True(Engine.Input.GetKey("left shift"), "expected the key still held");
        S.Release("LeftShift");
        Frames(1);
        Assert.True(Engine.Input.GetKeyUp("LeftShift") && !Engine.Input.GetKey("LeftShift"), "expected released in this frame");
    }

    [Fact]
    public void VirtualButtonsFollowTheirKeysAndTheirOwnName()
    {
        S.Press("Space");
        Frames(1);
        Assert.True(Engine.Input.GetButtonDown("Jump") && Engine.Input.GetButton("Jump"), "expected Space to press Jump");
        Frames(1);
        Assert.False(Engine.Input.GetButtonDown("Jump"), "expected one press edge only");
        S.Release("Space");
        Frames(1);
        Assert.True(Engine.Input.GetButtonUp("Jump"), "expected Jump released with Space");

        // A tap between two frames (the touch controls do this) still counts once each way.
        S.Press("LeftControl");
        S.Release("LeftControl");
        Frames(1);
        Assert.True(Engine.Input.GetButtonDown("Fire1") && Engine.Input.GetButtonUp("Fire1") && !Engine.Input.GetButton("Fire1"),
            "expected a tap to press and release Fire1 in one frame");

        // Fire1 is no key here but the button's own name, so a button can be pressed without any
        // key mapped to it.
        S.Press("Fire1");
        Frames(1);
        Assert.True(Engine.Input.GetButtonDown("Fire1"), "expected Fire1 pressed by name");
    }

    [Fact]
    public void AxisEasesTowardsTheKeysAndSnapsOnReversal()
    {
        S.Press("D");
        Frames(10);
        // Sensitivity 3 per second: 10 frames of 1/60 s give 0.5.
        Assert.Equal(0.5f, Engine.Input.GetAxis("Horizontal"), 4);
        // The raw axis skips the easing: it is already 1 while the eased value is halfway.
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        // Thirty frames in all would give 1.5, so this also checks the clamp at 1.
        Frames(20);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"), 4);

        S.Release("D");
        // The fall back to 0 runs at the same rate as the rise: 5 × 0.05 takes 1 down to 0.75.
        Frames(5);
        Assert.Equal(0.75f, Engine.Input.GetAxis("Horizontal"), 4);

        // Reversing snaps to 0 first, then eases the other way.
        S.Press("LeftArrow");
        // Two frames from 0 give -0.1; easing on from 0.75 without the snap would give 0.65.
        Frames(2);
        Assert.Equal(-0.1f, Engine.Input.GetAxis("Horizontal"), 4);

        // A value set from outside wins when it is further from 0.
        S.SetAxis("Vertical", 0.4f);
        S.Press("W");
        // W alone has eased to only 4 × 0.05 = 0.2, so the outside 0.4 still wins. After 20 more
        // frames the key reaches the clamp at 1 and takes over.
        Frames(4);
        Assert.Equal(0.4f, Engine.Input.GetAxis("Vertical"), 4);
        Frames(20);
        Assert.Equal(1f, Engine.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void AxesKeepEasingWhileThePauseStopsTime()
    {
        // With the time scale at 0, easing by scaled time would leave the axis at 0. Reaching 0.5
        // in 10 frames shows that it uses the unscaled frame time.
        _game.Clock.TimeScale = 0f;
        S.Press("UpArrow");
        Frames(10);
        Assert.Equal(0.5f, Engine.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void MouseMovementGivesTheMouseAxes()
    {
        // Placing the pointer is not movement: the axis stays 0 after this jump. MoveMouse does
        // count, at 0.1 per pixel, so (25, -10) gives 2.5 and -1.
        S.SetMousePosition(new Vector2(400, 300));
        Frames(1);
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
        S.MoveMouse(new Vector2(25, -10));
        Frames(1);
        Assert.Equal(2.5f, Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(425, 290), Engine.Input.MousePosition);
        // A frame without movement brings the axis back to 0; the value is a delta for one frame
        // and does not ease.
        Frames(1);
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void TouchesGoThroughTheirPhases()
    {
        // 7 is the finger's id, while GetTouch takes an index into the current touches, hence 0
        // below.
        S.SetTouch(7, new Vector2(100, 100));
        Frames(1);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
        S.SetTouch(7, new Vector2(110, 100));
        Frames(1);
        Assert.Equal(new Touch(7, new Vector2(110, 100), new Vector2(10, 0), TouchPhase.Moved), Engine.Input.GetTouch(0));
        // No SetTouch comes before this frame, which is what turns Moved into Stationary.
        Frames(1);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(0).Phase);
        // An ended touch stays listed for one frame so that its Ended phase can be read, and only
        // then leaves the count.
        S.EndTouch(7);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(0, Engine.Input.TouchCount);
    }
}
