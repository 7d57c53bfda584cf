using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>The start-up component: makes the sound player from its resource object, and the purchase object.</summary>
public sealed class MainManager : Component
{
    /// <summary>The one start-up component.</summary>
    public static MainManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<MainManager?> _instanceSlot = new(default(MainManager));

    /// <summary>Template of the purchase object.</summary>
    public GameObject? iapTemplate;

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Scene.Resources.Load<GameObject>("SoundManager") is { } soundManager)
        {
            var copy = Scene.Instantiate(soundManager);
            copy.Name = "SoundManager";
            copy.SetActive(true);
        }
        else
        {
            Log.Warning("No SoundManager resource: the game runs without sound.");
        }
        if (iapTemplate is not null)
        {
            var iap = Scene.Instantiate(iapTemplate);
            iap.Name = "IAP";
            iap.SetActive(true);
        }
    }
}
