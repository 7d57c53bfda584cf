namespace Cardinal.Rules.Effects;

/// <summary>Who takes a pending pick-up; a black Jack costs them different amounts.</summary>
public enum PickUpTaker
{
    /// <summary>The player at this client (four cards for a black Jack).</summary>
    LocalPlayer = 0,
    /// <summary>The computer opponent (five cards for a black Jack).</summary>
    Computer = 1,
}
