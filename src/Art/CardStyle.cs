namespace Cardinal.Art;

/// <summary>
/// How card faces are drawn. A face in a style other than <see cref="Standard"/> is named after the standard face
/// with the style's suffixes: "Clubs_A.Four", "Hearts_10.Large", "Spades_K.Four.Large".
/// </summary>
[Flags]
public enum CardStyle
{
    /// <summary>The usual two colours and indices.</summary>
    Standard = 0,
    /// <summary>Four colours: clubs green and diamonds blue, so no two suits share an ink.</summary>
    FourColour = 1,
    /// <summary>Bigger corner indices, readable when the cards are shown larger.</summary>
    LargeIndex = 2,
}
