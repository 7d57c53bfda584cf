using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Platform.Push;

/// <summary>Reconnects for ever: at once, then after waits that double up to a ceiling.</summary>
internal sealed class PushRetryPolicy(TimeSpan ceiling) : IRetryPolicy
{
    /// <summary>The wait before attempt <paramref name="attempt"/> (0 is the first).</summary>
    public TimeSpan Delay(long attempt)
    {
        if (attempt <= 0)
            return TimeSpan.Zero;
        var seconds = Math.Pow(2, Math.Min(attempt - 1, 16));
        var wait = TimeSpan.FromSeconds(seconds);
        return wait < ceiling ? wait : ceiling;
    }

    /// <inheritdoc />
    public TimeSpan? NextRetryDelay(RetryContext retryContext) => Delay(retryContext.PreviousRetryCount);
}
