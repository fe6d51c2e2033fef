namespace Nightward.Game.Tests.Architecture;

/// <summary>One file of a game folder using a type of another folder (or, for an import no type name shows, its namespace).</summary>
public sealed record FolderUse(string From, string To, string File, string Through);
