using Ironroad.Services.AppServices;

namespace Ironroad.Game.Services;

/// <summary>
/// Listens to the push messages of the application-services package and writes what arrives to the debug log:
/// that a registration token came (never the token itself) and who sent each message.
/// </summary>
/// <remarks>The package raises its events on the main loop.</remarks>
public class PushMessageListener : Component
{
    private PushMessaging? _push;

    protected override void OnFirstFrame()
    {
        _push = GameServices.Application?.Push;
        if (_push is null) return;
        _push.TokenReceived += OnTokenRecived;
        _push.MessageReceived += OnMessageReceived;
    }

    // The package outlives the scene: a listener that is gone must not keep being called, once per menu visit.
    protected override void OnDestroyed()
    {
        if (_push is null) return;
        _push.TokenReceived -= OnTokenRecived;
        _push.MessageReceived -= OnMessageReceived;
        _push = null;
    }

    public void OnTokenRecived(object? sender, TokenReceivedEventArgs token) => Log.Debug("Recived Registration Token:");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Log.Debug("Recived New Msg:" + e.Message.From);
}
