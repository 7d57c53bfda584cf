using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace Cardinal.Platform.Sms;

/// <summary>
/// The phone's message inbox, stood in for on a desktop: while <see cref="IsWanted"/> holds, it asks the
/// development SMS outbox every <see cref="PollSeconds"/> for this device's messages and shows each one as an
/// incoming-message banner at the top of the window. A server without the outbox (404) switches it off for good;
/// a server that is not up yet is simply asked again later.
/// </summary>
public sealed partial class PhoneInbox : Component
{
    private readonly Queue<PhoneMessage> _waiting = new();
    private Routine? _showing;

    /// <summary>The outbox address without its query (for example http://127.0.0.1:5217/dev/sms), or null while there is none to ask.</summary>
    public Func<string?> Endpoint { get; set; } = () => null;

    /// <summary>This device's identifier, as the sign-in requests send it.</summary>
    public Func<string> DeviceId { get; set; } = () => "";

    /// <summary>Whether messages are worth fetching now (for example: nobody is signed in).</summary>
    public Func<bool> IsWanted { get; set; } = () => true;

    /// <summary>Real seconds between two fetches.</summary>
    public float PollSeconds { get; set; } = 2f;

    /// <summary>Real seconds a banner stays fully shown.</summary>
    public float VisibleSeconds { get; set; } = 6f;

    /// <summary>The banner's rounded, nine-sliced background; a plain rectangle when null.</summary>
    public Sprite? Background { get; set; }

    /// <summary>The messages app's glyph, drawn white on the green tile.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>True once the server said it has no outbox; nothing is fetched after that.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The message on the banner now, or null.</summary>
    public PhoneMessage? Current { get; private set; }

    /// <summary>Every message received in this run, oldest first.</summary>
    public List<PhoneMessage> Received { get; } = [];

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Poll());

    /// <summary>Shows <paramref name="message"/> as a banner after those already waiting.</summary>
    public void Deliver(PhoneMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Received.Add(message);
        _waiting.Enqueue(message);
        _showing ??= StartRoutine(ShowWaiting());
    }

    private IEnumerator Poll()
    {
        while (!IsStopped)
        {
            yield return Wait.RealSeconds(PollSeconds);
            if (!IsWanted() || Endpoint() is not { Length: > 0 } endpoint) continue;
            var device = DeviceId();
            if (device.Length == 0) continue;
            using var request = WebRequest.Get($"{endpoint}?device_id={Uri.EscapeDataString(device)}");
            request.Quiet = true;
            request.Send(Scene.MainThread);
            yield return request;
            if (request.ResponseCode is 404 or 403 or 405)
            {
                // Not a development server (or not ours to ask): there will never be messages here.
                IsStopped = true;
                Log.Info("The phone inbox stand-in is off: the server keeps no development text messages.");
                yield break;
            }
            if (request.Result != WebRequestResult.Success) continue;
            foreach (var message in PhoneMessages.TryParse(request.Text) ?? []) Deliver(message);
        }
    }
}
