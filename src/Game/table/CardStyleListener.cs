using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Keeps the table's cards in the style the settings ask for, applying a change the moment it is made.</summary>
public sealed class CardStyleListener : Component
{
    /// <summary>The table restyled.</summary>
    public UiManager? table;

    /// <inheritdoc/>
    protected override void Awake() => SettingCards.Changed += Apply;

    /// <inheritdoc/>
    protected override void OnDestroy() => SettingCards.Changed -= Apply;

    private void Apply()
    {
        if (table is { IsDestroyed: false } t) t.ApplyCardStyle();
    }
}
