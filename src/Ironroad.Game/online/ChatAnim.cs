using Ironroad.Engine.Ui;

namespace Ironroad.Game.Online;

/// <summary>Slides the chat panel in and out: the chat button toggles the animator's "push"; the secondary mouse button closes it.</summary>
public class ChatAnim : Component
{
    public const string PushParameter = "push";

    [NonSerialized] public Animator? _anim;
    [NonSerialized] public int count;

    protected override void OnFirstFrame() => _anim = GetComponent<Animator>();

    public void ChatOnAnim()
    {
        if (_anim is null) return;
        count = count == 0 ? 1 : 0;
        _anim.SetBool(PushParameter, count == 1);
    }

    protected override void OnFrame()
    {
        // Closing with the mouse leaves the toggle's count as it is.
        if (_anim is not null && Input.GetMouseButton(1)) _anim.SetBool(PushParameter, false);
    }
}
