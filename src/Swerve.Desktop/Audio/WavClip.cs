using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swerve.Engine.Audio;

namespace Swerve.Desktop.Audio;

/// <summary>
/// A clip's samples as a 16-bit WAV file in native memory. A music stream reads it while it plays, so the memory stays put until
/// this is disposed; sounds are decoded from the same samples.
/// </summary>
internal sealed unsafe class WavClip : IDisposable
{
    private const int HeaderSize = 44;

    private byte* _data;

    public WavClip(AudioClip clip)
    {
        Clip = clip;
        Channels = clip.Channels;
        int samples = clip.Samples.Length - clip.Samples.Length % clip.Channels;
        FrameCount = samples / clip.Channels;
        int dataBytes = samples * 2;
        Size = HeaderSize + dataBytes;
        _data = (byte*)NativeMemory.Alloc((nuint)Size);
        var bytes = new Span<byte>(_data, Size);
        WriteHeader(bytes, clip.SampleRate, clip.Channels, dataBytes);
        var pcm = MemoryMarshal.Cast<byte, short>(bytes[HeaderSize..]);
        for (int i = 0; i < samples; i++)
        {
            float s = clip.Samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
    }

    public AudioClip Clip { get; }

    public int Channels { get; }

    /// <summary>Sample frames, one sample per channel each.</summary>
    public int FrameCount { get; }

    /// <summary>The whole file's size in bytes.</summary>
    public int Size { get; }

    public byte* Data => _data;

    /// <summary>The samples as a wave that borrows this memory.</summary>
    public Wave AsWave() => new()
    {
        SampleCount = (uint)FrameCount,
        SampleRate = (uint)Clip.SampleRate,
        SampleSize = 16,
        Channels = (uint)Channels,
        Data = _data + HeaderSize,
    };

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }

    private static void WriteHeader(Span<byte> b, int sampleRate, int channels, int dataBytes)
    {
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
    }
}
