/*
 * Checks the packet reader and writer in memory, without a server. Bad input must not throw: it
 * turns the reader's Ok false, and the tests look at that flag after reading. Most cases write a
 * value with WireWriter and read it back, so the refusal comes from the reading side.
 */
using Ironroad.Net.Protocol;

namespace Ironroad.Net.Tests.Robustness;

public sealed class WireReaderTests
{
    /// <summary>
    /// The first byte is the length: 5 with two bytes following, or 10 where the field allows 8. In
    /// the UTF-8 row, 0xC3 needs a continuation byte and 0x28 is not one.
    /// </summary>
    public static TheoryData<string, byte[]> BadStrings => new()
    {
        { "length past the end", [5, (byte)'a', (byte)'b'] },
        { "invalid UTF-8", [2, 0xC3, 0x28] },
        { "longer than the field allows", [10, .. "abcdefghij"u8.ToArray()] },
        { "empty packet", [] },
    };

    [Theory]
    [MemberData(nameof(BadStrings))]
    public void BadStringsFailTheReaderWithoutThrowing(string what, byte[] data)
    {
        var r = new WireReader(data);
        var s = r.Str8("name", maxBytes: 8);
        Assert.False(r.Ok, $"{what} must fail the reader");
        Assert.Equal("", s);
        // Once failed, the reader gives default values for later reads.
        Assert.Equal(0, r.I32("after"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void StreamFloatsMustBeFiniteAndInRange(float value)
    {
        var w = new WireWriter();
        StreamValue.Of(value).Write(w);
        var r = new WireReader(w.Span);
        StreamValue.Read(ref r);
        Assert.False(r.Ok, $"{value} must be refused");
    }

    [Fact]
    public void RotationsMustBeCloseToUnitLengthAndTrailingBytesFail()
    {
        var w = new WireWriter();
        w.Rotation(new Quaternion(0, 0, 0, 0.5f));
        var r = new WireReader(w.Span);
        r.Rotation("rotation");
        Assert.False(r.Ok, "a half-length quaternion is not a rotation");

        // Two bytes are written and one is read, so Finish finds one left.
        w.Reset().U8(1);
        w.U8(2);
        var r2 = new WireReader(w.Span);
        r2.U8();
        Assert.False(r2.Finish(), "a byte left over fails the packet");
    }

    [Fact]
    public void WriterCutsLongStringsAtACharacterBoundary()
    {
        var w = new WireWriter();
        w.Str8(new string('é', 40), maxBytes: 15); // two bytes each: 7 fit
        var r = new WireReader(w.Span);
        Assert.Equal(new string('é', 7), r.Str8("s"));
        Assert.True(r.Finish());
    }

    /// <summary>
    /// Zero counts as newer than 65535 because the numbers wrap, and equal numbers are not newer.
    /// </summary>
    [Theory]
    [InlineData((ushort)2, (ushort)1, true)]
    [InlineData((ushort)1, (ushort)2, false)]
    [InlineData((ushort)0, (ushort)65535, true)]
    [InlineData((ushort)5, (ushort)5, false)]
    public void SequenceComparisonWraps(ushort newer, ushort older, bool expected) =>
        Assert.Equal(expected, Wire.IsNewer(newer, older));
}
