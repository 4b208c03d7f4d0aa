/*
 * Pins down when toggles, toggle groups, sliders and input fields change their value and when they
 * run their bound operations. The constructor makes one Probe for each test; operations bound to
 * it write each call as text, so its list shows the number, the order and the arguments of the
 * calls. The common rule is that operations run for a change in the stored value, after clamping,
 * rounding or cutting, and not for each assignment.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

[Collection("runtime")]
public sealed class WidgetValueTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly Probe _probe;

    public WidgetValueTests() => _probe = new GameObject("probe").AddComponent<Probe>();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The starting value goes to the factory before the operation is bound, so a toggle that
    /// starts on has recorded no call yet.
    /// </summary>
    private Toggle MakeToggle(bool on = false)
    {
        var toggle = UiFactory.Toggle(_f.Root, "sound", "Sound", Vector2.Zero, new Vector2(200, 40), on);
        toggle.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Flag), passValue: true));
        return toggle;
    }

    /// <summary>
    /// Only a set that differs from the current value counts. In the last case, starting off, the
    /// sets on, on, off, off, on change the value at the first, third and fifth step, which makes 3
    /// calls.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true }, 1)]
    [InlineData(false, new[] { false }, 0)]
    [InlineData(true, new[] { true, true, true }, 0)]
    [InlineData(false, new[] { true, true, false, false, true }, 3)]
    public void ToggleSetFromCodeFiresOncePerRealChange(bool start, bool[] sets, int expectedCalls)
    {
        var toggle = MakeToggle(start);
        foreach (var value in sets) toggle.IsOn = value;
        Assert.True(_probe.Calls.Count == expectedCalls, $"expected {expectedCalls} calls, got [{string.Join(", ", _probe.Calls)}]");
        Assert.Equal(sets[^1], toggle.IsOn);
    }

    [Fact]
    public void ToggleQuietSetAndHiddenOrLockedToggles()
    {
        var toggle = MakeToggle();
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn, "expected the quiet set to change the value");
        Assert.Empty(_probe.Calls);

        // A set from code runs the operations even while the toggle is locked or hidden, as the garage relies on.
        toggle.Interactable = false;
        toggle.IsOn = false;
        toggle.GameObject.SetActive(false);
        toggle.IsOn = true;
        Assert.Equal(new[] { "Flag(False)", "Flag(True)" }, _probe.Calls);

        // A user's click on a locked toggle does nothing.
        toggle.GameObject.SetActive(true);
        // The toggle is active again but still not interactable, so only the lock can stop this
        // click.
        toggle.Click();
        Assert.True(toggle.IsOn, "expected a locked toggle to ignore the click");
        Assert.Equal(2, _probe.Calls.Count);
    }

    [Fact]
    public void ToggleOperationTakingTheToggleGetsTheToggle()
    {
        var toggle = MakeToggle();
        // Removes the Flag operation that MakeToggle bound, so that only the two operations added
        // next can appear in the list.
        toggle.OnValueChanged.Clear();
        toggle.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.FromToggle), passValue: true));
        toggle.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Panel), "3"));
        // The same passValue setting hands over the toggle itself when the method takes a Toggle,
        // and the bool when it takes a bool. Panel has a fixed argument instead and gets 3
        // whatever the new value is.
        toggle.Click();
        Assert.Equal(new[] { "FromToggle(sound:True)", "Panel(3)" }, _probe.Calls);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var group = new GameObject("drive").AddComponent<ToggleGroup>();
        var toggles = new[] { "RWD", "FWD", "AWD" }.Select(n => UiFactory.Toggle(_f.Root, n, n, Vector2.Zero, new Vector2(100, 30))).ToArray();
        foreach (var t in toggles)
        {
            t.Group = group;
            t.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.FromToggle), passValue: true));
        }
        toggles[0].IsOn = true;
        // Turning AWD on makes the group switch RWD off, and RWD reports that before AWD reports
        // being on. The probe reads IsOn during the call, so the expected list fixes this order as
        // well.
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "FromToggle(RWD:True)", "FromToggle(RWD:False)", "FromToggle(AWD:True)" }, _probe.Calls);

        // A click would normally turn the toggle off; here that would leave the group with none
        // on, so it must stay on.
        toggles[2].Click();
        Assert.True(toggles[2].IsOn, "expected the last toggle on to stay on in a group that forbids none");
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0.05f, 0.5f, false, 0.01f, 0.05f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    public void SliderClampsRoundsAndFires(float min, float max, bool whole, float set, float expected)
    {
        // The slider starts a quarter into its range (0.25, 0.1625 or 2.5 in these cases). That
        // differs from each expected result, so the set below is a real change and must run the
        // operation once.
        var slider = UiFactory.Slider(_f.Root, "tcs", Vector2.Zero, new Vector2(300, 30), min, max, min + (max - min) * 0.25f);
        slider.WholeNumbers = whole;
        slider.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Volume), passValue: true));
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
        Assert.Equal(new[] { $"Volume({expected.ToString(System.Globalization.CultureInfo.InvariantCulture)})" }, _probe.Calls);

        // The raw number is adjusted before it is compared. Setting 7 on a 0 to 1 slider gives 1
        // both times, so the second set changes nothing.
        slider.Value = set;
        Assert.True(_probe.Calls.Count == 1, "expected setting the same value again to run nothing");
    }

    [Fact]
    public void SliderRangeChangeReclampsAndIgnoresBadNumbers()
    {
        var slider = UiFactory.Slider(_f.Root, "susp", Vector2.Zero, new Vector2(300, 30), 0f, 1f, 0.8f);
        slider.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Volume), passValue: true));
        // Lowering the maximum pulls 0.8 down to 0.5 and counts as a change, which gives the
        // single Volume call. The NaN that follows must neither replace the value nor add a call.
        slider.MaxValue = 0.5f;
        slider.Value = float.NaN;
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(new[] { "Volume(0.5)" }, _probe.Calls);
    }

    [Fact]
    public void SliderFillFollowsTheValue()
    {
        var slider = UiFactory.Slider(_f.Root, "boost", Vector2.Zero, new Vector2(300, 30), 0f, 100f, 0f);
        // 25 in a range of 0 to 100 is a fraction of 0.25, which becomes the fill's right anchor
        // and the handle's left anchor.
        slider.Value = 25f;
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0f), slider.HandleRect!.AnchorMin);
    }

    [Fact]
    public void InputFieldTextChangesFireOnlyOnChange()
    {
        var field = UiFactory.InputField(_f.Root, "name", "Your name", Vector2.Zero, new Vector2(300, 40));
        field.CharacterLimit = 5;
        field.OnValueChanged.Add(new BoundOperation(_probe, nameof(Probe.Typed), passValue: true));
        // The limit of 5 cuts this to "Playe" before the operation runs, so the next line sets the
        // text already held and adds no call.
        field.Text = "Player123";
        field.Text = "Playe";
        Assert.Equal("Playe", field.Text);
        Assert.Equal("Playe", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled, "expected the hint hidden once there is text");
        Assert.Equal(new[] { "Typed(Playe)" }, _probe.Calls);
    }
}
