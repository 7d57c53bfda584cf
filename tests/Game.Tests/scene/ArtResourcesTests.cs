/*
 * Checks that drawn pictures can be loaded by name from a resource store once ArtResources is
 * registered with it. Each test gets a new store, so a picture loaded by one is not already
 * present for another.
 */
using Cardinal.Art;
using Cardinal.Engine.Resources;
using Game.zandor;

namespace Cardinal.Game.Tests.SceneBuilding;

public sealed class ArtResourcesTests
{
    private readonly ResourceStore _store = new();

    public ArtResourcesTests() => ArtResources.Register(_store);

    [Theory]
    [InlineData("Hearts_A", CardArt.DefaultWidth, CardArt.DefaultHeight)]
    [InlineData("Joker_Red", CardArt.DefaultWidth, CardArt.DefaultHeight)]
    [InlineData("Card_Back", CardArt.DefaultWidth, CardArt.DefaultHeight)]
    [InlineData("Avatar_0", 256, 256)]
    [InlineData("Panel_Rounded", Icons.DefaultSize, Icons.DefaultSize)]
    public void Known_pictures_are_drawn_on_first_use(string name, int width, int height)
    {
        // Registering draws nothing yet; the picture appears with the first load, and the last
        // assertion shows that later loads return the same sprite.
        Assert.False(_store.IsLoaded(name));
        var sprite = _store.LoadSprite(name);
        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite, _store.LoadSprite(name));
    }

    /// <summary>
    /// These names come close to valid ones or match nothing at all; each gives null and throws
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Hearts_1")]
    [InlineData("Avatar_99")]
    [InlineData("Avatar_x")]
    [InlineData("Nothing")]
    public void Unknown_names_are_left_to_other_providers(string name) => Assert.Null(_store.LoadSprite(name));

    [Fact]
    public void The_panel_carries_its_nine_slice_border_in_texture_pixels()
    {
        var slice = Icons.SliceBorder(Icons.PanelName);
        var sprite = _store.LoadSprite(Icons.PanelName)!;
        // The vector's order is left, bottom, right, top, which differs from the usual clockwise
        // order.
        Assert.Equal(new System.Numerics.Vector4(slice.Left, slice.Bottom, slice.Right, slice.Top), sprite.Border);
        // Rules out a match in which both sides are merely zero.
        Assert.NotEqual(System.Numerics.Vector4.Zero, sprite.Border);
    }

    [Fact]
    public void Pictures_drawn_at_a_higher_resolution_keep_their_design_size()
    {
        var store = new ResourceStore();
        ArtResources.Register(store, resolution: 2);
        var sprite = store.LoadSprite("Spades_K")!;
        // At resolution 2 the texture doubles in width while the sprite's size stays at the
        // default, so layouts do not change.
        Assert.Equal(CardArt.DefaultWidth * 2, sprite.Texture.Width);
        Assert.Equal(new System.Numerics.Vector2(CardArt.DefaultWidth, CardArt.DefaultHeight), sprite.Size);
    }
}
