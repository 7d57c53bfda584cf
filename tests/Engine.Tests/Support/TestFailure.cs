namespace Cardinal.Engine.Tests.Support;

/// <summary>The exception tests make components and routines throw.</summary>
internal sealed class TestFailure(string message) : Exception(message);
