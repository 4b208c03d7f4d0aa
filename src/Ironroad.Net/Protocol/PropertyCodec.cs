/*
 * Encodes property maps, and the room options that contain one, so that they can sit inside larger
 * packets. Neither Read calls Finish, and both return an object even after a failure, possibly
 * partly filled, so the caller must check the reader before using it.
 */
namespace Ironroad.Net.Protocol;

/// <summary>Custom room and player properties on the wire: a count, then key (short string) and 32-bit int pairs.</summary>
public static class PropertyCodec
{
    public static void Write(WireWriter w, IReadOnlyDictionary<string, int>? properties)
    {
        // Null and an empty map produce the same single byte, and Read returns an empty dictionary
        // for both.
        if (properties is null) { w.U8(0); return; }
        int count = Math.Min(properties.Count, Wire.MaxProperties);
        w.U8((byte)count);
        foreach (var (key, value) in properties)
        {
            // Keeps the pairs equal to the count sent: with 20 properties the count is 16, and the
            // 17th pass finds it at 0 and stops.
            if (count-- == 0) break;
            w.Str8(key, Wire.MaxPropertyKeyBytes);
            w.I32(value);
        }
    }

    public static Dictionary<string, int> Read(ref WireReader r)
    {
        int count = r.U8("property count");
        if (count > Wire.MaxProperties) { r.Fail($"too many properties ({count})"); return new(); }
        var result = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (int i = 0; i < count && r.Ok; i++)
        {
            var key = r.Str8("property key", Wire.MaxPropertyKeyBytes);
            var value = r.I32("property value");
            if (r.Ok && !Names.IsValid(key)) r.Fail("property key is empty or has control characters");
            // A repeated key keeps its last value.
            result[key] = value;
        }
        return result;
    }
}

/// <summary>Options of a room to create: size, visibility, openness, initial properties.</summary>
public sealed class RoomOptionsWire
{
    public int MaxPlayers;
    public bool IsVisible = true;
    public bool IsOpen = true;
    public Dictionary<string, int> Properties = new(StringComparer.Ordinal);

    public void Write(WireWriter w)
    {
        // Clamped before the cast, so -1 is sent as 0 and 300 as 255 instead of wrapping.
        w.U8((byte)Math.Clamp(MaxPlayers, 0, Wire.MaxPlayersPerRoom));
        w.U8((byte)((IsVisible ? 1 : 0) | (IsOpen ? 2 : 0)));
        PropertyCodec.Write(w, Properties);
    }

    public static RoomOptionsWire Read(ref WireReader r)
    {
        var o = new RoomOptionsWire { MaxPlayers = r.U8("max players") };
        var flags = r.U8("room flags");
        // Two flag bits allow 0 to 3; a visible and open room is 3.
        if (flags > 3) r.Fail("unknown room flags");
        o.IsVisible = (flags & 1) != 0;
        o.IsOpen = (flags & 2) != 0;
        o.Properties = PropertyCodec.Read(ref r);
        return o;
    }
}
