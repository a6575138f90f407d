/*
 * Reads a font file's table directory to find its character map, then gathers the codepoints of
 * each format 4 or 12 subtable into one set. Subtables of other formats are skipped, and
 * codepoints that lead to glyph 0, the missing glyph, are left out.
 */
using System.Buffers.Binary;

namespace Crestline.Game.Tests.Support;

/// <summary>The codepoints a TrueType font maps to a glyph, read from its "cmap" table (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes long and start after the 12-byte header; the tag
            // comes first and the table's file offset is 8 bytes in.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == "cmap") cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{path} has no cmap table");
        var mapped = new HashSet<int>();
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmap + (int)U32(data, cmap + 4 + 8 * i + 4);
            int format = U16(data, at);
            if (format == 4) ReadFormat4(data, at, mapped);
            else if (format == 12) ReadFormat12(data, at, mapped);
        }
        return mapped;
    }

    private static void ReadFormat4(byte[] data, int at, HashSet<int> mapped)
    {
        int segments = U16(data, at + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 padding bytes after the first: for 2
        // segments they start 14, 20, 24 and 28 bytes into the subtable.
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = (short)U16(data, deltas + 2 * s), rangeOffset = U16(data, offsets + 2 * s);
            // 0xFFFF is the closing segment's marker and not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits, so a negative delta works: character 32 with
                // delta -29 gives glyph 3.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry in the offsets
                    // array, hence the 2 * s.
                    int index = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(data, index);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] data, int at, HashSet<int> mapped)
    {
        long groups = U32(data, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)(12 * g);
            long start = U32(data, group), end = U32(data, group + 4), glyph = U32(data, group + 8);
            // The counters are long, so an end of 0xFFFFFFFF cannot wrap the loop round.
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) mapped.Add((int)c);
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private static long U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
