/*
 * Checks the fan layout of a hand by comparing each slot with its mirror image, and checks that
 * slots outside the hand are refused.
 */
using Cardinal.Desktop.SampleTable;

namespace Cardinal.Desktop.Tests.SampleTable;

public sealed class HandFanTests
{
    [Fact]
    public void Slots_are_symmetric_about_the_middle_card()
    {
        for (var count = 1; count <= 7; count++)
            for (var i = 0; i < count; i++)
            {
                // In a hand of five, slot 1 is paired with slot 3. The middle slot of an odd hand
                // is its own mirror, so its x and rotation must be zero.
                var (position, rotation) = HandFan.Slot(i, count);
                var (mirror, mirrorRotation) = HandFan.Slot(count - 1 - i, count);
                Assert.Equal(-position.X, mirror.X, 3);
                Assert.Equal(position.Y, mirror.Y, 3);
                Assert.Equal(-rotation, mirrorRotation, 3);
                Assert.True(position.Y <= 0.001f, "cards away from the middle sit lower on the arc");
            }
    }

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void A_slot_outside_the_hand_is_refused(int index, int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => HandFan.Slot(index, count));
}
