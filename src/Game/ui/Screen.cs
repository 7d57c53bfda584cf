namespace UISystem;

/// <summary>A full-screen page; it may show one sub-page (module) at a time.</summary>
public abstract class Screen : BaseUI
{
    /// <summary>The sub-page shown inside the screen.</summary>
    public Module? currentModule;

    /// <summary>Hides the current module, then shows <paramref name="targetModule"/> as the current one.</summary>
    public void ChangeModule(Module targetModule)
    {
        currentModule?.Hide();
        currentModule = targetModule;
        currentModule.Show();
    }

    /// <summary>Disables every module of <paramref name="modules"/>.</summary>
    public void HideModule(Module[] modules)
    {
        foreach (var module in modules) module.Disable();
    }
}
