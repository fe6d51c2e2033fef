namespace Nightward.Content.Lint;

/// <summary>The rules the level lint checks, in the order it reports them.</summary>
public enum LintRule
{
    /// <summary>The scene and the templates build without logging an error.</summary>
    Build = 0,

    /// <summary>Every resource path the code names resolves to a resource or to a folder holding one.</summary>
    ResourcePath = 1,

    /// <summary>No two entities of the scene and the templates share an id (run-time ids aside).</summary>
    UniqueId = 2,

    /// <summary>Every entity's id lies in the range of its kind.</summary>
    IdRange = 3,

    /// <summary>Every socket and creature spawn is reached on the navigation mesh from every player spawn.</summary>
    Reachable = 4,

    /// <summary>The game's area classification names every space as the building's region table does.</summary>
    AreaClassification = 5,
}
