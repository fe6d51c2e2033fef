namespace Nightward.Content.Lint;

/// <summary>What a lint run found, and how much it looked at.</summary>
/// <param name="Findings">Every broken rule, by rule, then in the order the objects were checked.</param>
/// <param name="ResourcePaths">How many code constants naming a resource were resolved.</param>
/// <param name="Entities">How many entity ids of the scene and the templates were checked.</param>
/// <param name="Paths">How many navigation paths were asked for.</param>
/// <param name="Spaces">How many spaces of the layout were classified.</param>
public sealed record LintReport(IReadOnlyList<LintFinding> Findings, int ResourcePaths, int Entities, int Paths, int Spaces)
{
    public bool Passed => Findings.Count == 0;

    /// <summary>One line: whether the lint passed, and what it checked.</summary>
    public string Summary =>
        $"level lint {(Passed ? "passed" : $"failed with {Findings.Count} finding(s)")}: {ResourcePaths} resource paths, {Entities} entity ids, {Paths} paths, {Spaces} spaces checked";
}
