/*
 * Finds which code points a font cannot show by walking the raw bytes of its cmap table. A path is
 * read whole into memory, CharMap.Read picks one Unicode subtable, and HasGlyph then looks up each
 * code point in it. CharMap keeps only an offset and a format, so every lookup must be given the
 * same bytes that Read saw. Bounds are not tested in advance: a read outside the data throws in
 * U16 or U32, and the callers turn that into null or false.
 */
using System.Buffers.Binary;

namespace Laneweaver.App.Platform;

/// <summary>
/// Reads a TrueType/OpenType character map to tell whether a font has glyphs for given
/// code points. fontconfig always answers with some font, and a missing glyph only shows
/// up on screen as an empty box, so candidates are checked before they are used.
/// </summary>
public static class FontCoverage
{
    /// <summary>The code points in <paramref name="codepoints"/> that the font file lacks, or null when the file is unreadable or not a font.</summary>
    public static IReadOnlyList<int>? Missing(string path, IEnumerable<int> codepoints)
    {
        byte[] data;
        try
        {
            // Only I/O and access failures become null; an invalid path argument, such as an empty
            // string, still throws to the caller.
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Missing(data, codepoints);
    }

    /// <summary>
    /// Null means no usable character map, while an empty list means nothing is missing. Missing
    /// code points keep their input order, and a repeated one is listed each time.
    /// </summary>
    public static IReadOnlyList<int>? Missing(ReadOnlySpan<byte> font, IEnumerable<int> codepoints)
    {
        CharMap? map = CharMap.Read(font);
        if (map is null)
        {
            return null;
        }
        var missing = new List<int>();
        foreach (int cp in codepoints)
        {
            if (!map.Value.HasGlyph(font, cp))
            {
                missing.Add(cp);
            }
        }
        return missing;
    }

    /// <summary>
    /// A null result fails the pattern too, so an unreadable font covers nothing, even for an empty
    /// request.
    /// </summary>
    public static bool Covers(string path, IEnumerable<int> codepoints) => Missing(path, codepoints) is { Count: 0 };

    private readonly struct CharMap(int offset, int format)
    {
        public static CharMap? Read(ReadOnlySpan<byte> font)
        {
            try
            {
                // A font collection starts with a different tag and so yields null.
                uint version = U32(font, 0);
                // 1.0 (TrueType outlines), "OTTO" (CFF) and "true" (old Apple TrueType).
                if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
                {
                    return null;
                }
                int tables = U16(font, 4);
                int cmap = -1;
                for (int i = 0; i < tables; i++)
                {
                    // Table records are 16 bytes each after a 12-byte header, with the table's
                    // offset 8 bytes in: record 2 starts at 44 and its offset is read at 52.
                    int record = 12 + (16 * i);
                    if (U32(font, record) == 0x636D6170) // "cmap"
                    {
                        cmap = checked((int)U32(font, record + 8));
                        break;
                    }
                }
                if (cmap < 0)
                {
                    return null;
                }

                // Prefer a full-Unicode subtable (format 12), else the BMP one (format 4).
                CharMap? bmp = null;
                int subtables = U16(font, cmap + 2);
                for (int i = 0; i < subtables; i++)
                {
                    int record = cmap + 4 + (8 * i);
                    int platform = U16(font, record);
                    int encoding = U16(font, record + 2);
                    bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                    if (!unicode)
                    {
                        continue;
                    }
                    // Subtable offsets count from the start of cmap, not of the file. An overflow
                    // throws here and ends as null.
                    int sub = checked(cmap + (int)U32(font, record + 4));
                    int format = U16(font, sub);
                    if (format == 12)
                    {
                        return new CharMap(sub, 12);
                    }
                    if (format == 4)
                    {
                        // Keeps the first format 4 subtable but goes on looking, since a format 12
                        // one may follow.
                        bmp ??= new CharMap(sub, 4);
                    }
                }
                return bmp;
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
            {
                return null;
            }
        }

        public bool HasGlyph(ReadOnlySpan<byte> font, int cp)
        {
            try
            {
                return format == 12 ? Format12(font, cp) : Format4(font, cp);
            }
            catch (ArgumentOutOfRangeException)
            {
                // A lookup that runs off the data counts as a missing glyph.
                return false;
            }
        }

        private bool Format12(ReadOnlySpan<byte> font, int cp)
        {
            uint groups = U32(font, offset + 12);
            for (uint i = 0; i < groups; i++)
            {
                int g = checked(offset + 16 + (int)(12 * i));
                uint start = U32(font, g);
                uint end = U32(font, g + 4);
                if (cp >= start && cp <= end)
                {
                    // Glyphs run consecutively through a group: with start 0x41 and first glyph
                    // 36, 0x43 gives 38. Glyph 0 is the missing-glyph box.
                    return U32(font, g + 8) + (uint)(cp - start) != 0;
                }
            }
            return false;
        }

        private bool Format4(ReadOnlySpan<byte> font, int cp)
        {
            if (cp > 0xFFFF)
            {
                return false;
            }
            int segments = U16(font, offset + 6) / 2;
            int ends = offset + 14;
            // Two padding bytes separate the end codes from the start codes. With 3 segments,
            // relative to the subtable, ends are at 14, starts at 22, deltas at 28 and range
            // offsets at 34.
            int starts = ends + (2 * segments) + 2;
            int deltas = starts + (2 * segments);
            int rangeOffsets = deltas + (2 * segments);
            for (int i = 0; i < segments; i++)
            {
                if (U16(font, ends + (2 * i)) < cp)
                {
                    continue;
                }
                int start = U16(font, starts + (2 * i));
                if (start > cp)
                {
                    // Segments are sorted by end code, so the first one ending at or after cp
                    // decides; starting beyond it means cp lies in a gap.
                    return false;
                }
                int delta = U16(font, deltas + (2 * i));
                int rangeOffsetAt = rangeOffsets + (2 * i);
                int rangeOffset = U16(font, rangeOffsetAt);
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta wraps modulo 65536, which allows negative shifts: 65 + 65507 =
                    // 65572, masked to 36.
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is relative to its own slot in the idRangeOffset array.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (2 * (cp - start)));
                    // Zero already means no glyph here; adding the delta would make it look
                    // present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                return glyph != 0;
            }
            return false;
        }
    }

    /// <summary>
    /// Font data is big-endian. Slice throws ArgumentOutOfRangeException for a negative or too
    /// large position, which the catches above rely on.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
