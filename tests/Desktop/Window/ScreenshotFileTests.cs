using Brambleby.Desktop.Window;
using Brambleby.Platform.Files;
using Brambleby.Tests.Support;
using Raylib_cs;

namespace Brambleby.Tests.Desktop.Window;

/// <summary>
/// The shared picture (<c>gameshot.png</c>) is written beside its name and renamed over it: a named pipe, a socket
/// or a device standing there never holds the game, and what is there afterwards is the whole picture.
/// </summary>
public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-gameshot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData(NonPlainFiles.Kind.NamedPipe)]
    [InlineData(NonPlainFiles.Kind.Socket)]
    [InlineData(NonPlainFiles.Kind.Device)]
    public void A_picture_takes_the_place_of_whatever_stood_at_its_name(NonPlainFiles.Kind? kind)
    {
        if (kind is not null && !NonPlainFiles.Available)
        {
            return;
        }

        var path = Path.Combine(folder, "gameshot.png");
        using var special = kind is { } k ? NonPlainFiles.Make(k, path) : null;
        var image = Raylib.GenImageColor(64, 36, Color.Green);
        var written = false;

        try
        {
            NonPlainFiles.WithoutHanging(() => written = VirtualScreen.WritePng(image, path), path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Assert.True(written);
        Assert.Null(PlainFile.KindAt(path));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(path)[..4]);
        Assert.Equal(["gameshot.png"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
