/*
 * Checks how the wait put on a struck address grows, is capped and is forgotten, and that the
 * number of remembered addresses stays bounded. Both tests pass the time in by hand, so nothing
 * sleeps and the waits compare exactly.
 */
using System.Net;
using Ironroad.Server;

namespace Ironroad.Net.Tests.Behavior;

public sealed class AddressBackoffTests
{
    private static readonly DateTime T0 = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void EachCutOffDoublesTheWaitUpToTheMostAndGoodBehaviourIsForgotten()
    {
        var backoff = new AddressBackoff(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(5), capacity: 16);
        var a = IPAddress.Parse("10.0.0.1");
        var waits = new List<double>();
        var now = T0;
        // Strikes fall at T0 to T0+4 s: 2 doubles to 4 and 8, then 16 is cut to 10. The last block
        // runs to T0+14 s, so it still holds at T0+5 s.
        for (int i = 0; i < 5; i++) { waits.Add(backoff.Strike(a, now).TotalSeconds); now += TimeSpan.FromSeconds(1); }
        Assert.Equal([2, 4, 8, 10, 10], waits);
        Assert.True(backoff.IsBlocked(a, now, out _), "still waiting");
        Assert.False(backoff.IsBlocked(IPAddress.Parse("10.0.0.2"), now, out _), "other addresses are not affected");
        Assert.True(backoff.IsBlocked(IPAddress.Parse("10.0.0.1").MapToIPv6(), now, out _), "the IPv6 form of the address is the same address");

        now += TimeSpan.FromMinutes(6);
        Assert.False(backoff.IsBlocked(a, now, out _));
        Assert.Equal(2, backoff.Strike(a, now).TotalSeconds);
    }

    [Fact]
    public void ItRemembersAtMostItsCapacity()
    {
        var backoff = new AddressBackoff(TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(5), TimeSpan.FromMinutes(30), capacity: 100);
        // The last strike is at T0+9.999 s, so its 2 s wait is still running at T0+10 s.
        for (int i = 0; i < 10_000; i++) backoff.Strike(new IPAddress(0x0A000000u + (uint)i), T0 + TimeSpan.FromMilliseconds(i));
        Assert.Equal(100, backoff.Count);
        Assert.True(backoff.IsBlocked(new IPAddress(0x0A000000u + 9_999), T0 + TimeSpan.FromSeconds(10), out _), "the latest are kept");
    }
}
