namespace Game.zandor;

/// <summary>A coin pack of the store catalogue; the same fields as <see cref="Package"/>.</summary>
public sealed class BlackCoin : Package
{
}
