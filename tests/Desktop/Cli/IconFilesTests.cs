/*
 * Writes the application's icons to a temporary folder and reads them back as PNG files, then
 * checks that a folder that cannot be made gives false and a message.
 */
using System.Buffers.Binary;
using Brambleby.Desktop.Art.Icons;
using Brambleby.Desktop.Cli;

namespace Brambleby.Tests.Desktop.Cli;

public sealed class IconFilesTests
{
    [Fact]
    public void Every_size_is_written_as_a_png_of_that_size_in_the_icon_theme_layout()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-icons-");
        try
        {
            Assert.True(IconFiles.Write(folder.FullName, out var problem), problem);

            var written = Directory.GetFiles(folder.FullName, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
            // Both lists are sorted, so only the set of paths counts, and a file too many fails as
            // surely as one missing.
            Assert.Equal(AppIcon.Sizes.Select(s => IconFiles.PathOf(folder.FullName, s)).Order(StringComparer.Ordinal), written);
            foreach (var size in AppIcon.Sizes)
            {
                var bytes = File.ReadAllBytes(IconFiles.PathOf(folder.FullName, size));
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, bytes[..8]);
                // After the eight signature bytes come the first chunk's length and type, four
                // bytes each. So the width is at 16, the height at 20 and the colour type at 25,
                // where 6 means RGB with alpha.
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
                Assert.Equal(6, bytes[25]);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_one_clear_refusal()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-icons-");
        try
        {
            // A plain file holds the name of the directory needed, so making that directory fails
            // whatever rights the user has.
            var blocker = Path.Combine(folder.FullName, "hicolor");
            File.WriteAllText(blocker, "a file where the theme's folder goes");

            Assert.False(IconFiles.Write(folder.FullName, out var problem));
            Assert.StartsWith($"the icon {IconFiles.PathOf(folder.FullName, AppIcon.Sizes[0])} cannot be written", problem, StringComparison.Ordinal);
            Assert.Equal("a file where the theme's folder goes", File.ReadAllText(blocker));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
