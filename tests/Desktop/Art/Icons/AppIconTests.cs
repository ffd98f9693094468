using Brambleby.Desktop.Art.Icons;

namespace Brambleby.Tests.Desktop.Art.Icons;

public sealed class AppIconTests
{
    public static TheoryData<int> Sizes => [.. AppIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_is_a_tile_with_clear_corners_and_the_white_hen_in_the_middle(int size)
    {
        var icon = AppIcon.Render(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, icon.Alpha(x, y));
        }

        // The hen's body lies a little right of and below the middle: white there (or its shade), at every size.
        var (r, g, b, a) = Pixel(icon.Pixels, size, (int)(size * 0.55f), (int)(size * 0.55f));
        Assert.Equal(255, a);
        var (low, high) = (Math.Min(r, Math.Min(g, b)), Math.Max(r, Math.Max(g, b)));
        Assert.True(low > 150 && high - low < 45, $"at {size} px the hen's body is ({r}, {g}, {b})");

        // Sky above her, meadow below: blue at the top left, green at the bottom left.
        var sky = Pixel(icon.Pixels, size, size / 4, (int)(size * 0.12f));
        var meadow = Pixel(icon.Pixels, size, size / 6, (int)(size * 0.88f));
        Assert.True(sky.B > sky.R && sky.A == 255, $"at {size} px the sky is {sky}");
        Assert.True(meadow.G > meadow.R && meadow.G > meadow.B && meadow.A == 255, $"at {size} px the meadow is {meadow}");
    }

    private static (int R, int G, int B, int A) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
