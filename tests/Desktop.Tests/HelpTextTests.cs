/*
 * Checks the layout of the help text by splitting it into lines and testing fixed column
 * positions.
 */
using System.Text.RegularExpressions;

namespace Cardinal.Desktop.Tests;

public sealed class HelpTextTests
{
    [Fact]
    public void Help_puts_each_option_and_key_on_its_own_line_with_the_texts_in_one_column()
    {
        // Only lines indented by two spaces are kept. The three checks that follow also ensure
        // that the loop does not pass on an empty list.
        var lines = GameOptions.FullUsage.Split(Environment.NewLine).Where(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.TrimStart().StartsWith("--help", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("--sample-table", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("Space", StringComparison.Ordinal));
        foreach (var line in lines)
        {
            // "  --name ARG   text": one switch or key per line, its text starting at the shared column.
            Assert.True(Regex.Matches(line[..21], @"(^|\s)--[a-z]").Count <= 1, $"two switches on one line: \"{line}\"");
            // Columns 21 and 22 must be blank and the text must start at column 23, counted from
            // zero.
            Assert.True(line.Length > 23 && line[23] != ' ' && line[21..23] == "  ", $"misaligned: \"{line}\"");
        }
    }
}
