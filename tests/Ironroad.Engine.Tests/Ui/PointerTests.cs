/*
 * Checks which widget receives a click, drag or wheel movement, and which handlers run as a
 * result. Tests mostly call UiEvents directly with points from UiFixture.At, measured from the
 * middle of the screen; one goes through the game's input state and a frame instead. MakeButton
 * connects every button to the shared Probe, whose Calls list records the handlers in order. The
 * closing comparison of that list also catches clicks that should not have happened, so an added
 * click in a test changes its expected list.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

[Collection("runtime")]
public sealed class PointerTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly Probe _probe;

    /// <summary>
    /// The fixture is created by its field initialiser, which runs before this body, so it is in
    /// place when the probe object is made. xUnit builds a new instance for each test, so Calls
    /// starts empty.
    /// </summary>
    public PointerTests() => _probe = new GameObject("probe").AddComponent<Probe>();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each click leaves two entries, the bound operation first and the Clicked event second. The
    /// operation's argument is the length of the name, so "buy" records "Panel(3)" and then
    /// "clicked buy".
    /// </summary>
    private Button MakeButton(string name, Vector2 at, Transform? parent = null)
    {
        var button = UiFactory.Button(parent ?? _f.Root, name, name, at, new Vector2(200, 60));
        button.OnClick.Add(new BoundOperation(_probe, nameof(Probe.Panel), name.Length.ToString()));
        button.Clicked += () => _probe.Calls.Add("clicked " + name);
        return button;
    }

    [Fact]
    public void NonInteractableButtonIgnoresClicks()
    {
        var button = MakeButton("buy", Vector2.Zero);
        button.Interactable = false;
        button.Click();
        Assert.Null(UiEvents.ClickAt(UiFixture.At(0, 0)));
        Assert.False(UiEvents.Click(button.GameObject), "expected a locked button not to take the click");

        // The button itself is enabled again while the group above it is locked, so the group
        // alone must stop the click.
        var group = _f.Canvas.AddComponent<CanvasGroup>();
        button.Interactable = true;
        group.Interactable = false;
        button.Click();
        Assert.Empty(_probe.Calls);

        group.Interactable = true;
        Assert.True(UiEvents.Click(button.GameObject), "expected the unlocked button to take the click");
        Assert.Equal(new[] { "Panel(3)", "clicked buy" }, _probe.Calls);
    }

    [Fact]
    public void TopmostWidgetTakesTheClick()
    {
        MakeButton("under", Vector2.Zero);
        // Buttons are 200 wide, so "under" covers x from -100 to 100 and "over" from -50 to 150.
        // Both contain 20, but -90 lies in "under" alone.
        MakeButton("over", new Vector2(50, 0));
        // The later sibling is drawn on top where they overlap; elsewhere the one below is reachable.
        Assert.Equal("over", UiEvents.ClickAt(UiFixture.At(20, 0))?.Name);
        Assert.Equal("under", UiEvents.ClickAt(UiFixture.At(-90, 0))?.Name);

        // A canvas with a higher order covers the first; a panel on it swallows clicks meant for what lies below.
        var popup = UiFactory.Canvas("Popup");
        popup.GetComponent<Canvas>()!.SortOrder = 5;
        var blocker = UiFactory.Panel(popup.Transform, "EnoughMoney", new Color(0, 0, 0, 0.5f));
        Assert.Null(UiEvents.ClickAt(UiFixture.At(20, 0)));
        // Click aims at the widget's place on screen and reports whether that widget took it, so
        // something covering the button makes it false.
        Assert.False(UiEvents.Click(_f.Root.Find("over")!.GameObject), "expected the pop-up panel to take the click");
        var ok = MakeButton("ok", new Vector2(300, 200), blocker.Transform);
        Assert.True(UiEvents.Click(ok.GameObject), "expected the pop-up's own button to be clickable");

        // A graphic that lets the pointer through does not block.
        blocker.RaycastTarget = false;
        Assert.Equal("over", UiEvents.ClickAt(UiFixture.At(20, 0))?.Name);
        Assert.Equal(new[] { "Panel(4)", "clicked over", "Panel(5)", "clicked under", "Panel(2)", "clicked ok", "Panel(4)", "clicked over" }, _probe.Calls);
    }

    [Fact]
    public void ClickOnALabelClicksItsButtonAndPressOutsideCancels()
    {
        var button = MakeButton("play", Vector2.Zero);
        // The label now takes the pointer itself, yet the click must still be credited to the
        // button that holds it.
        button.GetComponentInChildren<Text>()!.RaycastTarget = true;
        Assert.Same(button, UiEvents.ClickAt(UiFixture.At(0, 0)));

        // Down on the button, up outside it: no click.
        UiEvents.PointerDown(UiFixture.At(0, 0));
        Assert.Null(UiEvents.PointerUp(UiFixture.At(400, 300)));
        Assert.Equal(new[] { "Panel(4)", "clicked play" }, _probe.Calls);
    }

    [Fact]
    public void MouseInInputStateClicksOnTheNextFrame()
    {
        var button = MakeButton("start", Vector2.Zero);
        var input = _f.Game.Input;
        input.SetMousePosition(UiFixture.At(10, 10));
        input.Press("Mouse0");
        // Press and release both come before a frame runs, so the click must not be lost although
        // the button is already up when the frame reads it.
        input.Release("Mouse0");
        Assert.Empty(_probe.Calls);
        _f.RunFrames(1);
        Assert.Equal(new[] { "Panel(5)", "clicked start" }, _probe.Calls);
        Assert.True(Engine.Input.GetButtonDown("Fire1"), "expected the primary mouse button to be Fire1 too");
    }

    [Fact]
    public void HiddenPopUpDoesNotBlockAndShownOneDoes()
    {
        var button = MakeButton("garage", Vector2.Zero);
        var panel = UiFactory.Panel(_f.Root, "Chat");
        var animator = AnimatorPresets.PopUp(panel.GameObject);
        _f.RunFrames(1);
        // The panel is a later sibling and would cover the button; before "push" is set it must
        // let the click through.
        Assert.Same(button, UiEvents.ClickAt(UiFixture.At(0, 0)));

        animator.SetBool("push", true);
        // Enough frames for the pop-up to finish growing, since the scale is compared exactly.
        _f.RunFrames(30);
        Assert.Null(UiEvents.ClickAt(UiFixture.At(0, 0)));
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        animator.SetBool("push", false);
        _f.RunFrames(30);
        Assert.Same(button, UiEvents.ClickAt(UiFixture.At(0, 0)));
    }

    [Fact]
    public void SliderFollowsADrag()
    {
        var slider = UiFactory.Slider(_f.Root, "volume", Vector2.Zero, new Vector2(330, 30), 0f, 10f, 0f);
        // With 300 units for 10 values, one value takes 30 units. The drag covers 150 units in 5
        // steps, so each step adds 1. The press at the left end gives 0, which the slider already
        // has, so it raises no event.
        slider.WholeNumbers = true;
        slider.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Volume), passValue: true));
        // The handle slides over 300 units (the slider's width less the handle); its middle is value 5.
        UiEvents.Drag(UiFixture.At(-150, 0), UiFixture.At(0, 0), steps: 5);
        Assert.Equal(5f, slider.Value);
        Assert.Equal("Volume(5)", _probe.Calls[^1]);
        Assert.Equal(new[] { "Volume(1)", "Volume(2)", "Volume(3)", "Volume(4)", "Volume(5)" }, _probe.Calls);
    }

    [Fact]
    public void DraggingAListScrollsItAndCancelsTheClick()
    {
        var view = UiFactory.ScrollView(_f.Root, "Board", Vector2.Zero, new Vector2(400, 300));
        for (int i = 0; i < 10; i++)
        {
            var row = MakeButton("row" + i, Vector2.Zero, view.Content!.Transform);
            // Replaces the height of 60 from MakeButton with 50, on which the sums below depend.
            row.GetComponent<UiRect>()!.SizeDelta = new Vector2(0, 50);
        }
        view.RowSpacing = 10f;
        // Called for the layout it brings up to date, not for its result, before the content's
        // size is read.
        UiEvents.TopmostAt(Vector2.Zero);
        Assert.Equal(new Vector2(0, 10 * 50 + 9 * 10), view.Content!.Size with { X = 0 });

        // The top row sits at the top of the viewport; a drag up by 100 pixels shows later rows.
        Assert.Equal("row0", UiEvents.ClickAt(UiFixture.At(0, 140))?.Name);
        // The drag starts on row0, but once the list scrolls, the release must not count as a
        // click.
        Assert.Null(UiEvents.Drag(UiFixture.At(0, 140), UiFixture.At(0, 240)));
        Assert.Equal(100f, view.ScrollOffset.Y, 3);
        // Rows start 60 apart, so row2 covers 120 to 170 in the content. After scrolling by 100 it
        // lies 20 to 70 below the viewport's top at y = 150, and the point y = 100 is 50 below it.
        Assert.Equal("row2", UiEvents.ClickAt(UiFixture.At(0, 100))?.Name);

        // The wheel scrolls, clamped at both ends; rows outside the viewport cannot be clicked.
        UiEvents.Scroll(UiFixture.At(0, 0), -100f);
        // The content is 590 tall and the viewport 300, so 290 is the furthest offset however far
        // the wheel turns.
        Assert.Equal(590f - 300f, view.ScrollOffset.Y, 3);
        UiEvents.Scroll(UiFixture.At(0, 0), 100f);
        Assert.Equal(0f, view.ScrollOffset.Y, 3);
        // The viewport ends at y = -150. This point is 320 below its top, where row5 (300 to 350)
        // would be if it weren't cut off.
        Assert.Null(UiEvents.ClickAt(UiFixture.At(0, -170)));
        Assert.Equal(new[] { "Panel(4)", "clicked row0", "Panel(4)", "clicked row2" }, _probe.Calls);
    }

    [Fact]
    public void InactivePassThroughAndDisabledWidgetsTakeNoClicks()
    {
        var under = MakeButton("under", Vector2.Zero);
        var panel = UiFactory.Panel(_f.Root, "Pause");
        var over = MakeButton("over", Vector2.Zero, panel.Transform);
        Assert.Same(over, UiEvents.ClickAt(UiFixture.At(0, 0)));

        // A group that lets the pointer through: its panel and button no longer stop the click.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(under, UiEvents.ClickAt(UiFixture.At(0, 0)));
        group.BlocksRaycasts = true;

        // A hidden panel takes nothing; a disabled button component takes nothing either.
        panel.GameObject.SetActive(false);
        // The click still happens at that place and lands on "under", which the hidden panel no
        // longer covers. That is why the list below has three clicks on "under" although ClickAt
        // returned it twice.
        Assert.False(UiEvents.Click(over.GameObject), "expected a button under a hidden panel not to be clicked");
        Assert.Same(under, UiEvents.ClickAt(UiFixture.At(0, 0)));
        under.Enabled = false;
        Assert.Null(UiEvents.ClickAt(UiFixture.At(0, 0)));
        Assert.Equal(new[] { "Panel(4)", "clicked over", "Panel(5)", "clicked under", "Panel(5)", "clicked under", "Panel(5)", "clicked under" }, _probe.Calls);
    }
}
