/*
 * Checks how the chat panel's `push` animator flag and ChatAnim's own toggle count drift apart
 * when the secondary mouse button closes the panel. The test presses the button by calling
 * ChatOnAnim directly, while the mouse goes through the runtime's input and a frame.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Online;

namespace Ironroad.Game.Tests.Online.Behavior;

public sealed class ChatAnimTests : IDisposable
{
    private readonly Runtime _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheChatButtonTogglesPushAndTheSecondaryButtonClosesWithoutMovingTheToggle()
    {
        var panel = new GameObject("ChatPanel");
        var animator = AnimatorPresets.PopUp(panel, ChatAnim.PushParameter);
        var chat = panel.AddComponent<ChatAnim>();
        _run.RunFrame(1f / 60f);

        chat.ChatOnAnim();
        Assert.True(animator.GetBool("push"), "the first press opens the panel");
        chat.ChatOnAnim();
        Assert.False(animator.GetBool("push"), "the second press closes it");
        chat.ChatOnAnim();
        Assert.True(animator.GetBool("push"), "the third opens it again");

        // The button is held across a whole frame, because the component can react to it only
        // while a frame runs.
        _run.Input.Press("Mouse1");
        _run.RunFrame(1f / 60f);
        _run.Input.Release("Mouse1");
        Assert.False(animator.GetBool("push"), "the secondary mouse button closes the panel");
        // The count keeps the 1 of the third press although `push` is now false, so the next press
        // takes the closing turn and the panel opens only on the one after.
        Assert.Equal(1, chat.count);

        chat.ChatOnAnim();
        Assert.False(animator.GetBool("push"), "the press after such a close closes again");
        chat.ChatOnAnim();
        Assert.True(animator.GetBool("push"), "and the next one opens");
    }
}
