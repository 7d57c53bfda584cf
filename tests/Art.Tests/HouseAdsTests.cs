/*
 * Renders every advert that HouseAds names and checks its size, its opaque centre and that no two
 * adverts look alike. Names carry the kind of advert, and BannerName maps a feature index to one.
 */
namespace Cardinal.Art.Tests;

public class HouseAdsTests
{
    public static TheoryData<string> AllAdverts() => new(HouseAds.Names);

    [Theory]
    [MemberData(nameof(AllAdverts))]
    public void Every_advert_draws_at_its_size_with_its_own_picture(string name)
    {
        // The prefix alone picks the expected size; any other name is held to the full-screen
        // size.
        var banner = name.StartsWith("HouseAd_Banner_", StringComparison.Ordinal);
        var image = HouseAds.Render(name);
        Assert.Equal(banner ? (HouseAds.BannerWidth, HouseAds.BannerHeight) : (HouseAds.FullWidth, HouseAds.FullHeight), (image.Width, image.Height));
        Assert.Equal(255, image.PixelAt(image.Width / 2, image.Height / 2).A);
        Assert.True(Pixels.AnyInk(image, 0, 0, image.Width, image.Height));
        Assert.Equal((image.Width / 2, image.Height / 2), (HouseAds.Render(name, 0.5f).Width, HouseAds.Render(name, 0.5f).Height));
    }

    [Fact]
    public void Each_feature_has_a_banner_and_a_full_screen_advert_that_differ_from_the_others()
    {
        Assert.Equal(HouseAds.Count * 2, HouseAds.Names.Count);
        var hashes = HouseAds.Names.Select(n => Pixels.Hash(HouseAds.Render(n, 0.25f))).ToList();
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
        // Indices wrap round: one full Count further on gives the same banner name.
        Assert.Equal(HouseAds.BannerName(1), HouseAds.BannerName(1 + HouseAds.Count));
        Assert.Throws<ArgumentException>(() => HouseAds.Render("HouseAd_Banner_99"));
    }
}
