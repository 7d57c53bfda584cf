/*
 * Checks AnimationCurve in two ways: the value it gives at a time, and the order of its keys while
 * they are edited. The evaluation cases name a curve in a table of factories, because attribute
 * arguments cannot hold a curve.
 */
using UISystem;

namespace Cardinal.Game.Tests.UI.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Factories rather than curves, so each case evaluates a fresh one and no change made by one
    /// case can reach another.
    /// </summary>
    private static readonly Dictionary<string, Func<AnimationCurve>> Curves = new()
    {
        ["linear"] = () => AnimationCurve.Linear(),
        ["ease in-out"] = () => AnimationCurve.EaseInOut(),
        ["three linear keys"] = () => new AnimationCurve(CurveInterpolation.Linear, [new(2f, 4f), new(0f, 0f), new(1f, 2f)]),
        ["smooth with sloped tangents"] = () => new AnimationCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f)),
        ["linear switched to smooth"] = () => { var c = AnimationCurve.Linear(); c.Interpolation = CurveInterpolation.Smooth; return c; },
        ["one key"] = () => new AnimationCurve(new CurveKey(0.5f, 3f)),
        ["no keys"] = () => new AnimationCurve(),
        ["function"] = () => new AnimationCurve(t => t * t),
    };

    /// <summary>
    /// Linear and smooth curves hold their end values outside their keys. Ease in-out at 0.25 gives
    /// 3 × 0.0625 − 2 × 0.015625 = 0.15625. The sloped curve leaves its first key with slope 2,
    /// which adds 0.125 × 2 to the plain 0.5 and gives 0.75. The three keys are passed out of
    /// order, yet 1.5 falls halfway between values 2 and 4.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 2f, 1f)]
    [InlineData("ease in-out", 0.25f, 0.15625f)]
    [InlineData("ease in-out", 0.5f, 0.5f)]
    [InlineData("three linear keys", 1.5f, 3f)]
    [InlineData("three linear keys", 0.5f, 1f)]
    [InlineData("smooth with sloped tangents", 0.5f, 0.75f)]
    [InlineData("linear switched to smooth", 0.3f, 0.3f)]
    [InlineData("one key", 0.9f, 3f)]
    [InlineData("no keys", 0.5f, 0f)]
    [InlineData("function", 0.5f, 0.25f)]
    [InlineData("function", 2f, 4f)] // a function is not clamped
    public void Evaluates_between_and_beyond_its_keys(string curve, float t, float expected)
    {
        Assert.Equal(expected, Curves[curve]().Evaluate(t), 5);
    }

    [Fact]
    public void Keys_stay_in_time_order_as_they_are_edited()
    {
        var curve = AnimationCurve.Linear();

        Assert.Equal(1, curve.AddKey(new CurveKey(0.5f, 0.9f)));
        Assert.Equal(1, curve.AddKey(new CurveKey(0.5f, 0.8f))); // same time: replaced
        // Each edit returns the key's index after sorting. Moving the key at 0 to 0.75 takes it
        // past the one at 0.5, so it ends at index 1, and RemoveKey(0) then drops the 0.5 key.
        Assert.Equal(1, curve.MoveKey(0, new CurveKey(0.75f, 0f)));
        curve.RemoveKey(0);

        Assert.Equal([0.75f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(new CurveKey(float.NaN, 0f)));
        var error = Assert.Throws<InvalidOperationException>(() => new AnimationCurve(t => t).AddKey(new CurveKey(0f, 0f)));
        Assert.Contains("function", error.Message);
    }
}
