/*
 * Decodes a PNG into plain RGBA bytes so that tests can read single pixels. Decode walks the
 * chunks, takes size and format from IHDR, and gathers the IDAT data, which it inflates only once
 * the walk is over. Unfilter then rebuilds the rows from top to bottom, each from the one above,
 * and widens RGB to RGBA. Unsupported formats and short image data end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Swerve.Desktop.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, all five row filters.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Four bytes per pixel, row after row with no padding, whatever the file's own channel count.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // x must stay below Width: x = Width on row 0 would give the first pixel of row 1.
            int i = 4 * (y * Width + x);
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file: the signature is missing.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk takes 12 bytes besides its data: 4 of length, 4 of type and 4 of checksum. Fewer
        // bytes than that cannot hold another chunk.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA; palette and greyscale images are refused.
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                {
                    throw new InvalidDataException($"Unsupported PNG: bit depth {depth}, colour type {colorType}, interlace {interlace}.");
                }
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split between IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The length counts the data alone. IHDR starts at 8 and has 13 bytes of data, so the
            // next chunk starts at 8 + 12 + 13 = 33.
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("The PNG has no IHDR chunk.");
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each raw row has one filter byte ahead of its pixels: a row of 2 RGB pixels has a stride
        // of 6 and takes 7 bytes.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("The PNG's image data is shorter than its size says.");
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has none above it, and the format treats the missing one as zeros.
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The neighbour on the left is the same channel of the previous pixel, so it lies
                // 3 or 4 bytes back. It is read from the rebuilt row, which is why bytes must be
                // handled in order.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Row {y} has the unknown filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[4 * p] = rows[3 * p];
            rgba[4 * p + 1] = rows[3 * p + 1];
            rgba[4 * p + 2] = rows[3 * p + 2];
            rgba[4 * p + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c, with ties going to a, then b. For 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20. Another
    /// tie order would decode wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
