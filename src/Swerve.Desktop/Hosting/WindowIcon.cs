using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>Gives the open window the game's icon at a few sizes, so the window system picks a sharp one for each place it shows it.</summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, GameIcon.WindowSize, 128];

    /// <summary>The icon's pixels at each size; painting touches no window, so it may run on any thread.</summary>
    public static byte[][] Paint()
    {
        var pixels = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) pixels[i] = GameIcon.Paint(Sizes[i]);
        return pixels;
    }

    /// <summary>Sets the icon painted by <see cref="Paint"/>; the window system copies the pixels, so nothing is kept after the call.</summary>
    public static void Set(byte[][] pixels)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[Sizes.Length];
        var images = stackalloc Image[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated) handle.Free();
            }
        }
    }
}
