/*
 * Turns PNG bytes into a plain RGBA array that tests can read by pixel. Decode checks the
 * signature, walks the chunks for the header and the compressed data, and inflates the data once
 * all of it is gathered. Unfilter then restores each row from its left and upper neighbours, with
 * Paeth as one of the predictors, and widens RGB to four bytes. Formats outside the supported ones
 * end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbletower.Tests.Desktop;

/// <summary>A decoded 8-bit PNG (RGB or RGBA, not interlaced), enough to read the program's screenshots.</summary>
public sealed class PngImage
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Keeps the array without copying it; it must hold width × height × 4 bytes.
    /// </summary>
    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Leaves out alpha. The caller keeps x below Width, since x = Width would read the first pixel
    /// of the next row.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            // Counts the data bytes only, not the length field, the type or the checksum.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} not handled");
                    // Colour type 2 is RGB with 3 bytes per pixel, 6 is RGBA with 4.
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} not handled") };
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNG not handled");
                    break;
                case "IDAT":
                    // One zlib stream may be spread over several IDAT chunks, so they are joined
                    // before inflating.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND") break;
            // 4 bytes of length, 4 of type and 4 of checksum surround the data: a 13-byte IHDR at
            // 8 leads to 33.
            pos += 12 + length;
        }
        if (width == 0 || height == 0) throw new InvalidDataException("no image header");
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row is preceded by one filter byte: 2 RGB pixels take 7 raw bytes for a stride of
        // 6.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("image data too short");
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            // Must run left to right and top to bottom, because the predictors read bytes already
            // restored, not the filtered ones.
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; outside the image they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0, q = 0; p < rows.Length; p += 3, q += 4)
        {
            rgba[q] = rows[p];
            rgba[q + 1] = rows[p + 1];
            rgba[q + 2] = rows[p + 2];
            rgba[q + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, or the decoded rows would
    /// differ.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
