using AudioClip = Cardinal.Engine.Resources.Sound;

namespace Game.zandor;

/// <summary>An effect the sound player knows: its clip and how many copies of it are playing now.</summary>
public sealed class Sound
{
    /// <summary>The clip played.</summary>
    public AudioClip? clip;

    /// <summary>Copies of this effect still counted as playing.</summary>
    public int simultaneousPlayCount;
}
