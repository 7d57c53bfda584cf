/*
 * Checks when a page without a hide animation of its own disappears after Page.Hide. It stays
 * drawn until its slowest hide element has finished, and a new Show in the meantime calls the
 * switch-off off.
 */
using UISystem;

namespace Cardinal.Game.Tests.UI.Animation;

public sealed class HideDelayTests
{
    /// <summary>
    /// Delays and durations alternate in one flat array, because attribute arguments cannot hold
    /// pairs. In the third case the sums are 0.2, 0.6 and 0.3 s; the largest gives 0.6 / 0.02 = 30
    /// frames, where adding them up would give 55.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1f, 1)] // nothing to wait for: off on the next frame
    [InlineData(new[] { 0.2f, 0.4f }, 1f, 30)] // delay + duration = 0.6 s
    [InlineData(new[] { 0.1f, 0.1f, 0.2f, 0.4f, 0f, 0.3f }, 1f, 30)] // the longest one counts
    [InlineData(new[] { 0.2f, 0.4f }, 0f, 30)] // real time: a paused game still switches the page off
    public void A_page_without_hide_animations_switches_off_once_its_longest_hide_element_is_over(float[] delayDurationPairs, float timeScale, int frames)
    {
        var rig = PageRig.Build((r, _) =>
        {
            for (var i = 0; i < delayDurationPairs.Length; i += 2)
            {
                var (delay, duration) = (delayDurationPairs[i], delayDurationPairs[i + 1]);
                r.AddElement<Fade>($"Element{i}", f =>
                {
                    f.animationType = UIAnimationType.Hide;
                    f.delay = delay;
                    f.duration = duration;
                });
            }
        });
        rig.Page.Show();
        rig.Frames(3);
        rig.Scene.Clock.TimeScale = timeScale;

        rig.Page.Hide();

        // The page counts as inactive at once, while its drawing goes on until the wait is over.
        Assert.False(rig.Page.isActive);
        Assert.Equal(frames, rig.FramesUntilHidden());
    }

    /// <summary>
    /// Zero frames shows the page again before any time has passed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(29)]
    public void Showing_again_before_the_page_switches_off_cancels_the_switch_off(int framesBeforeShow)
    {
        var rig = PageRig.Build((r, _) => r.AddElement<Fade>("Element", f =>
        {
            f.animationType = UIAnimationType.Hide;
            f.delay = 0.2f;
        }));
        rig.Page.Show();
        rig.Page.Hide();
        rig.Frames(framesBeforeShow);

        rig.Page.Show();
        // 60 frames are 1.2 s, so a switch-off that was still pending would have struck by now.
        rig.Frames(60);

        Assert.True(rig.IsDrawn);
        Assert.True(rig.Page.isActive);
    }
}
