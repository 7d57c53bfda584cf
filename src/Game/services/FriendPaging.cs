using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>The friends list's paging, which the notifications inbox follows too: moving the list to its top, and the rule that asks for the next page.</summary>
public static class FriendPaging
{
    /// <summary>The scroll value at or below which the next page is asked for (1 = top, 0 = bottom).</summary>
    public const float NextPageAt = 0.7f;

    /// <summary>Moves the list and its bar to the top.</summary>
    public static void ToTop(ScrollRect? view, Scrollbar? bar)
    {
        if (view is not null) view.VerticalNormalizedPosition = 1;
        else if (bar is not null) bar.Value = 1;
    }

    /// <summary>
    /// The paging rule at a scroll to <paramref name="value"/>: at or below <see cref="NextPageAt"/> the page number goes
    /// up by one, and when a page of that number exists and no load is in flight (<paramref name="totalpage"/> -1), the
    /// load is marked in flight. Returns whether that page should be loaded.
    /// </summary>
    public static bool NextPage(float value, ref int lastpage, ref int totalpage)
    {
        if (value > NextPageAt) return false;
        lastpage++;
        if (totalpage == -1 || totalpage < lastpage) return false;
        totalpage = -1;
        return true;
    }
}
