namespace Cardinal.Engine.Timing;

/// <summary>
/// Something a routine can yield to pause until it is done. The routine runner asks
/// <see cref="KeepWaiting"/> once per frame on the main thread and resumes the routine
/// on the first frame it answers false.
/// </summary>
public interface IWait
{
    /// <summary>True while the routine that yielded this must stay paused.</summary>
    bool KeepWaiting { get; }
}
