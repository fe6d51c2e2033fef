using Nightward.Content.Level;
using Nightward.Content.Lint;

namespace Nightward.ContentTool.Commands;

/// <summary>Lints the building and the templates: one line per broken rule, then the summary.</summary>
public static class LintCommand
{
    public static IReadOnlyCollection<string> Options { get; } = [];

    /// <summary>Runs the lint; true when nothing is broken.</summary>
    public static bool Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var report = LevelLint.Run(LevelLayout.Create());
        foreach (var finding in report.Findings)
        {
            output.WriteLine(finding);
        }

        output.WriteLine(report.Summary);
        return report.Passed;
    }
}
