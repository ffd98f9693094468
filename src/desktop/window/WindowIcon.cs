using System.Runtime.InteropServices;
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Art.Icons;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The window's own icon, for its title bar, the task bar and the window switcher: the game's icon painted at the
/// sizes they choose from. It is painted on a worker while the window opens and handed over once it is up.
/// </summary>
public static class WindowIcon
{
    /// <summary>What title bars, task bars and switchers pick from; larger views use the desktop entry's icon.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128];

    public static RgbaPicture[] Paint() => [.. Sizes.Select(AppIcon.Render)];

    /// <summary>Gives the open window its icon (the window copies the pixels).</summary>
    public static unsafe void Set(RgbaPicture[] pictures)
    {
        var pins = new GCHandle[pictures.Length];
        var images = new Image[pictures.Length];
        try
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pictures[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }
}
