/*
 * Makes a damaged copy of an input by applying one to four random edits in a row. Mutate copies
 * the seed, decides once whether it reads as text, then hands each edit to Damage, which changes
 * the byte list in place, or, for text about half the time, to ReplaceToken, which returns a new
 * list. The choices are drawn from the caller's Random, so the same generator state and seed give
 * the same output.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ironroad.Bench.Fuzz;

/// <summary>
/// Damages an input the ways outside bytes go wrong: flipped bits, bytes and numbers set to edge values, cut,
/// repeated or inserted ranges, and for text, JSON tokens swapped for hostile ones (huge and negative numbers,
/// nulls, wrong kinds, deep nesting).
/// </summary>
public static class Mutator
{
    private static readonly byte[] EdgeBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'\\', (byte)'{', (byte)'[', (byte)'-'];
    private static readonly long[] EdgeNumbers = [0, -1, 1, int.MaxValue, int.MinValue, (long)int.MaxValue + 1, long.MaxValue, long.MinValue, 1L << 30, (1L << 30) - 1, uint.MaxValue];
    private static readonly string[] EdgeTokens =
    [
        "null", "true", "[]", "{}", "\"\"", "-1", "0", "9223372036854775807", "-9223372036854775808", "2147483648",
        "1e309", "-1e309", "NaN", "1.5", "\"\\u0000\"", "\"\\ud800\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "{\"\":{\"\":{\"\":{\"\":null}}}}",
        "\"" + new string('x', 600) + "\"", "\"../../etc/passwd\"", "\"Transform\"", "\"$ref\"",
    ];

    public static byte[] Mutate(Random random, byte[] seed)
    {
        var data = new List<byte>(seed);
        int steps = 1 + random.Next(4);
        // Judged from the seed alone, so later steps still treat the data as text after earlier
        // ones have broken it.
        bool text = LooksLikeText(seed);
        for (int s = 0; s < steps; s++)
        {
            if (text && random.Next(2) == 0) data = ReplaceToken(random, data);
            else Damage(random, data);
        }
        return data.ToArray();
    }

    private static void Damage(Random random, List<byte> data)
    {
        // An earlier cut can leave the list empty; with no position to damage, the step adds a
        // byte instead.
        if (data.Count == 0)
        {
            data.Add(EdgeBytes[random.Next(EdgeBytes.Length)]);
            return;
        }
        int at = random.Next(data.Count);
        switch (random.Next(7))
        {
            case 0: data[at] ^= (byte)(1 << random.Next(8)); break;
            case 1: data[at] = EdgeBytes[random.Next(EdgeBytes.Length)]; break;
            case 2:
            {
                var span = new byte[8];
                BinaryPrimitives.WriteInt64LittleEndian(span, EdgeNumbers[random.Next(EdgeNumbers.Length)]);
                // A width of 4 keeps only the low half: int.MaxValue + 1 is written as 00 00 00
                // 80, which reads as int.MinValue in 32 bits.
                int width = random.Next(2) == 0 ? 4 : 8;
                for (int i = 0; i < width && at + i < data.Count; i++) data[at + i] = span[i];
                break;
            }
            case 3: data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(64))); break;
            case 4: data.RemoveRange(at, data.Count - at); break;
            case 5:
            {
                int length = Math.Min(data.Count - at, 1 + random.Next(128));
                data.InsertRange(random.Next(data.Count), data.GetRange(at, length));
                break;
            }
            default:
            {
                var noise = new byte[1 + random.Next(16)];
                random.NextBytes(noise);
                data.InsertRange(at, noise);
                break;
            }
        }
    }

    /// <summary>Swaps one JSON value (a number, string, literal or bracket) for a hostile token.</summary>
    private static List<byte> ReplaceToken(Random random, List<byte> data)
    {
        // Decoding turns invalid UTF-8 into U+FFFD, so bytes outside the chosen token can change
        // as well.
        var text = Encoding.UTF8.GetString(data.ToArray());
        if (text.Length == 0) return [.. Encoding.UTF8.GetBytes(EdgeTokens[random.Next(EdgeTokens.Length)])];
        int at = random.Next(text.Length);
        int start = at, end = at;
        char c = text[at];
        if (c == '"')
        {
            // The search only runs forward: in "a":"b" the first quote selects "a", but the second
            // selects the span up to the third. With no later quote nothing is removed and the
            // token is inserted before this one.
            end = text.IndexOf('"', at + 1);
            if (end < 0) end = at; else end++;
        }
        else if (char.IsDigit(c) || c == '-')
        {
            while (start > 0 && (char.IsDigit(text[start - 1]) || text[start - 1] is '-' or '.' or 'e' or 'E' or '+')) start--;
            while (end < text.Length && (char.IsDigit(text[end]) || text[end] is '-' or '.' or 'e' or 'E' or '+')) end++;
        }
        else end = at + 1;
        // For a number the span was widened both ways: landing on the 2 of -12.5 replaces all of
        // -12.5.
        var token = EdgeTokens[random.Next(EdgeTokens.Length)];
        return [.. Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, start), token, text.AsSpan(end)))];
    }

    /// <summary>
    /// Looks at no more than 64 leading bytes and refuses control bytes other than 9 to 13. Bytes
    /// from 128 up pass, so UTF-8 text qualifies; empty input does not.
    /// </summary>
    private static bool LooksLikeText(byte[] data)
    {
        int n = Math.Min(data.Length, 64);
        for (int i = 0; i < n; i++)
            if (data[i] < 9 || data[i] is > 13 and < 32) return false;
        return n > 0;
    }
}
