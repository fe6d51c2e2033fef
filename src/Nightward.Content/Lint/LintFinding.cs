namespace Nightward.Content.Lint;

/// <summary>One broken rule: which rule, the object (or code constant, or space) it is broken at, and how.</summary>
/// <param name="Rule">The rule.</param>
/// <param name="Subject">The object's path in the scene, the constant's name or the space, as a reader finds it.</param>
/// <param name="Message">What is wrong.</param>
public sealed record LintFinding(LintRule Rule, string Subject, string Message)
{
    /// <summary>The rule's name in the tool's output.</summary>
    public static string RuleName(LintRule rule) => rule switch
    {
        LintRule.Build => "build",
        LintRule.ResourcePath => "resource-path",
        LintRule.UniqueId => "unique-id",
        LintRule.IdRange => "id-range",
        LintRule.Reachable => "reachable",
        LintRule.AreaClassification => "area-classification",
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "No such lint rule."),
    };

    /// <summary>The finding as one line: "rule: subject: message".</summary>
    public override string ToString() => $"{RuleName(Rule)}: {Subject}: {Message}";
}
