/*
 * Puts widgets through broken conditions: operations that throw or have no usable target, a toggle
 * whose object is destroyed, and a template that is copied. The test framework builds a new
 * instance for each test, so each one starts with its own UiFixture, which supplies the game, the
 * canvas and the click points. What ran is read from the call list of a Probe, or from a counter.
 * Disposing the fixture asserts that the game counted no hook errors, so a test can still fail
 * after its last line.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

[Collection("runtime")]
public sealed class WidgetRobustnessTests : IDisposable
{
    private readonly UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Counted before the throw, so the number proves that the operation was reached although
        /// it never returns normally.
        /// </summary>
        public int Calls;
        public void Boom() { Calls++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void MissingTargetsOperationsAndThrowingOperationsLeaveTheWidgetWorking()
    {
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        var gone = new GameObject("gone").AddComponent<Probe>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        var button = UiFactory.Button(_f.Root, "b", "B", Vector2.Zero, new Vector2(100, 40));
        button.OnClick.Add(new BoundOperation(thrower, nameof(Thrower.Boom)));
        button.OnClick.Add(new BoundOperation(gone, nameof(Probe.Ping)));
        button.OnClick.Add(new BoundOperation(probe, "NoSuchOperation"));
        button.OnClick.Add(new BoundOperation(null, nameof(Probe.Ping)));
        // The one working operation stands last, so it is reached only if none of the four before
        // it stops the run.
        button.OnClick.Add(new BoundOperation(probe, nameof(Probe.Ping)));
        // Destroyed after the binding, which leaves the button holding an operation whose target
        // has gone.
        GameObject.Destroy(gone.GameObject);

        Assert.Same(button, UiEvents.ClickAt(UiFixture.At(0, 0)));
        // The second click shows that the first failure did not disable the button or drop an
        // operation: two clicks give two Boom calls and two Pings.
        Assert.Same(button, UiEvents.ClickAt(UiFixture.At(0, 0)));
        Assert.Equal(2, thrower.Calls);
        Assert.Empty(gone.Calls);
        Assert.Equal(new[] { "Ping", "Ping" }, probe.Calls);
    }

    [Fact]
    public void DestroyedToggleKeepsItsValueAndRunsNothing()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var toggle = UiFactory.Toggle(_f.Root, "t", "T", Vector2.Zero, new Vector2(100, 30));
        toggle.OnValueChanged.Add(new BoundOperation(probe, nameof(Probe.Flag), passValue: true));
        GameObject.Destroy(toggle.GameObject);
        // The value must change while the bound operation stays silent, although its target, the
        // probe, is still alive.
        toggle.IsOn = true;
        Assert.True(toggle.IsOn, "expected a destroyed toggle still to read its value");
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void CopiesOfAWidgetTemplateCallTheirOwnCopies()
    {
        var template = UiFactory.Canvas("Menu", template: true);
        var probe = template.AddComponent<Probe>();
        var button = UiFactory.Button(template.Transform, "Play", "Play", Vector2.Zero, new Vector2(200, 60));
        // The argument is kept as text and has to arrive as the int 2, which the probe records as
        // "Panel(2)".
        button.OnClick.Add(new BoundOperation(probe, nameof(Probe.Panel), "2"));
        var group = template.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle(template.Transform, "A", "A", new Vector2(0, 100), new Vector2(100, 30), isOn: true);
        var b = UiFactory.Toggle(template.Transform, "B", "B", new Vector2(0, 150), new Vector2(100, 30));
        a.Group = group;
        b.Group = group;

        // The button's target and the toggles' group refer to objects inside the template. The
        // copy works on its own only if those references lead to the copied Probe and ToggleGroup.
        var copy = _f.Game.Instantiate(template);
        Assert.True(UiEvents.Click(copy.Transform.Find("Play")!.GameObject), "expected the copied button to take the click");
        Assert.Equal(new[] { "Panel(2)" }, copy.GetComponent<Probe>()!.Calls);
        Assert.Empty(probe.Calls);

        copy.Transform.Find("B")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        Assert.False(copy.Transform.Find("A")!.GameObject.GetComponent<Toggle>()!.IsOn, "expected the copied group to switch A off");
        Assert.True(a.IsOn, "expected the template untouched");
    }
}
