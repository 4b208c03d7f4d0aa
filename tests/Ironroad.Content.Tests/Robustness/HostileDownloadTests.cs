/*
 * Drives the bundle cache against servers and bundles that misbehave, and checks that each request
 * ends with a telling error and leaves nothing stored. Tests about transport script a
 * HostileServer by hand; tests about content publish a crafted bundle through the fixture's
 * ordinary server. Load starts a request and pumps it to its end, and AssertNothingKept then looks
 * at the cache folder. The closing theory skips the download and gives crafted manifests straight
 * to BundleFile.Parse.
 */
using System.Diagnostics;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine;

namespace Ironroad.Content.Tests.Robustness;

/// <summary>Downloads from servers that lie, never stop, trickle, or send bundles that are whole but unusable.</summary>
public sealed class HostileDownloadTests : IDisposable
{
    private readonly ContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    private BundleRequest Load(string link, int version = 1)
    {
        var r = _f.Cache.LoadFromCacheOrDownload(link, version);
        _f.Pump(r);
        return r;
    }

    /// <summary>
    /// Looks at version 1 only, the default of Load. Part files count as well, so a failed download
    /// must also clear away what it had begun to write; files with other endings are ignored.
    /// </summary>
    private void AssertNothingKept(string link)
    {
        Assert.False(_f.Cache.IsCached(link, 1), "expected nothing stored");
        var left = Array.FindAll(_f.CachedFiles(), f => f.EndsWith(".bundle") || f.EndsWith(".part"));
        Assert.True(left.Length == 0, "expected no bundle or part file in the cache, found " + string.Join(", ", left));
    }

    [Fact]
    public void AnEndlessBodyThatIsNotABundleIsGivenUpAtItsFirstBytes()
    {
        var junk = new byte[64 * 1024];
        Array.Fill(junk, (byte)'x');
        using var server = new HostileServer(async (s, cancel) =>
        {
            await HostileServer.Head(s, null, cancel);
            // The handler offers 2 GiB in 64 KiB pieces, 32,768 writes in all, so only a client
            // that hangs up ends it early.
            for (long sent = 0; sent < 2L << 30; sent += junk.Length) await s.WriteAsync(junk, cancel);
        });
        var r = Load(server.Link());
        Assert.Contains("not a bundle", r.Error);
        // Whatever the socket buffers held when the client hung up; far from the 2 GiB on offer.
        Assert.True(server.BytesSent < 32 << 20, $"expected the client to stop reading at once, the server sent {server.BytesSent} bytes");
        AssertNothingKept(server.Link());
    }

    [Fact]
    public void ABodyStreamsToAPartFileInTheCacheFolder()
    {
        var bundle = _f.CarBundle();
        // Starts at zero, so the handler waits with the last 10 bytes unsent until the test has
        // seen the part file.
        using var release = new SemaphoreSlim(0);
        using var server = new HostileServer(async (s, cancel) =>
        {
            await HostileServer.Head(s, null, cancel);
            await s.WriteAsync(bundle.AsMemory(0, bundle.Length - 10), cancel);
            await s.FlushAsync(cancel);
            await release.WaitAsync(cancel);
        });
        // Not through Load, which would pump until the request ends, and this one cannot end
        // before the release.
        var r = _f.Cache.LoadFromCacheOrDownload(server.Link(), 1);

        // Mid-download the bytes so far are in a part file of the cache folder, not in memory.
        var clock = Stopwatch.StartNew();
        string[] parts = [];
        // Runs frames by hand for at most 10 seconds, until one part file holds exactly the bytes
        // sent so far. The same condition is asserted after the loop, so running out of time fails
        // the test.
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _f.Game.RunFrame(1f / 60f);
            parts = Array.FindAll(_f.CachedFiles(), f => f.EndsWith(".part"));
            if (parts.Length == 1 && new FileInfo(parts[0]).Length == bundle.Length - 10) break;
            Thread.Sleep(5);
        }
        Assert.True(parts.Length == 1 && new FileInfo(parts[0]).Length == bundle.Length - 10, "expected the received bytes in one part file of the cache folder");

        // The handler now returns without the missing 10 bytes, so the body ends short and the
        // request has to report it.
        release.Release();
        _f.Pump(r);
        Assert.Contains("truncated", r.Error);
        AssertNothingKept(server.Link());
    }

    [Fact]
    public void AHugeContentLengthSetsNothingAsideAndMustAgreeWithTheBundle()
    {
        var bundle = _f.CarBundle();
        using var server = new HostileServer(async (s, cancel) =>
        {
            await HostileServer.Head(s, (1L << 30) - 1, cancel);
            await s.WriteAsync(bundle, cancel);
            // The connection stays open after the whole bundle, so the error has to come from
            // comparing the announced length with the bundle's own, not from the stream ending.
            await Task.Delay(Timeout.Infinite, cancel);
        });
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var r = Load(server.Link());
        // This counter covers the whole process and never goes down, so the server's and other
        // tests' allocations are in it too. The 256 MiB limit leaves room for them and is still a
        // quarter of the announced size.
        var used = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Assert.Contains("announces", r.Error);
        Assert.True(used < 256 << 20, $"expected nothing set aside for the announced gigabyte, {used} bytes were allocated");
        AssertNothingKept(server.Link());
    }

    [Fact]
    public void AnEntryLengthThatOverflowsIsADamagedBundleAndTheRequestFails()
    {
        // The second length is only 807 below the largest long, so adding the offsets before it
        // can come close to or past the limit, while just three bytes of data are supplied.
        var manifest = "{'name':'cars','version':1,'entries':[{'name':'a','kind':'data','length':1,'sha256':'" + new string('0', 64)
            + "'},{'name':'b','kind':'data','length':9223372036854775000,'sha256':'" + new string('0', 64) + "'}]}";
        var link = _f.Publish("cars.bundle", Crafted.Bundle(manifest, [1, 2, 3]));
        var logged = new List<string>();
        // Log.Written is shared by the process: the link filter keeps out lines of other tests,
        // the lock covers lines written from other threads, and the finally block below must
        // unsubscribe.
        Action<LogLevel, string> listen = (level, line) => { if (level >= LogLevel.Warning && line.Contains(link)) lock (logged) logged.Add(line); };
        Log.Written += listen;
        try
        {
            var r = Load(link);
            Assert.True(r.IsDone);
            Assert.Contains("damaged", r.Error);
            Assert.Null(r.Bundle);
        }
        finally
        {
            Log.Written -= listen;
        }
        AssertNothingKept(link);
        Assert.NotEmpty(logged);
    }

    [Fact]
    public void ATricklingServerIsGivenUpAtItsOverallDeadline()
    {
        // Bytes arrive every 50 ms, so the 30 s stall limit cannot trip and only the 1 s overall
        // deadline can end the download.
        _f.Cache.Limits = new DownloadLimits { DeadlineFloor = TimeSpan.FromSeconds(1), Stall = TimeSpan.FromSeconds(30) };
        var bundle = _f.CarBundle();
        using var server = new HostileServer(async (s, cancel) =>
        {
            await HostileServer.Head(s, bundle.Length, cancel);
            foreach (var b in bundle)
            {
                await s.WriteAsync(new[] { b }, cancel);
                await s.FlushAsync(cancel);
                await Task.Delay(50, cancel);
            }
        });
        var clock = Stopwatch.StartNew();
        var r = Load(server.Link());
        Assert.Contains("deadline", r.Error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"expected the download given up near its 1 s deadline, it took {clock.Elapsed}");
        AssertNothingKept(server.Link());
    }

    /// <summary>
    /// The last row shows the rate: 61,440,000 bytes in 600 seconds is 102,400 bytes a second. At
    /// that rate 1,000 bytes need far less than a second, so the 60 s floor holds, as it does for
    /// an unknown size.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(1_000L, 60)]
    [InlineData(100L * 1024 * 600, 600)]
    public void TheDeadlineGrowsWithTheSizeAboveItsFloor(long? bytes, int seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), new DownloadLimits().DeadlineFor(bytes));
    }

    [Fact]
    public void ABundleWhoseDataDoesNotReadIsNotKeptAndTheGoodOneIsFetchedLater()
    {
        var link = _f.Publish("cars.bundle", Crafted.UnreadableTemplate());
        var bad = Load(link);
        Assert.Contains("damaged", bad.Error);
        Assert.Contains("NoSuchComponent", bad.Error);
        AssertNothingKept(link);

        // The server is mended: the next request asks it again and keeps what it sends.
        _f.Publish("cars.bundle", _f.CarBundle());
        var good = Load(link);
        Assert.Equal("", good.Error);
        Assert.True(_f.Cache.IsCached(link, 1), "expected the good bundle to be kept");
        // One request for the bad bundle and one for the good: the failure was not remembered in
        // place of asking again.
        Assert.Equal(2, _f.Server.RequestCount);
    }

    [Fact]
    public void AStoredCopyThatDoesNotLoadIsDroppedAndFetchedAgain()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var path = _f.Cache.PathFor(link, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Puts the bad copy straight at the path the cache would use, so the request finds a
        // stored file that no download of its own has checked.
        File.WriteAllBytes(path, Crafted.UnreadableTemplate());

        var r = Load(link);
        Assert.Equal("", r.Error);
        Assert.False(r.FromCache, "expected the unreadable stored copy to be downloaded again");
        Assert.IsType<GameObject>(r.Bundle!.MainAsset);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_f.Served, "cars.bundle")), File.ReadAllBytes(path));
    }

    /// <summary>
    /// Each row pairs a manifest with words its error must contain. 1073741800 is 24 bytes short of
    /// 1 GiB, a gap the manifest text alone overruns, so the entry would end past it. 99999999999
    /// does not fit an int, and [] is valid JSON but no object.
    /// </summary>
    public static TheoryData<string, string> BadManifests => new()
    {
        { "{'name':'x','version':1,'entries':[{'name':'a','kind':'data','length':-1,'sha256':'" + new string('0', 64) + "'}]}", "declares -1" },
        { "{'name':'x','version':1,'entries':[{'name':'a','kind':'data','length':1073741800,'sha256':'" + new string('0', 64) + "'}]}", "beyond" },
        { "{'name':'x','version':1,'entries':[null]}", "empty" },
        { "{'name':'x','version':1,'entries':[{'name':'a','kind':'data','length':0}]}", "SHA-256" },
        { "{'name':'x','version':99999999999}", "not valid" },
        { "{'name':'','version':1}", "no name" },
        { "[]", "not valid" },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void AManifestThatCannotDescribeAWholeFileIsAFormatError(string manifest, string mentions)
    {
        var e = Assert.Throws<BundleFormatException>(() => BundleFile.Parse(Crafted.Bundle(manifest)));
        Assert.Contains(mentions, e.Message);
    }
}
