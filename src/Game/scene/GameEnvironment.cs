using System.Net.NetworkInformation;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Device;
using Cardinal.Platform.Rooms;

namespace Game.zandor;

/// <summary>
/// What the game's scene takes from the process it runs in: the server, the room connection, the clocks,
/// the shipped assets and the device's identity. The scene builder hands it to its scene, and components
/// reach it through their scene, so two scenes in one process (or a test's own) can each have their own.
/// </summary>
public sealed class GameEnvironment
{
    private string? _deviceId;
    private string? _serverNotice;
    private int _serverGeneration;

    /// <summary>
    /// The process's environment: what the executable sets up, and what a scene built without one of its own uses.
    /// The static shortcuts (<see cref="PhotonManager.Client"/> and the like) read and write this one.
    /// </summary>
    public static GameEnvironment Default { get => _defaultSlot.Value; set => _defaultSlot.Value = value; }
    private static readonly ContextStatic<GameEnvironment> _defaultSlot = new(() => new GameEnvironment());

    /// <summary>The server's root address (the room hub is at /rooms under it); empty while there is none.</summary>
    public string ServerUrl { get; set; } = "";

    /// <summary>The room client: it outlives scene restarts, as the connection does. Made by the room manager on first use when null.</summary>
    public RoomClient? RoomClient { get; set; }

    /// <summary>How the device tells whether the internet is reachable.</summary>
    public Func<bool> IsInternetReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>The clock of the room's background rule.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The wall clock that home-screen countdowns and dates read.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The folder holding the shipped assets (fonts, sounds).</summary>
    public string AssetsFolder { get; set; } = GameResources.FindAssets();

    /// <summary>How many times its native size generated art is drawn at (2 keeps it sharp on large windows).</summary>
    public float ArtResolution { get; set; } = 1f;

    /// <summary>Whether the card pictures are drawn on worker threads as soon as the resources are installed (a window does, to show its first frame sooner).</summary>
    public bool DrawCardsAhead { get; set; }

    /// <summary>Whether the computer plays the local seat of every match (<see cref="Autopilot"/>).</summary>
    public bool Autoplay { get; set; }

    /// <summary>
    /// The profile's data folder, where its device identifier is kept (<see cref="DeviceIdentityFile"/>). Null leaves the
    /// host's own identifier in use.
    /// </summary>
    public string? ProfileFolder
    {
        get;
        set
        {
            field = value;
            _deviceId = null;
        }
    }

    /// <summary>
    /// What is happening to a server that stopped answering, for the connection strip; null while all is well. The host
    /// writes it from any thread.
    /// </summary>
    public string? ServerNotice
    {
        get => Volatile.Read(ref _serverNotice);
        set => Volatile.Write(ref _serverNotice, value);
    }

    /// <summary>Counts the servers brought back at the same address; the room manager connects again when it moves.</summary>
    public int ServerGeneration => Volatile.Read(ref _serverGeneration);

    /// <summary>The host: a server answers at the same address again (this process started it, or another window did).</summary>
    public void ServerRestored()
    {
        Interlocked.Increment(ref _serverGeneration);
        ServerNotice = null;
    }

    /// <summary>
    /// The one identifier of this device and profile, which sign-in sends and the phone-inbox stand-in asks for;
    /// <paramref name="hostId"/> when no profile folder is set.
    /// </summary>
    public string DeviceId(string hostId) =>
        ProfileFolder is { Length: > 0 } folder ? _deviceId ??= DeviceIdentityFile.ReadOrCreate(folder) : hostId;

    /// <summary>The environment <paramref name="scene"/> was given, else <see cref="Default"/>.</summary>
    public static GameEnvironment Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service<GameEnvironment>() ?? Default;
    }
}
