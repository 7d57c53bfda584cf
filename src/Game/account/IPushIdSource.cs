namespace Game.zandor;

/// <summary>Gives the device's push subscription id that sign-in sends as its device token (the push component implements it).</summary>
public interface IPushIdSource
{
    /// <summary>The subscription id as the push service reports it; empty until the device is registered.</summary>
    string GetPushID();
}
