using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Hosting;

/// <summary>Drives a scene's frame loop: the desktop window from the real clock, the headless host by fixed steps.</summary>
public interface IGameHost
{
    /// <summary>The scene this host drives.</summary>
    Scene Scene { get; }

    /// <summary>Runs one frame that lasted <paramref name="seconds"/>.</summary>
    void RunFrame(float seconds);
}
