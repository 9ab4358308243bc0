/*
 * Turns a raw pixel buffer into a complete PNG in memory. Encode writes the signature, then passes
 * the IHDR, IDAT and IEND chunks in that order to WriteChunk, which frames each with its length,
 * type and checksum. The checksum runs through a table built once with the class and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Swerve.Desktop.Tests;

/// <summary>Writes 8-bit RGBA pixels as a PNG file: one IDAT chunk, no row filters.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width} x {height} RGBA pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes left at zero select deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        // This stream has to be closed before the compressed bytes are read, because closing
        // writes the last block and zlib's trailer.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a row 2 pixels wide feeds 1
                // + 8 = 9 bytes to the compressor.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length; the inner call's running value
        // seeds the outer one, and the final inversion comes once, after both.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
