using BenchmarkDotNet.Attributes;
using Ironroad.Net.Protocol;

namespace Ironroad.Bench.Net;

/// <summary>
/// Cost of one car state message (60 values) on the hot paths: the owner encoding it and the relay validating
/// it before forwarding. Both must stay allocation-free.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StreamCodecBench
{
    private readonly WireWriter _writer = new(1024);
    private byte[] _packet = [];

    [GlobalSetup]
    public void Setup()
    {
        Encode();
        _packet = _writer.ToArray();
    }

    [Benchmark]
    public int Encode()
    {
        var w = _writer.Reset();
        w.U8((byte)RelayOp.Stream);
        w.I32(100_001);
        w.U16(7);
        w.U8(60);
        for (int i = 0; i < 7; i++) StreamValue.Of(i * 0.1f).Write(w);
        for (int i = 0; i < 2; i++) StreamValue.Of(i).Write(w);
        for (int i = 0; i < 6; i++) StreamValue.Of(i % 2 == 0).Write(w);
        for (int i = 0; i < 42; i++) StreamValue.Of(i * 2.5f).Write(w);
        StreamValue.Of(new Vector3(-50, 4, 120)).Write(w);
        StreamValue.Of(Quaternion.Identity).Write(w);
        StreamValue.Of(new Vector3(20, 0, 3)).Write(w);
        return w.Length;
    }

    [Benchmark]
    public bool Validate()
    {
        var r = new WireReader(_packet.AsSpan(1));
        r.I32("view id");
        r.U16("sequence");
        int count = r.U8("count");
        for (int i = 0; i < count && r.Ok; i++) StreamValue.Read(ref r);
        return r.Finish();
    }
}
