using System.Buffers.Binary;

namespace Swerve.Desktop.Tests;

/// <summary>
/// What an Xvfb display started with <c>-fbdir</c> shows at a moment: its screen file is an XWD image the server keeps up to date,
/// so a test can look at a running game without a screenshot tool. Reads 32-bit pixels in either byte order.
/// </summary>
public sealed class XvfbScreen
{
    private readonly byte[] _file;
    private readonly int _pixels;
    private readonly int _stride;
    private readonly bool _bigEndian;

    private XvfbScreen(byte[] file)
    {
        _file = file;
        int headerSize = Field(0);
        Width = Field(4);
        Height = Field(5);
        _bigEndian = Field(7) != 0;
        if (Field(11) != 32) throw new InvalidDataException($"Expected 32 bits a pixel in the screen file, found {Field(11)}.");
        _stride = Field(12);
        _pixels = headerSize + 12 * Field(19);
        if (_pixels + _stride * Height > file.Length) throw new InvalidDataException("The screen file is shorter than its header says.");
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at column <paramref name="x"/> and row <paramref name="y"/> from the top left of the screen.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var word = _file.AsSpan(_pixels + y * _stride + 4 * x, 4);
            uint v = _bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(word) : BinaryPrimitives.ReadUInt32LittleEndian(word);
            return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
    }

    /// <summary>Reads the first screen of the display whose <c>-fbdir</c> folder is <paramref name="folder"/>.</summary>
    public static XvfbScreen Read(string folder) => new(File.ReadAllBytes(Path.Combine(folder, "Xvfb_screen0")));

    // The XWD header is a row of big-endian 32-bit fields.
    private int Field(int index) => (int)BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(4 * index, 4));
}
