using Brambleby.Desktop.Art;
using Brambleby.Platform.Ads;

namespace Brambleby.Tests.Desktop.Ads;

/// <summary>The house ads draw only the game's own pictures, so each one they name must be painted by the art book.</summary>
public sealed class HouseAdPictureTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string> { HouseAdCreatives.AdChoicesTexture };
        foreach (var creative in HouseAdCreatives.All)
        {
            names.Add(creative.IconTexture);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_a_house_ad_names_is_painted_by_the_game(string name) => Assert.True(ArtBook.Knows(name), name);
}
