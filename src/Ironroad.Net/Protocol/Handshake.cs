/*
 * Carries the first message of a connection as a fixed sequence of fields. Write and TryRead must
 * keep the same order and limits, and the service byte has to precede the name because it selects
 * the name's limit. TryRead lets the reader hold the first failure and settles it at Finish; only
 * a wrong magic or protocol version returns earlier.
 */
namespace Ironroad.Net.Protocol;

/// <summary>
/// The connection request: magic, protocol version, service, application id, application version, the name
/// (nickname on the relay, user id on the chat) and, for the chat, the secret that binds the user id.
/// </summary>
public readonly record struct Handshake(ServiceKind Service, string AppId, string AppVersion, string Name, byte[] Secret)
{
    public void Write(WireWriter w)
    {
        w.U32(Wire.Magic);
        w.U8(Wire.ProtocolVersion);
        w.U8((byte)Service);
        w.Str8(AppId, Wire.MaxAppIdBytes);
        w.Str8(AppVersion, Wire.MaxVersionBytes);
        w.Str8(Name, Service == ServiceKind.Chat ? Wire.MaxUserIdBytes : Wire.MaxNicknameBytes);
        // TryRead takes a length of 0 to 64 for the relay and 16 to 64 for the chat.
        w.U8((byte)Secret.Length);
        w.Raw(Secret);
    }

    /// <summary>Parses a request; on failure <paramref name="reason"/> says what to refuse it with.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out Handshake handshake, out RejectReason reason, out string? error)
    {
        handshake = default;
        var r = new WireReader(data);
        if (r.U32("magic") != Wire.Magic || !r.Ok) { reason = RejectReason.BadHandshake; error = "not an Ironroad client"; return false; }
        var protocol = r.U8("protocol");
        // Checked before the later fields, whose layout may differ in another version. A missing
        // protocol byte leaves r.Ok false, skips this branch and ends as BadHandshake.
        if (r.Ok && protocol != Wire.ProtocolVersion)
        {
            reason = RejectReason.ProtocolMismatch;
            error = $"protocol {protocol}, server speaks {Wire.ProtocolVersion}";
            return false;
        }
        var service = (ServiceKind)r.U8("service");
        if (r.Ok && service is not (ServiceKind.Relay or ServiceKind.Chat)) r.Fail($"unknown service {(byte)service}");
        var appId = r.Str8("application id", Wire.MaxAppIdBytes);
        var version = r.Str8("application version", Wire.MaxVersionBytes);
        var name = r.Str8("name", service == ServiceKind.Chat ? Wire.MaxUserIdBytes : Wire.MaxNicknameBytes);
        int secretLength = r.U8("secret length");
        if (r.Ok && secretLength > Wire.MaxSecretBytes) r.Fail("secret too long");
        // The secret is whatever remains, so the next check catches short and trailing data alike:
        // a length of 16 with 15 or 17 bytes left is refused.
        var secret = r.Ok ? r.Rest().ToArray() : [];
        if (r.Ok && secret.Length != secretLength) r.Fail("secret length mismatch");
        if (r.Ok && service == ServiceKind.Chat && secret.Length < Wire.MinSecretBytes) r.Fail("chat needs a secret");
        if (r.Ok && !Names.IsValid(name, allowEmpty: service == ServiceKind.Relay)) r.Fail("name has control characters or is empty");
        if (!r.Finish()) { reason = RejectReason.BadHandshake; error = r.Error; return false; }
        handshake = new Handshake(service, appId, version, name, secret);
        // Zero is not a named RejectReason, so the reason has meaning only when the result is
        // false.
        reason = default;
        error = null;
        return true;
    }
}
