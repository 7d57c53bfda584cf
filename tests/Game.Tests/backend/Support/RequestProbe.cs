using Cardinal.Engine.Scenes;
using Game.zandor;

namespace Cardinal.Game.Tests.Backend.Support;

/// <summary>A component that sends one request the way a feature does and reacts with the shared reactions.</summary>
internal sealed class RequestProbe : Component
{
    public ApiResult? Result { get; private set; }

    public static RequestProbe In(SignInScene scene) => scene.Scene.CreateObject("Probe").AddComponent<RequestProbe>();

    public void Send(ApiCall call, IReadOnlyCollection<int>? toasted = null)
    {
        Result = null;
        var api = WebAPIManager.Find(Scene)!;
        StartRoutine(api.Send(call, result =>
        {
            Result = result;
            if (!result.IsSuccess) ApiErrors.React(result, nameof(RequestProbe), toasted);
        }));
    }
}
