/*
 * Walks a TrueType file's table directory, then the tables themselves by their own counts and
 * offsets, and turns the first fault into a message. Problem wraps the bytes in a Reader and
 * passes it to Check, which cuts one Reader per table and runs the metric, outline, character map,
 * kerning and positioning checks in turn. The glyph count from 'maxp' is read before them because
 * metrics, outlines and character map are measured against it. A failed check or a read outside a
 * view throws DamagedFontException, which Problem catches, so a helper that simply returns has
 * found nothing wrong.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// Checks a font file before the rasteriser sees it. The rasteriser trusts every offset and count in the file and
/// reads where they point, so a damaged file (empty, cut short, random bytes, a looping composite glyph) would read
/// outside its buffer and kill the program. This walks every table the rasteriser reads, the way it reads them,
/// and accepts the file only when every read stays inside.
/// </summary>
internal static class FontCheck
{
    // Glyphs made of glyphs nest this deep at most; real fonts nest two or three levels.
    private const int MostNesting = 8;

    /// <summary>
    /// Both markers are negative because a finished height is 0 or more, so one array holds state
    /// and result.
    /// </summary>
    private const int Unknown = -1;
    private const int InProgress = -2;

    /// <summary>
    /// Check indexes these without looking again, so a table it reads unconditionally must be
    /// listed here; 'kern' and 'GPOS' are optional and looked up separately.
    /// </summary>
    private static readonly string[] NeededTables = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Null for a font the rasteriser can read safely; otherwise what is wrong with it.</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            Check(new Reader(font, 0, font.Length));
            return null;
        }
        catch (DamagedFontException e)
        {
            return e.Message;
        }
    }

    private static void Check(Reader file)
    {
        var version = file.U32(0);
        // The second value is the ASCII text "true"; other outline formats and font collections
        // start differently and stop here.
        if (version is not (0x00010000 or 0x74727565))
        {
            throw new DamagedFontException("it is not a TrueType font");
        }

        var tables = new Dictionary<string, Reader>(StringComparer.Ordinal);
        for (int i = 0, count = file.U16(4); i < count; i++)
        {
            // The directory starts after a 12-byte header and each record takes 16 bytes: tag at
            // 0, offset at 8, length at 12. Record 2 starts at byte 44.
            var record = 12 + (16 * i);
            var tag = string.Create(4, file.Slice(record, 4), static (chars, tag) =>
            {
                for (var c = 0; c < 4; c++)
                {
                    chars[c] = (char)tag.U8(c);
                }
            });
            // File offsets are unsigned 32-bit numbers. Capping them at int.MaxValue keeps the
            // cast from overflowing, and Slice then refuses the capped value because no byte array
            // is that long.
            tables[tag] = file.Slice(checked((int)Math.Min(file.U32(record + 8), int.MaxValue)), checked((int)Math.Min(file.U32(record + 12), int.MaxValue)));
        }

        if (NeededTables.FirstOrDefault(tag => !tables.ContainsKey(tag)) is { } missing)
        {
            throw new DamagedFontException($"it has no '{missing}' table");
        }

        var glyphs = tables["maxp"].U16(4);
        // The format decides whether 'loca' entries are two or four bytes wide, so a wrong guess
        // would misplace every outline; other values are refused.
        var longLocations = tables["head"].U16(50) switch
        {
            0 => false,
            1 => true,
            _ => throw new DamagedFontException("its 'head' table names no known location format"),
        };
        CheckMetrics(tables["hhea"], tables["hmtx"], glyphs);
        var outlines = Outlines(tables["loca"], tables["glyf"], glyphs, longLocations);
        // One array serves all the calls below, so a part shared by many glyphs is measured once,
        // whichever glyph reaches it first.
        var heights = new int[glyphs];
        Array.Fill(heights, Unknown);
        for (var glyph = 0; glyph < glyphs; glyph++)
        {
            Nesting(outlines, heights, glyph);
        }

        CheckCharacterMap(tables["cmap"], glyphs);
        if (tables.TryGetValue("kern", out var kern))
        {
            CheckKerning(kern);
        }

        if (tables.TryGetValue("GPOS", out var positioning))
        {
            CheckPositioning(positioning);
        }
    }

    private static void CheckMetrics(Reader hhea, Reader hmtx, int glyphs)
    {
        var longMetrics = hhea.U16(34);
        if (glyphs == 0 || longMetrics == 0 || longMetrics > glyphs)
        {
            throw new DamagedFontException("its glyph and metric counts do not agree");
        }

        // The first longMetrics glyphs have four bytes each (advance and side bearing), the rest
        // only a two-byte side bearing. With 10 glyphs and 4 long metrics that is 16 + 12 = 28
        // bytes.
        hmtx.Need((4 * longMetrics) + (2 * (glyphs - longMetrics)));
    }

    private static Reader[] Outlines(Reader loca, Reader glyf, int glyphs, bool longLocations)
    {
        // Short entries store half the byte offset, so a stored 50 means byte 100; long entries
        // store the offset itself.
        int Location(int glyph) => longLocations ? checked((int)Math.Min(loca.U32(4 * glyph), int.MaxValue)) : 2 * loca.U16(2 * glyph);

        var outlines = new Reader[glyphs];
        for (var glyph = 0; glyph < glyphs; glyph++)
        {
            // 'loca' holds one entry more than there are glyphs, so the last glyph also finds its
            // end. Equal offsets give an empty view, which is a glyph with no outline, such as a
            // space.
            var (start, end) = (Location(glyph), Location(glyph + 1));
            if (end < start)
            {
                throw new DamagedFontException(string.Create(CultureInfo.InvariantCulture, $"glyph {glyph} ends before it starts"));
            }

            outlines[glyph] = glyf.Slice(start, end - start);
        }

        return outlines;
    }

    // How deep the glyph nests glyphs (0 for an outline of its own); heights already found are kept, so shared parts are checked once.
    private static int Nesting(Reader[] outlines, int[] heights, int glyph)
    {
        switch (heights[glyph])
        {
            case >= 0:
                return heights[glyph];
            case InProgress:
                throw new DamagedFontException(string.Create(CultureInfo.InvariantCulture, $"glyph {glyph} is made of itself"));
        }

        // The mark must be set before the parts are visited: a glyph that reaches itself again
        // then meets InProgress instead of recursing without end.
        heights[glyph] = InProgress;
        var outline = outlines[glyph];
        var height = 0;
        if (outline.Length > 0)
        {
            outline.Need(10);
            // The count is signed: a negative one marks a glyph made of other glyphs, whose part
            // records follow the same 10-byte header.
            var contours = outline.S16(0);
            if (contours >= 0)
            {
                CheckSimpleGlyph(outline, contours);
            }
            else
            {
                height = 1 + CheckParts(outlines, heights, glyph);
            }
        }

        // A glyph built only from plain outlines has height 1; height 8 still passes and 9 is
        // refused.
        if (height > MostNesting)
        {
            throw new DamagedFontException(string.Create(CultureInfo.InvariantCulture, $"glyph {glyph} nests glyphs too deep"));
        }

        heights[glyph] = height;
        return height;
    }

    // The parts of a glyph made of glyphs: flags, glyph, offsets of one or two bytes each, and an optional scale or matrix.
    private static int CheckParts(Reader[] outlines, int[] heights, int glyph)
    {
        var outline = outlines[glyph];
        var deepest = 0;
        for (var at = 10; ;)
        {
            var flags = outline.U16(at);
            var part = outline.U16(at + 2);
            // This must come before Nesting, which uses the number as an index into both arrays.
            if (part >= outlines.Length)
            {
                throw new DamagedFontException(string.Create(CultureInfo.InvariantCulture, $"glyph {glyph} is made of a glyph the font does not have"));
            }

            deepest = Math.Max(deepest, Nesting(outlines, heights, part));
            // Bit 1 makes the two offsets two bytes each; bits 8, 64 and 128 add one, two or four
            // two-byte scale values, the first one set winning. Flags 41 (1 + 8 + 32) give 4 + 4 +
            // 2 = 10 bytes, and bit 32 says another part follows. The position grows each time, so
            // a list that never ends runs out of the glyph's view and throws.
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0);
            outline.Need(at);
            if ((flags & 32) == 0)
            {
                return deepest;
            }
        }
    }

    // Contour ends, instructions, then one flag per point (a flag may repeat) and each point's x and y of 0, 1 or 2 bytes.
    private static void CheckSimpleGlyph(Reader outline, int contours)
    {
        if (contours == 0)
        {
            return;
        }

        var last = -1;
        for (var c = 0; c < contours; c++)
        {
            var end = outline.U16(10 + (2 * c));
            // Ends are inclusive point numbers. Starting from -1 lets the first contour end at
            // point 0, and equal ends are accepted.
            if (end < last)
            {
                throw new DamagedFontException("a glyph's contours end out of order");
            }

            last = end;
        }

        var points = last + 1;
        // Skips the 10-byte header, the contour ends, the two-byte instruction length and the
        // instructions. One contour with 5 instruction bytes puts the first flag at 12 + 2 + 5 =
        // 19.
        var at = 12 + (2 * contours) + outline.U16(10 + (2 * contours));
        var coordinateBytes = 0;
        for (var point = 0; point < points;)
        {
            var flag = outline.U8(at++);
            // Bit 8 means the next byte says how many more points share this flag.
            var times = 1 + ((flag & 8) != 0 ? outline.U8(at++) : 0);
            // Bits 2 and 4 make x and y one byte; without them, bits 16 and 32 mean the value
            // repeats and takes no bytes, otherwise it takes two. Flag 0 costs 4 bytes per point,
            // flag 34 (2 + 32) costs 1.
            var each = ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2) + ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            // A repeat may run past the last point; only the points that exist have coordinates to
            // count.
            var counted = Math.Min(times, points - point);
            coordinateBytes += counted * each;
            point += counted;
        }

        // Coordinates come after all the flags, so their total is only known, and checked, here.
        outline.Need(at + coordinateBytes);
    }

    private static void CheckCharacterMap(Reader cmap, int glyphs)
    {
        var used = false;
        for (int i = 0, count = cmap.U16(2); i < count; i++)
        {
            var record = 4 + (8 * i);
            var (platform, encoding) = (cmap.U16(record), cmap.U16(record + 2));
            // Platform 0, and platform 3 with encoding 1 or 10, are the Unicode maps. Each of them
            // is checked, so one bad map refuses the font even when another is sound.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                CheckMapping(cmap.From(checked((int)Math.Min(cmap.U32(record + 4), int.MaxValue))), glyphs);
                used = true;
            }
        }

        if (!used)
        {
            throw new DamagedFontException("it maps no Unicode characters");
        }
    }

    private static void CheckMapping(Reader map, int glyphs)
    {
        void Glyph(int glyph)
        {
            if (glyph >= glyphs)
            {
                throw new DamagedFontException("its character map names glyphs the font does not have");
            }
        }

        switch (map.U16(0))
        {
            case 0:
                for (var c = 0; c < 256; c++)
                {
                    Glyph(map.U8(6 + c));
                }

                break;
            case 4:
                CheckSegmentMapping(map, Glyph);
                break;
            case 6:
                for (int i = 0, count = map.U16(8); i < count; i++)
                {
                    Glyph(map.U16(10 + (2 * i)));
                }

                break;
            case 12 or 13:
                var twelve = map.U16(0) == 12;
                // A long counter takes the full unsigned count. An inflated count stops at the
                // first group that lies outside the table.
                for (long i = 0, count = map.U32(12); i < count; i++)
                {
                    var group = checked(16 + (int)(12 * i));
                    var (first, last, glyph) = (map.U32(group), map.U32(group + 4), map.U32(group + 8));
                    if (last < first)
                    {
                        throw new DamagedFontException("its character map has a range that ends before it starts");
                    }

                    // Form 12 raises the glyph with the character, form 13 gives the whole range
                    // one glyph, so checking the highest is enough. Characters 65 to 90 from glyph
                    // 36 reach 61 in form 12 and stay at 36 in form 13. Adding as long keeps a
                    // huge range from wrapping to a small number.
                    Glyph((int)Math.Min(twelve ? (long)glyph + (last - first) : glyph, int.MaxValue));
                }

                break;
            default:
                throw new DamagedFontException("its character map has a form the game does not read");
        }
    }

    // The rasteriser's binary search trusts the search fields of the header, so they must be exactly what the count gives.
    private static void CheckSegmentMapping(Reader map, Action<int> glyph)
    {
        var doubled = map.U16(6);
        var segments = doubled / 2;
        var power = segments == 0 ? 0 : (int)Math.Log2(segments);
        // For 39 segments the doubled count is 78 and the power 5, so the three fields must be 64,
        // 5 and 14.
        if (segments == 0 || doubled % 2 != 0 || map.U16(8) != 2 << power || map.U16(10) != power || map.U16(12) != doubled - (2 << power))
        {
            throw new DamagedFontException("its character map's search fields do not agree with its segments");
        }

        var ends = 14;
        // Four arrays of equal size follow each other, with two spare bytes after the first. For
        // 39 segments they start at 14, 94, 172 and 250.
        var starts = ends + doubled + 2;
        var deltas = starts + doubled;
        var ranges = deltas + doubled;
        var before = -1;
        for (var s = 0; s < segments; s++)
        {
            var (start, end, delta, range) = (map.U16(starts + (2 * s)), map.U16(ends + (2 * s)), map.U16(deltas + (2 * s)), map.U16(ranges + (2 * s)));
            if (end <= before)
            {
                throw new DamagedFontException("its character map's segments are out of order");
            }

            before = end;
            for (var c = start; c <= end; c++)
            {
                // A nonzero range is a byte distance from its own entry to the glyph number for
                // the segment's first character; each later character lies two bytes further.
                var id = range == 0 ? c : map.U16(ranges + (2 * s) + range + (2 * (c - start)));
                // The delta is added modulo 65536: character 32 with delta 65507 gives glyph 3. A
                // 0 read from the array means no glyph and takes no delta.
                glyph(id == 0 && range != 0 ? 0 : (id + delta) & 0xFFFF);
            }
        }
    }

    private static void CheckKerning(Reader kern)
    {
        if (kern.U16(2) >= 1 && kern.U16(8) == 1)
        {
            // Pairs of six bytes follow 18 bytes of headers, so 100 pairs need 618 bytes.
            kern.Need(18 + (6 * kern.U16(10)));
        }
    }

    // Only pair adjustments with one advance value are read; everything they point to must lie in the table.
    private static void CheckPositioning(Reader gpos)
    {
        if (gpos.U16(0) != 1 || gpos.U16(2) != 0)
        {
            return;
        }

        var lookups = gpos.From(gpos.U16(8));
        for (int i = 0, count = lookups.U16(0); i < count; i++)
        {
            var lookup = lookups.From(lookups.U16(2 + (2 * i)));
            if (lookup.U16(0) != 2)
            {
                continue;
            }

            for (int s = 0, subtables = lookup.U16(4); s < subtables; s++)
            {
                CheckPairAdjustment(lookup.From(lookup.U16(6 + (2 * s))));
            }
        }
    }

    private static void CheckPairAdjustment(Reader table)
    {
        // Coverage is measured before the value formats are looked at, so a cut-short coverage
        // table is refused even when the pairs are then skipped.
        var coverage = CoverageSize(table.From(table.U16(2)));
        if (table.U16(4) != 4 || table.U16(6) != 0)
        {
            return;
        }

        switch (table.U16(0))
        {
            case 1:
                var sets = table.U16(8);
                // A coverage index picks a pair set by position, so there may be no more indices
                // than sets.
                if (coverage > sets)
                {
                    throw new DamagedFontException("its kerning covers more glyphs than it has pairs for");
                }

                for (var i = 0; i < sets; i++)
                {
                    var set = table.From(table.U16(10 + (2 * i)));
                    set.Need(2 + (4 * set.U16(0)));
                }

                break;
            case 2:
                CheckClasses(table.From(table.U16(8)));
                CheckClasses(table.From(table.U16(10)));
                // One two-byte advance is kept for each pair of classes: 10 by 12 classes need 16
                // + 240 = 256 bytes.
                table.Need(16 + (2 * table.U16(12) * table.U16(14)));
                break;
        }
    }

    // How many coverage indices the table can give.
    private static int CoverageSize(Reader coverage)
    {
        switch (coverage.U16(0))
        {
            case 1:
                var glyphs = coverage.U16(2);
                coverage.Need(4 + (2 * glyphs));
                return glyphs;
            case 2:
                var most = 0;
                for (int i = 0, count = coverage.U16(2); i < count; i++)
                {
                    var range = 4 + (6 * i);
                    var (start, end, first) = (coverage.U16(range), coverage.U16(range + 2), coverage.U16(range + 4));
                    // Indices run from first upwards through the range, and the size is one more
                    // than the highest. Glyphs 10 to 14 with first 3 give indices 3 to 7, so 8.
                    most = Math.Max(most, first + Math.Max(end - start, 0) + 1);
                }

                return most;
            default:
                return 0;
        }
    }

    private static void CheckClasses(Reader classes)
    {
        switch (classes.U16(0))
        {
            case 1:
                classes.Need(6 + (2 * classes.U16(4)));
                break;
            case 2:
                classes.Need(4 + (6 * classes.U16(2)));
                break;
        }
    }

    /// <summary>A bounded view of the file: every read outside it is damage, never a read of other memory.</summary>
    private readonly struct Reader(byte[] bytes, int start, int length)
    {
        public int Length => length;

        public Reader Slice(int at, int count)
        {
            // Positions count from this view's start, not the file's. The sum is taken as long so
            // that two large values cannot wrap past the test.
            if (at < 0 || count < 0 || (long)at + count > length)
            {
                throw new DamagedFontException("it is cut short or a table lies outside it");
            }

            return new Reader(bytes, start + at, count);
        }

        /// <summary>
        /// An offset beyond the end yields -1, which Slice refuses; one exactly at the end yields
        /// an empty view.
        /// </summary>
        public Reader From(int at) => Slice(at, Math.Max(length - at, -1));

        /// <summary>
        /// The count is measured from the start of the view, so callers must include the headers
        /// before their data.
        /// </summary>
        public void Need(int count)
        {
            if (count > length)
            {
                throw new DamagedFontException("it is cut short or a table is too small for what it holds");
            }
        }

        public int U8(int at) => Span(at, 1)[0];

        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Span(at, 2));

        public int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(Span(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Span(at, 4));

        private ReadOnlySpan<byte> Span(int at, int count)
        {
            if (at < 0 || (long)at + count > length)
            {
                throw new DamagedFontException("it is cut short or a table is too small for what it holds");
            }

            return bytes.AsSpan(start + at, count);
        }
    }

    /// <summary>
    /// Messages are fragments starting with "it", "its" or a glyph, since the caller puts them
    /// inside its own log sentence.
    /// </summary>
    private sealed class DamagedFontException(string message) : Exception(message);
}
