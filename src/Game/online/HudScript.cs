using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>The blocking message panel shown over everything while the room service cannot be reached.</summary>
public sealed class HudScript : Component
{
    /// <summary>The panel of the current scene; set when it wakes.</summary>
    public static HudScript? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<HudScript?> _instanceSlot = new(default(HudScript));

    /// <summary>The panel shown over everything.</summary>
    public GameObject? HudPanel;

    /// <summary>The panel's message.</summary>
    public Text? MsgTxt;

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private string? _serverNotice;

    /// <summary>While the server is being brought back the panel says so, and it goes once a server answers again.</summary>
    protected override void Update()
    {
        var notice = GameEnvironment.Of(Scene).ServerNotice;
        if (notice == _serverNotice) return;
        var had = _serverNotice is not null;
        _serverNotice = notice;
        if (notice is not null) HudActivated(notice);
        else if (had && MsgTxt?.Content != PhotonManager.NoInternetMessage) HudDeactivated();
    }

    /// <summary>Shows <paramref name="str"/> in the panel and the panel over everything.</summary>
    public void HudActivated(string str)
    {
        if (MsgTxt is not null) MsgTxt.Content = str;
        if (HudPanel is null) return;
        HudPanel.SetAsLastSibling();
        HudPanel.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void HudDeactivated() => HudPanel?.SetActive(false);

    /// <summary>Whether the panel is shown.</summary>
    public bool IsShown => HudPanel is { ActiveSelf: true };
}
