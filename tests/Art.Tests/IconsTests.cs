/*
 * Checks the icon catalogue by name: that needed icons exist, that each renders at two sizes, that
 * tintable ones are pure white and that the panel can be sliced. Most theories take their cases
 * from Icons.Names, so a newly added icon is tested without a change here. The slicing tests
 * compare pixels against the border that SliceBorder reports for the same size.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

public class IconsTests
{
    public static TheoryData<string> IconNames() => new(Icons.Names);

    [Fact]
    public void The_game_s_icons_are_all_there()
    {
        string[] needed =
        [
            "Icon_Coin", "Icon_Crown", "Crown_0", "Crown_1", "Crown_2", "Crown_3", "Crown_4", "Icon_Back", "Icon_Close",
            "Icon_Settings", "Icon_Sound", "Icon_Music", "Icon_Friends", "Icon_Person", "Icon_Store", "Icon_Trophy", "Icon_Bell",
            "Icon_Home", "Icon_Play", "Icon_Plus", "Icon_Timer_Ring", "Suit_Clubs", "Suit_Diamonds", "Suit_Hearts",
            "Suit_Spades", "Panel_Rounded", "Circle", "Glow",
        ];
        // Except goes one way: a needed icon that is missing fails, while extra icons in the
        // catalogue are allowed.
        Assert.Empty(needed.Except(Icons.Names));
        Assert.Equal(Icons.Names.Count, Icons.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_renders_at_default_and_small_size(string name)
    {
        foreach (int size in new[] { Icons.DefaultSize, 24 })
        {
            var image = Icons.Render(name, size);
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.False(Pixels.IsBlank(image), $"{name} at {size} px is empty.");
        }
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Tintable_icons_are_pure_white(string name)
    {
        // The theory runs for every name, so a coloured icon ends here and passes without its
        // pixels being looked at.
        if (!Icons.IsTintable(name)) return;
        var rgba = Icons.Render(name, 64).Rgba;
        // Premultiplied white: every colour channel equals the alpha.
        for (int i = 0; i < rgba.Length; i += 4)
            Assert.True(rgba[i] == rgba[i + 3] && rgba[i + 1] == rgba[i + 3] && rgba[i + 2] == rgba[i + 3], $"{name} has a coloured pixel at byte {i}.");
    }

    [Fact]
    public void Coloured_icons_are_not_tintable()
    {
        Assert.False(Icons.IsTintable("Icon_Coin"));
        Assert.False(Icons.IsTintable("Crown_4"));
        Assert.True(Icons.IsTintable("Icon_Back"));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(301)]
    public void The_panel_stretches_without_distortion_between_its_slice_border(int size)
    {
        var border = Icons.SliceBorder(Icons.PanelName, size);
        // Twice the left border must stay below the size, which leaves at least one column in the
        // middle to stretch.
        Assert.True(border.Left > 0 && border.Top > 0 && border.Left * 2 < size, $"Border {border} at {size} px.");
        var panel = Icons.Render(Icons.PanelName, size);
        // Everything between the border lines must repeat exactly, or stretching would smear the corners.
        for (int y = border.Top; y < size - border.Bottom; y++)
            for (int x = 0; x < size; x++)
                Assert.Equal(panel.PixelAt(x, border.Top), panel.PixelAt(x, y));
        // The same check for columns: each one between the borders must equal the first, at
        // border.Left. At least one row and one column must exist there for these loops to prove
        // anything.
        for (int x = border.Left; x < size - border.Right; x++)
            for (int y = 0; y < size; y++)
                Assert.Equal(panel.PixelAt(border.Left, y), panel.PixelAt(x, y));
        Assert.Equal((255, 255, 255, 255), panel.PixelAt(size / 2, size / 2));
        Assert.True(panel.PixelAt(0, 0).A < 64, "The panel's corner is not rounded.");
    }

    [Fact]
    public void Pictures_not_meant_for_slicing_have_no_border()
    {
        Assert.Equal(NineSliceBorder.None, Icons.SliceBorder("Icon_Coin"));
        Assert.Equal(NineSliceBorder.None, Icons.SliceBorder("Circle", 64));
    }

    [Fact]
    public void Unknown_icons_and_bad_sizes_fail_naming_what_was_wrong()
    {
        // The calls are wrapped as actions so that they run inside Assert.Throws. It accepts only
        // the exact type, so an ArgumentOutOfRangeException would fail here although it derives
        // from ArgumentException.
        foreach (var call in new Action[] { () => Icons.Render("Icon_Nope"), () => Icons.SliceBorder("Icon_Nope"), () => Icons.IsTintable("Icon_Nope") })
            Assert.Contains("\"Icon_Nope\"", Assert.Throws<ArgumentException>(call).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Render("Icon_Coin", 0));
    }
}
