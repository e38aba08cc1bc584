using System.Buffers.Binary;
using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>
/// One character's outline read from a TrueType font file, its curves flattened into closed polygons (font units,
/// y up), and filled into a coverage map with smooth edges: text baked into a picture in the interface's own font.
/// </summary>
public sealed class GlyphOutline
{
    /// <summary>Straight pieces each quadratic curve is cut into.</summary>
    const int CurveSteps = 8;
    /// <summary>Samples per pixel along each axis when filling.</summary>
    const int Subsamples = 4;
    /// <summary>Composite glyphs may nest; deeper than this the file is taken as damaged.</summary>
    const int MaxDepth = 4;

    readonly List<Vector2[]> contours;

    GlyphOutline(List<Vector2[]> contours, int unitsPerEm)
    {
        this.contours = contours;
        UnitsPerEm = unitsPerEm;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in contours)
            foreach (var p in c)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        Min = min;
        Max = max;
    }

    public int UnitsPerEm { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public IReadOnlyList<Vector2[]> Contours => contours;

    /// <summary>The outline of <paramref name="c"/>, or none when the font has no drawn glyph for it or the file is not a TrueType font it can read.</summary>
    public static GlyphOutline? Read(ReadOnlySpan<byte> font, char c)
    {
        try
        {
            var tables = new Tables(font);
            int glyph = tables.GlyphIndex(c);
            if (glyph == 0) return null;
            var contours = new List<Vector2[]>();
            tables.AddGlyph(glyph, Vector2.Zero, contours, 0);
            return contours.Count == 0 ? null : new GlyphOutline(contours, tables.UnitsPerEm);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Coverage (0..1) of the pixels of a <paramref name="width"/> by <paramref name="height"/> map (rows from the top)
    /// that the outline can touch, with the outline scaled by <paramref name="scale"/> pixels per font unit and its
    /// origin at <paramref name="origin"/> (pixels, y down); overlapping contours fill by the non-zero rule. Only the
    /// outline's box, cut to the map, is kept: a letter in a wide picture costs its own few pixels.
    /// </summary>
    public GlyphCoverage Fill(int width, int height, float scale, Vector2 origin)
    {
        int left = Math.Clamp((int)MathF.Floor(Min.X * scale + origin.X), 0, width);
        int right = Math.Clamp((int)MathF.Ceiling(Max.X * scale + origin.X), left, width);
        int top = Math.Clamp((int)MathF.Floor(origin.Y - Max.Y * scale), 0, height);
        int bottom = Math.Clamp((int)MathF.Ceiling(origin.Y - Min.Y * scale), top, height);
        int boxWidth = right - left;
        var coverage = new float[boxWidth * (bottom - top)];
        var crossings = new List<(float x, int dir)>();
        const float sampleWeight = 1f / (Subsamples * Subsamples);
        for (int sy = top * Subsamples; sy < bottom * Subsamples; sy++)
        {
            // The sample row's height in font units.
            float y = (origin.Y - (sy + 0.5f) / Subsamples) / scale;
            crossings.Clear();
            foreach (var c in contours)
                for (int i = 0; i < c.Length; i++)
                {
                    Vector2 a = c[i], b = c[(i + 1) % c.Length];
                    if ((a.Y <= y) == (b.Y <= y)) continue;
                    float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    crossings.Add((x * scale + origin.X, b.Y > a.Y ? 1 : -1));
                }
            if (crossings.Count == 0) continue;
            crossings.Sort((p, q) => p.x.CompareTo(q.x));
            int row = (sy / Subsamples - top) * boxWidth, next = 0, winding = 0;
            for (int sx = left * Subsamples; sx < right * Subsamples; sx++)
            {
                float x = (sx + 0.5f) / Subsamples;
                // Crossings left of the box (a letter cut by the map's edge) still count towards the winding.
                while (next < crossings.Count && crossings[next].x <= x) winding += crossings[next++].dir;
                if (winding != 0) coverage[row + sx / Subsamples - left] += sampleWeight;
            }
        }
        return new GlyphCoverage(left, top, boxWidth, bottom - top, coverage);
    }

    /// <summary>The few tables a glyph's outline needs, every read checked against the file's length.</summary>
    readonly ref struct Tables
    {
        readonly ReadOnlySpan<byte> data;
        readonly int cmap, glyf, loca, locaLength, glyfLength;
        readonly bool longOffsets;

        public int UnitsPerEm { get; }

        public Tables(ReadOnlySpan<byte> font)
        {
            data = font;
            int count = U16(4);
            int head = -1;
            cmap = glyf = loca = -1;
            for (int i = 0; i < count; i++)
            {
                int record = 12 + 16 * i;
                uint tag = U32(record);
                int offset = (int)Math.Min(U32(record + 8), int.MaxValue), length = (int)Math.Min(U32(record + 12), int.MaxValue);
                if (offset < 0 || (long)offset + length > font.Length) throw new InvalidDataException("table outside the file");
                switch (tag)
                {
                    case 0x68656164: head = offset; break; // head
                    case 0x636D6170: cmap = offset; break; // cmap
                    case 0x676C7966: glyf = offset; glyfLength = length; break; // glyf
                    case 0x6C6F6361: loca = offset; locaLength = length; break; // loca
                }
            }
            if (head < 0 || cmap < 0 || glyf < 0 || loca < 0) throw new InvalidDataException("a table is missing");
            UnitsPerEm = U16(head + 18);
            if (UnitsPerEm == 0) throw new InvalidDataException("no units per em");
            longOffsets = S16(head + 50) != 0;
        }

        /// <summary>The glyph of a character through the Unicode map of format 4, 0 when there is none.</summary>
        public int GlyphIndex(char c)
        {
            int count = U16(cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int record = cmap + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                int sub = cmap + (int)Math.Min(U32(record + 4), int.MaxValue / 2);
                if (!(platform == 0 || (platform == 3 && encoding == 1)) || U16(sub) != 4) continue;
                int segments = U16(sub + 6) / 2;
                int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    if (c > U16(ends + 2 * s)) continue;
                    int start = U16(starts + 2 * s);
                    if (c < start) return 0;
                    int delta = U16(deltas + 2 * s), range = U16(ranges + 2 * s);
                    if (range == 0) return (c + delta) & 0xFFFF;
                    int glyph = U16(ranges + 2 * s + range + 2 * (c - start));
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                return 0;
            }
            return 0;
        }

        public void AddGlyph(int glyph, Vector2 shift, List<Vector2[]> contours, int depth)
        {
            if (depth > MaxDepth) throw new InvalidDataException("composite glyphs nest too deep");
            long from = longOffsets ? U32(Checked(loca + 4 * glyph, 8, locaLength + loca)) : 2L * U16(Checked(loca + 2 * glyph, 4, locaLength + loca));
            long to = longOffsets ? U32(loca + 4 * glyph + 4) : 2L * U16(loca + 2 * glyph + 2);
            if (to <= from) return; // no outline (a blank)
            if (to > glyfLength) throw new InvalidDataException("glyph outside its table");
            int at = glyf + (int)from;
            int count = S16(at);
            if (count >= 0) AddSimple(at, count, shift, contours);
            else AddComposite(at + 10, shift, contours, depth);
        }

        void AddSimple(int at, int count, Vector2 shift, List<Vector2[]> contours)
        {
            var ends = new int[count];
            for (int i = 0; i < count; i++) ends[i] = U16(at + 10 + 2 * i);
            int points = count == 0 ? 0 : ends[^1] + 1;
            int p = at + 10 + 2 * count;
            p += 2 + U16(p); // instructions
            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                byte f = U8(p++);
                int repeat = (f & 8) != 0 ? U8(p++) : 0;
                for (int r = 0; r <= repeat && i < points; r++) flags[i++] = f;
            }
            var xs = new int[points];
            var ys = new int[points];
            p = ReadCoordinates(p, flags, xs, 2, 16);
            ReadCoordinates(p, flags, ys, 4, 32);
            int first = 0;
            foreach (int end in ends)
            {
                if (end < first || end >= points) throw new InvalidDataException("contour ends out of order");
                contours.Add(Flatten(flags, xs, ys, first, end, shift));
                first = end + 1;
            }
        }

        int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
        {
            int v = 0;
            for (int i = 0; i < flags.Length; i++)
            {
                int f = flags[i];
                if ((f & shortBit) != 0) v += (f & sameBit) != 0 ? U8(p++) : -U8(p++);
                else if ((f & sameBit) == 0) { v += S16(p); p += 2; }
                values[i] = v;
            }
            return p;
        }

        static Vector2[] Flatten(byte[] flags, int[] xs, int[] ys, int first, int last, Vector2 shift)
        {
            int n = last - first + 1;
            Vector2 At(int i) => new Vector2(xs[first + i % n], ys[first + i % n]) + shift;
            bool On(int i) => (flags[first + i % n] & 1) != 0;
            // Start on a point on the curve: an on-curve point, or the middle between two control points.
            int start = Enumerable.Range(0, n).FirstOrDefault(On, -1);
            Vector2 begin = start >= 0 ? At(start) : (At(0) + At(1)) / 2f;
            if (start < 0) start = 0;
            var polygon = new List<Vector2> { begin };
            Vector2 current = begin;
            Vector2? control = null;
            for (int k = 1; k <= n; k++)
            {
                int i = start + k;
                var point = At(i);
                if (!On(i))
                {
                    // Two control points in a row have an on-curve point halfway between them.
                    if (control is { } c) Curve(polygon, current, c, current = (c + point) / 2f);
                    control = point;
                    continue;
                }
                if (control is { } q) Curve(polygon, current, q, point);
                else polygon.Add(point);
                current = point;
                control = null;
            }
            if (control is { } closing) Curve(polygon, current, closing, begin);
            return [.. polygon];
        }

        static void Curve(List<Vector2> polygon, Vector2 from, Vector2 control, Vector2 to)
        {
            for (int s = 1; s <= CurveSteps; s++)
            {
                float t = (float)s / CurveSteps, u = 1f - t;
                polygon.Add(u * u * from + 2f * u * t * control + t * t * to);
            }
        }

        void AddComposite(int p, Vector2 shift, List<Vector2[]> contours, int depth)
        {
            while (true)
            {
                int flags = U16(p), glyph = U16(p + 2);
                p += 4;
                int dx, dy;
                if ((flags & 1) != 0) { dx = S16(p); dy = S16(p + 2); p += 4; }
                else { dx = (sbyte)U8(p); dy = (sbyte)U8(p + 1); p += 2; }
                // Scales are skipped: the letters this draws place their parts by offset only.
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                // Offsets that name points instead of distances are not placed; the part keeps its own place.
                var offset = (flags & 2) != 0 ? new Vector2(dx, dy) : Vector2.Zero;
                AddGlyph(glyph, shift + offset, contours, depth + 1);
                if ((flags & 0x20) == 0) return;
            }
        }

        int Checked(int at, int size, int limit) => at >= 0 && at + size <= limit ? at : throw new InvalidDataException("index outside its table");

        byte U8(int at) => (uint)at < (uint)data.Length ? data[at] : throw new InvalidDataException("read past the end");

        int U16(int at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("read past the end");

        int S16(int at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data[at..]) : throw new InvalidDataException("read past the end");

        uint U32(int at) => at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("read past the end");
    }
}

/// <summary>A letter's coverage over the box of a map it can touch: <see cref="Values"/> row by row from (<see cref="X"/>, <see cref="Y"/>).</summary>
public readonly record struct GlyphCoverage(int X, int Y, int Width, int Height, float[] Values)
{
    /// <summary>The coverage at map pixel (<paramref name="x"/>, <paramref name="y"/>); 0 outside the box.</summary>
    public float At(int x, int y) =>
        x >= X && x < X + Width && y >= Y && y < Y + Height ? Values[(y - Y) * Width + x - X] : 0f;
}
