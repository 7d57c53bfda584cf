namespace Game.zandor;

/// <summary>The friends popup's list as friend presence updates it: one status picture per entry, by position.</summary>
public interface IFriendStatusList
{
    /// <summary>The number of entries shown.</summary>
    int Count { get; }

    /// <summary>Shows entry <paramref name="index"/> as online or offline.</summary>
    void ShowStatus(int index, bool isOnline);
}
