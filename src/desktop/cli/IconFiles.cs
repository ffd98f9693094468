using Brambleby.Desktop.Art;
using Brambleby.Desktop.Art.Icons;
using Raylib_cs;

namespace Brambleby.Desktop.Cli;

/// <summary>
/// The hidden <c>--paint-icons DIR</c>: the release build paints the icon at every size a desktop asks for, laid out
/// as an icon theme (DIR/hicolor/48x48/apps/brambleby.png), so no picture file is kept beside the code.
/// </summary>
public static class IconFiles
{
    public const string Name = "brambleby";

    public static string PathOf(string folder, int size) => Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Writes every size; false, with the reason, at the first file that cannot be written.</summary>
    public static bool Write(string folder, out string problem)
    {
        // Raylib's own lines about each exported file would only clutter the release's output.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        foreach (var size in AppIcon.Sizes)
        {
            var path = Path.GetFullPath(PathOf(folder, size));
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the icon {path} cannot be written: {e.Message}";
                return false;
            }

            if (!Export(AppIcon.Render(size), path))
            {
                problem = $"the icon {path} cannot be written.";
                return false;
            }
        }

        problem = "";
        return true;
    }

    /// <summary>Saves a picture as PNG (the file's extension picks the format).</summary>
    public static unsafe bool Export(RgbaPicture picture, string path)
    {
        fixed (byte* data = picture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
