namespace UISystem;

/// <summary>A sub-page of a screen.</summary>
public class Module : BaseUI
{
}
