/*
 * Builds font bytes in memory that hold character-to-glyph mappings and no outlines, for
 * exercising code that reads a font's coverage. Segments or groups are encoded as format 4 or
 * format 12 subtables, which Sfnt then wraps in a cmap table and a one-entry font directory. All
 * numbers pass through Writer, which stores them big-endian as the font format demands. Lengths
 * and offsets are computed by hand ahead of the data they describe, so any change to what is
 * written must be matched in those sums.
 */
using System.Buffers.Binary;

namespace Laneweaver.Tests.Window;

/// <summary>Builds the smallest sfnt a cmap reader accepts: a header, one "cmap" table, nothing else.</summary>
internal static class TinyFont
{
    /// <summary>A segment maps start..end to consecutive glyphs, or to <paramref name="Glyphs"/> when given (0 = no glyph).</summary>
    public sealed record Segment(int Start, int End, int[]? Glyphs = null);

    /// <summary>Segments covering exactly <paramref name="codepoints"/> (BMP only).</summary>
    public static Segment[] Covering(IEnumerable<int> codepoints)
    {
        var segments = new List<Segment>();
        // Sorting and removing duplicates lets one comparison with the last segment suffice: 65,
        // 66, 67, 70 become 65..67 and 70..70. Empty input gives no segments.
        foreach (int cp in codepoints.Distinct().Order())
        {
            if (segments.Count > 0 && segments[^1].End == cp - 1)
            {
                segments[^1] = segments[^1] with { End = cp };
            }
            else
            {
                segments.Add(new Segment(cp, cp));
            }
        }
        return [.. segments];
    }

    public static byte[] WithFormat4(params Segment[] segments) => Sfnt([(3, 1, Format4(segments))]);

    /// <summary>
    /// Platform 3 is Windows; encoding 1 covers the BMP and encoding 10 full Unicode, which is why
    /// the wider groups go in the second subtable.
    /// </summary>
    public static byte[] WithFormats4And12(Segment[] bmp, (int Start, int End, int FirstGlyph)[] groups) =>
        Sfnt([(3, 1, Format4(bmp)), (3, 10, Format12(groups))]);

    public static byte[] Format4(Segment[] segments)
    {
        // Format 4 readers search by ascending end code and need a final segment ending at 0xFFFF.
        // Overlaps are not checked, so callers must pass disjoint segments.
        var all = segments.OrderBy(s => s.Start).Append(new Segment(0xFFFF, 0xFFFF)).ToArray();
        int n = all.Length;
        var glyphArray = new List<int>();
        var deltas = new int[n];
        var rangeOffsets = new int[n];
        // Starts at 1 because glyph 0 means a missing character. Only segments without explicit
        // glyphs advance it.
        int nextGlyph = 1;
        for (int i = 0; i < n; i++)
        {
            Segment s = all[i];
            if (s.Start == 0xFFFF)
            {
                deltas[i] = 1; // 0xFFFF + 1 wraps to glyph 0
            }
            else if (s.Glyphs is null)
            {
                // A reader adds the delta modulo 65536: for start 65 and glyph 1 it is 65472, and
                // 65 + 65472 wraps to 1. The mask keeps a negative difference within what U16
                // accepts.
                deltas[i] = (nextGlyph - s.Start) & 0xFFFF;
                nextGlyph += s.End - s.Start + 1;
            }
            else
            {
                // Offset from this idRangeOffset slot to the segment's first glyph id.
                rangeOffsets[i] = (2 * (n - i)) + (2 * glyphArray.Count);
                // The delta stays 0, so these ids are used as given. Supply one per code point,
                // since a shorter list makes the reader run on into whatever follows.
                glyphArray.AddRange(s.Glyphs);
            }
        }
        var w = new Writer();
        w.U16(4);
        // Sixteen bytes are the seven header fields plus the padding word; each segment adds four
        // 2-byte values. Two segments without explicit glyphs give 32.
        w.U16(16 + (8 * n) + (2 * glyphArray.Count));
        w.U16(0);
        w.U16(2 * n);
        // Finds the largest power of two not above n, for the binary search fields: n = 5 gives 4,
        // so 8, 2 and 2 are written. The closing segment keeps n at 1 or more.
        int pow = 1;
        while (pow * 2 <= n)
        {
            pow *= 2;
        }
        w.U16(2 * pow);
        w.U16((int)Math.Log2(pow));
        w.U16((2 * n) - (2 * pow));
        foreach (Segment s in all)
        {
            w.U16(s.End);
        }
        // Padding word the format places between the end codes and the start codes.
        w.U16(0);
        foreach (Segment s in all)
        {
            w.U16(s.Start);
        }
        foreach (int d in deltas)
        {
            w.U16(d);
        }
        foreach (int r in rangeOffsets)
        {
            w.U16(r);
        }
        foreach (int g in glyphArray)
        {
            w.U16(g);
        }
        return w.ToArray();
    }

    public static byte[] Format12((int Start, int End, int FirstGlyph)[] groups)
    {
        var w = new Writer();
        w.U16(12);
        w.U16(0);
        // The header takes 16 bytes and each group 12. Groups are written in the order given, so
        // callers must pass them ascending.
        w.U32((uint)(16 + (12 * groups.Length)));
        w.U32(0);
        w.U32((uint)groups.Length);
        foreach ((int start, int end, int first) in groups)
        {
            w.U32((uint)start);
            w.U32((uint)end);
            w.U32((uint)first);
        }
        return w.ToArray();
    }

    public static byte[] Sfnt((int Platform, int Encoding, byte[] Body)[] subtables)
    {
        var cmap = new Writer();
        cmap.U16(0);
        cmap.U16(subtables.Length);
        // Offsets count from the start of the cmap table, past its 4-byte header and 8 bytes per
        // record. With two subtables the first body sits at 20 and the second at 20 plus the first
        // one's length.
        int offset = 4 + (8 * subtables.Length);
        foreach ((int platform, int encoding, byte[] body) in subtables)
        {
            cmap.U16(platform);
            cmap.U16(encoding);
            cmap.U32((uint)offset);
            offset += body.Length;
        }
        foreach ((_, _, byte[] body) in subtables)
        {
            cmap.Bytes(body);
        }
        byte[] table = cmap.ToArray();

        var font = new Writer();
        font.U32(0x00010000);
        font.U16(1);
        font.U16(16);
        font.U16(0);
        font.U16(0);
        font.U32(0x636D6170);
        font.U32(0);
        // The table begins at byte 28, after the 12-byte font header and its single 16-byte
        // directory record.
        font.U32(12 + 16);
        font.U32((uint)table.Length);
        font.Bytes(table);
        return font.ToArray();
    }

    private sealed class Writer
    {
        private readonly MemoryStream stream = new();

        public void U16(int v)
        {
            Span<byte> b = stackalloc byte[2];
            // A negative value or one above 65535 throws instead of wrapping, so an oversized
            // subtable fails here rather than yielding a corrupt font.
            BinaryPrimitives.WriteUInt16BigEndian(b, checked((ushort)v));
            stream.Write(b);
        }

        public void U32(uint v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(b, v);
            stream.Write(b);
        }

        public void Bytes(byte[] b) => stream.Write(b);

        public byte[] ToArray() => stream.ToArray();
    }
}
