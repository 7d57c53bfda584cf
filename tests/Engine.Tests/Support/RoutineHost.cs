using System.Collections;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Support;

/// <summary>A bare component to own routines started by a test.</summary>
internal sealed class RoutineHost : Component
{
    public Func<IEnumerator>? OnStart { get; set; }

    protected internal override void Start()
    {
        if (OnStart is { } body) StartRoutine(body());
    }
}
