/*
 * Turns a font's cmap table into a set of codepoints. Parse finds the table, ranks its subtables
 * and hands the best to Format4 or Format12, which leave out characters mapped to glyph 0.
 * Positions count from the start of the file, and numbers are big-endian. The parsers rely on U16
 * and U32 to throw when a read runs past the end, which ReadCodepoints turns into
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Kerbside.Desktop;

/// <summary>Reads which characters a TrueType or OpenType font file has glyphs for (its cmap table).</summary>
public static class FontCoverage
{
    /// <summary>The codepoints mapped to a real glyph; throws <see cref="InvalidDataException"/> for a malformed file.</summary>
    public static HashSet<int> ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path));

    public static HashSet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        try { return Parse(font); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException("font file is truncated"); }
    }

    private static HashSet<int> Parse(ReadOnlySpan<byte> font)
    {
        int start = 0;
        // A collection holds several fonts; only the first is read, its offset being at byte 12.
        // Table offsets still count from the file start, so start is not added to cmap below.
        if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8)) start = (int)U32(font, 12);
        int numTables = U16(font, start + 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = start + 12 + i * 16;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(font, rec + 8); break; }
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Format 12 wins because format 4 holds only 16-bit codes; on equal rank the earlier
            // subtable stays, and rank 0 is never chosen.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        return U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> f, int t)
    {
        var set = new HashSet<int>();
        int segX2 = U16(f, t + 6);
        // Four parallel arrays, with two padding bytes after the first: for t = 0 and segX2 = 8
        // they begin at 14, 24, 32 and 40.
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + 2 * s), begin = U16(f, starts + 2 * s);
            short delta = (short)U16(f, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(f, rangeAt);
            for (int c = begin; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own position: with range 10 and
                    // c two past begin, the read is at rangeAt + 14. A stored 0 means no glyph, so
                    // delta must not be added.
                    int g = U16(f, rangeAt + range + 2 * (c - begin));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> f, int t)
    {
        var set = new HashSet<int>();
        long groups = U32(f, t + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            // The cap at the last Unicode codepoint also bounds the loop when a file gives a huge
            // end.
            long first = U32(f, rec), last = Math.Min(U32(f, rec + 4), 0x10FFFF);
            long glyph = U32(f, rec + 8);
            for (long c = first; c <= last; c++, glyph++) if (glyph != 0) set.Add((int)c);
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
