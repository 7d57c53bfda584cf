/*
 * Checks the translation of MonoGame keys to engine keys from both sides: a table of sample pairs,
 * then a sweep proving that the whole engine enum can be reached.
 */
using Cardinal.Engine.Desktop.Input;
using Cardinal.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Cardinal.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.LeftControl, Key.LeftControl)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    [InlineData(Keys.PageDown, Key.PageDown)]
    [InlineData(Keys.CapsLock, Key.None)]
    [InlineData(Keys.F13, Key.None)]
    public void MonoGame_keys_map_to_the_engine_keys(Keys key, Key expected) => Assert.Equal(expected, KeyMap.ToEngine(key));

    [Fact]
    public void Every_engine_key_has_a_MonoGame_key()
    {
        // Maps the whole MonoGame enum and keeps the distinct results, so an engine key added
        // without a mapping fails here. Key.None counts as reached through unmapped keys such as
        // CapsLock.
        var reached = Enum.GetValues<Keys>().Select(KeyMap.ToEngine).ToHashSet();
        Assert.All(Enum.GetValues<Key>(), key => Assert.Contains(key, reached));
    }
}
