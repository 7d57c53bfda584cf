namespace UISystem;

/// <summary>A navigation bar.</summary>
public class NavBar : BaseUI
{
}
