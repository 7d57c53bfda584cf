using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>The purchase catalogue and the pack being bought; they outlive scene restarts.</summary>
public static class IAPModel
{
    /// <summary>The product id of the pack being bought.</summary>
    public static string CurrentProductID { get => _currentProductIDSlot.Value; set => _currentProductIDSlot.Value = value; }
    private static readonly ContextStatic<string> _currentProductIDSlot = new("");

    /// <summary>The backend id of the pack being bought.</summary>
    public static int CurrentIndex { get => _currentIndexSlot.Value; set => _currentIndexSlot.Value = value; }
    private static readonly ContextStatic<int> _currentIndexSlot = new(0);

    /// <summary>The catalogue: replaced as a whole by the store popups each time they load a coin pack list.</summary>
    public static List<IAPDetails> iapList { get => _iapListSlot.Value; set => _iapListSlot.Value = value; }
    private static readonly ContextStatic<List<IAPDetails>> _iapListSlot = new(() => []);
}
