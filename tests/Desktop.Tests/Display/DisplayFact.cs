namespace Cardinal.Desktop.Tests.Display;

/// <summary>Skips a test unless CARDINAL_TEST_DISPLAY names a display to open windows on (e.g. ":99" under Xvfb).</summary>
internal static class DisplayFact
{
    public const string Variable = "CARDINAL_TEST_DISPLAY";

    public static string Require()
    {
        var display = Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrEmpty(display), $"Set {Variable} to a display (e.g. :99 under Xvfb) to run window tests.");
        return display!;
    }
}
