/*
 * Checks keyboard entry into text fields, the clipping of what fields and masks draw, and the
 * animator presets that scale widgets. Typing tests put keys and text into the game's input state
 * and run frames, since the field handles them during a frame; results are read from the field,
 * from the Probe or from EnterWatcher. Animator tests set a flag or trigger, run frames and read
 * the state or scale. The number of frames run between steps is therefore part of each test.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

/// <summary>
/// Shares a collection with the other UI tests so that they don't run in parallel over the static
/// Engine.Input.
/// </summary>
[Collection("runtime")]
public sealed class TextEntryAndAnimatorTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly Probe _probe;

    public TextEntryAndAnimatorTests() => _probe = new GameObject("probe").AddComponent<Probe>();
    public void Dispose() => _f.Dispose();

    /// <summary>Records whether Return was held when the edit ended (chat sends only then).</summary>
    private sealed class EnterWatcher : Component
    {
        public List<string> Seen = new();
        /// <summary>
        /// Reads the key inside the callback, because its state at that moment is what matters; by
        /// the end of the test it has been released.
        /// </summary>
        public void EndEditOnEnter(string text) => Seen.Add($"{text}:{Engine.Input.GetKey("Return")}");
    }

    [Fact]
    public void TypingEditsAtTheCaretAndEnterSubmits()
    {
        var field = UiFactory.InputField(_f.Root, "chat", "Say something", Vector2.Zero, new Vector2(400, 40));
        var watcher = field.GameObject.AddComponent<EnterWatcher>();
        field.OnSubmit.Add(new BoundOperation(_probe, nameof(Probe.Typed), passValue: true));
        field.OnEndEdit.Add(new BoundOperation(watcher, nameof(EnterWatcher.EndEditOnEnter), passValue: true));
        var input = _f.Game.Input;

        Assert.True(UiEvents.Click(field.GameObject), "expected the click to reach the field");
        Assert.True(field.IsFocused, "expected the clicked field to take the keyboard");
        input.TypeText("Прывет");
        _f.RunFrames(1);
        // The caret goes from 6 to 4, between "в" and "е". Two backspaces remove "в" and "ы",
        // leaving "Прет" with the caret at 2, and typing "ив" gives "Привет" with the caret at 4.
        Tap("LeftArrow");
        Tap("LeftArrow");
        Tap("Backspace");
        Tap("Backspace");
        input.TypeText("ив");
        _f.RunFrames(1);
        Assert.Equal("Привет", field.Text);
        Assert.Equal(4, field.CaretPosition);

        input.Press("Return");
        _f.RunFrames(1);
        input.Release("Return");
        Assert.False(field.IsFocused, "expected Enter to end the edit");
        Assert.Equal(new[] { "Typed(Привет)" }, _probe.Calls);
        // Return must still read as held while the edit ends, although the field otherwise hides
        // keys from the game.
        Assert.Equal(new[] { "Привет:True" }, watcher.Seen);
    }

    [Fact]
    public void GameKeysWaitWhileAFieldHasTheKeyboard()
    {
        var field = UiFactory.InputField(_f.Root, "chat", "Say something", Vector2.Zero, new Vector2(400, 40));
        var input = _f.Game.Input;
        field.Activate();
        // What a keyboard does for "w" held and "c" tapped: the keys go down and their letters are typed.
        input.Press("W");
        input.Press("C");
        input.TypeText("wc");
        _f.RunFrames(1);
        input.Release("C");
        // W stays down through these frames without adding more letters: text comes from TypeText,
        // not from held keys.
        _f.RunFrames(10);
        Assert.Equal("wc", field.Text);
        Assert.False(Engine.Input.GetKey("W"), "a held key is hidden from the game while the field types");
        Assert.False(Engine.Input.AnyKey, "no key counts as held for the game");
        Assert.Equal(0f, Engine.Input.GetAxis("Vertical"));
        Assert.True(input.IsHeldRaw("W"), "the field still sees the real keys");

        input.Press("Mouse1");
        _f.RunFrames(1);
        Assert.True(Engine.Input.GetMouseButton(1), "the mouse is not the keyboard");
        input.Release("Mouse1");

        // Escape ends the edit, and only that: the game does not see it pressed (it would pause).
        input.Press("Escape");
        _f.RunFrames(1);
        input.Release("Escape");
        // The checks follow the frame in which Escape was handled. The field has already lost the
        // keyboard by then, so the key must stay hidden until that frame is over.
        Assert.False(field.IsFocused);
        Assert.False(Engine.Input.GetKeyDown("Escape"), "the key that ended the edit is the field's");
        Assert.False(Engine.Input.GetButtonDown("Cancel"));
        // W was never released, so one more frame must be enough for the game to see it.
        _f.RunFrames(1);
        Assert.True(Engine.Input.GetKey("W"), "once the field lets go, the key still held reaches the game");
        Assert.True(Engine.Input.GetAxis("Vertical") > 0f, "and the axis eases up from rest");
        input.Press("C");
        _f.RunFrames(1);
        Assert.True(Engine.Input.GetKeyDown("C"));
    }

    [Fact]
    public void AFieldAndAMaskKeepWhatTheirChildrenDrawInsideThem()
    {
        var field = UiFactory.InputField(_f.Root, "chat", "", new Vector2(-200, 0), new Vector2(300, 44));
        // 200 letters are far wider than the field's 300 units, and the 40 lines below are far
        // taller than the mask's 100, so both must be cut. The field does this without a RectMask
        // being added to it.
        field.Text = new string('W', 200);
        var mask = UiFactory.Rect(_f.Root, "history", new Vector2(200, 0), new Vector2(200, 100)).GameObject;
        mask.AddComponent<RectMask>();
        var lines = UiFactory.Label(mask.Transform, "lines", string.Join("\n", Enumerable.Repeat("a line", 40)), Vector2.Zero, new Vector2(200, 2000));
        var ui = UiSystem.Of(_f.Game);
        // Items is read directly below, so it has to be brought up to date first.
        ui.Refresh();

        var fieldRect = field.GetComponent<UiRect>()!.ScreenRect;
        var shown = ui.Items.Find(i => i.Source == field.TextComponent);
        Assert.True(shown.Clipped && shown.Clip == fieldRect, "a long line is cut at the field's edge");
        var history = ui.Items.Find(i => i.Source == lines);
        Assert.True(history.Clipped && history.Clip == mask.GetComponent<UiRect>()!.ScreenRect, "a tall history is cut at the mask's edge");
    }

    [Fact]
    public void NumberFieldTakesDigitsOnlyAndAClickElsewhereEndsTheEdit()
    {
        var field = UiFactory.InputField(_f.Root, "amount", "0", Vector2.Zero, new Vector2(200, 40));
        field.ContentType = InputContentType.IntegerNumber;
        field.OnEndEdit.Add(new BoundOperation(_probe, nameof(Probe.Typed), passValue: true));
        field.Activate();
        _f.Game.Input.TypeText("-12a.5-");
        _f.RunFrames(1);
        // The minus is accepted at the start, "a" and "." are dropped, and the last minus is
        // dropped because it is no longer at the start.
        Assert.Equal("-125", field.Text);
        UiEvents.ClickAt(UiFixture.At(500, 300));
        Assert.False(field.IsFocused, "expected a click elsewhere to end the edit");
        Assert.Equal(new[] { "Typed(-125)" }, _probe.Calls);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so two taps of the same key count as
    /// two presses and not as one long hold.
    /// </summary>
    private void Tap(string key)
    {
        _f.Game.Input.Press(key);
        _f.RunFrames(1);
        _f.Game.Input.Release(key);
        _f.RunFrames(1);
    }

    [Fact]
    public void PushFlagBlendsItsScaleAndTriggersFireOnce()
    {
        var tab = UiFactory.Button(_f.Root, "_engine", "Engine", Vector2.Zero, new Vector2(160, 60));
        var animator = AnimatorPresets.PushFlag(tab.GameObject, pushedScale: 0.8f, blend: 0.1f);
        _f.RunFrames(1);
        Assert.Equal("Normal", animator.CurrentState);

        animator.SetBool("push", true);
        // Few enough frames to catch the scale between 1 and 0.8, before the blend is over; the
        // ten that follow let it finish.
        _f.RunFrames(4);
        Assert.InRange(tab.Transform.LocalScale.X, 0.81f, 0.99f);
        _f.RunFrames(10);
        Assert.Equal(0.8f, tab.Transform.LocalScale.X, 4);
        Assert.True(animator.GetBool("push"), "expected the bool to stay set");

        // Code that sets a scale between state changes keeps it.
        tab.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // The state doesn't change in these frames, so the animator must not write its 0.8 over
        // the new scale.
        _f.RunFrames(5);
        Assert.Equal(1.2f, tab.Transform.LocalScale.X, 4);

        animator.SetBool("push", false);
        _f.RunFrames(10);
        Assert.Equal("Normal", animator.CurrentState);

        // A trigger starts its transition once and is used up by it.
        animator.AddTransition("", "Flash", "hit", AnimatorCondition.Trigger, 0f);
        // Next makes Flash return to Normal by itself. If the trigger stayed set after use, Flash
        // would start again and the final check for Normal could fail.
        animator.AddState("Flash").Next = "Normal";
        animator.SetTrigger("hit");
        _f.RunFrames(1);
        Assert.Equal("Flash", animator.CurrentState);
        _f.RunFrames(5);
        Assert.Equal("Normal", animator.CurrentState);
    }

    [Fact]
    public void PopInRestartsEachTimeTheLabelIsShown()
    {
        var label = UiFactory.Label(_f.Root, "_CountDown", "3", Vector2.Zero, new Vector2(200, 200), 120f);
        AnimatorPresets.PopIn(label.GameObject, startScale: 2f, settle: 0.25f);
        // Long enough for the 0.25 second settle from scale 2 to 1.
        _f.RunFrames(30);
        Assert.Equal(1f, label.Transform.LocalScale.X, 4);

        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        // No frame has run since the label was shown, so activation itself must put the scale back
        // to 2; otherwise the label would appear at its settled size first.
        Assert.Equal(2f, label.Transform.LocalScale.X, 4);
        _f.RunFrames(30);
        Assert.Equal(1f, label.Transform.LocalScale.X, 4);
    }
}
