namespace Game.zandor;

/// <summary>List helpers of the table.</summary>
public static class ListExtensions
{
    /// <summary>Removes and returns the first element; throws naming the list when it is empty.</summary>
    public static T PopFront<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new InvalidOperationException($"PopFront on an empty list of {typeof(T).Name}.");
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }
}
