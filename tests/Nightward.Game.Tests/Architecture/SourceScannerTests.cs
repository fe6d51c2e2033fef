/*
 * Runs SourceScanner.Scan on short sources held in strings, against a fixed set of game types. The
 * theory places usings and a class body around a namespace inside Values and compares the uses
 * found, written as folder:type; the last test covers a path without a folder.
 */
namespace Nightward.Game.Tests.Architecture;

public sealed class SourceScannerTests
{
    /// <summary>
    /// The Engine type lies outside the game's root namespace, so GameNamespaces drops it and the
    /// qualified call to Log in the last case finds nothing.
    /// </summary>
    private static readonly GameNamespaces s_game = new([
        "Nightward.Game.Frame.AppRoot",
        "Nightward.Game.Frame.PrefsHelper",
        "Nightward.Game.Values.Sync.ApiManager",
        "Nightward.Game.Common.VectorExtension",
        "Nightward.Game.Telemetry.SessionManager",
        "Nightward.Game.Telemetry.EventData.LoadSceneSessionEventData",
        "Nightward.Engine.Logging.Log",
    ]);

    /// <summary>
    /// Expected uses are in ordinal order, separated by spaces. Frame.AppRoot resolves because the
    /// lookup climbs from Nightward.Game.Values.Sync to Nightward.Game, where Frame is a namespace.
    /// The Flat call names no type of Common, so the imported namespace itself is reported.
    /// ApiManager lies in the file's own folder and is left out, as are names in comments and plain
    /// strings, while interpolation holes count as code.
    /// </summary>
    [Theory]
    [InlineData("using Nightward.Game.Frame;", "object? R => AppRoot.I;", "Frame:AppRoot")]
    [InlineData("", "object? R => Nightward.Game.Frame.AppRoot.I;", "Frame:AppRoot")]
    [InlineData("", "object? R => global::Nightward.Game.Frame.AppRoot.I;", "Frame:AppRoot")]
    [InlineData("", "object? R => Frame.AppRoot.I;", "Frame:AppRoot")]
    [InlineData("", "void L() => Game.Telemetry.SessionManager.Log(null);", "Telemetry:SessionManager")]
    [InlineData("", "object E => new Telemetry.EventData.LoadSceneSessionEventData();", "Telemetry:LoadSceneSessionEventData")]
    [InlineData("using static Nightward.Game.Frame.PrefsHelper;", "void L() => Load();", "Frame:PrefsHelper")]
    [InlineData("using Root = Nightward.Game.Frame.AppRoot;", "object? R => Root.I;", "Frame:AppRoot")]
    [InlineData("using Nightward.Game.Frame;\nusing Nightward.Game.Telemetry;", "object?[] R => [AppRoot.I, PrefsHelper.Keys.Language, nameof(SessionManager)];", "Frame:AppRoot Frame:PrefsHelper Telemetry:SessionManager")]
    [InlineData("using Nightward.Game.Common;", "float F(Vector3 v) => v.Flat().X;", "Common:Nightward.Game.Common")]
    [InlineData("", "string S => $\"{Frame.AppRoot.I} {{Common.VectorExtension}}\";", "Frame:AppRoot")]
    [InlineData("", "string S => $$\"\"\"{{Frame.AppRoot.I}} {Common.VectorExtension}\"\"\";", "Frame:AppRoot")]
    [InlineData("", "// Uses Frame.AppRoot.I.\n/* and Nightward.Game.Frame.AppRoot */ int X;", "")]
    [InlineData("", "/// <see cref=\"Frame.AppRoot\"/>\nstring S => \"Nightward.Game.Frame.AppRoot\" + @\"Frame.AppRoot\";", "")]
    [InlineData("", "object? R => ApiManager.instance;", "")]
    [InlineData("", "int C => this.Frame.AppRoot + Frame.Count;", "")]
    [InlineData("", "void L() { using var log = Open(); Nightward.Engine.Logging.Log.Info(\"\"); }", "")]
    public void FindsTheFoldersAFileUses(string usings, string body, string expected)
    {
        var source = usings + "\n\nnamespace Nightward.Game.Values.Sync;\n\npublic sealed class Probe\n{\n" + body + "\n}\n";

        var uses = SourceScanner.Scan("Values/Sync/Probe.cs", source, s_game);

        // Passes on an empty list as well; the comparison below is what catches a missing use.
        Assert.All(uses, u => Assert.Equal(("Values", "Values/Sync/Probe.cs"), (u.From, u.File)));
        Assert.Equal(expected, string.Join(" ", uses.Select(u => u.To + ":" + u.Through).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void AFileOutsideTheFoldersHasNoFolder()
    {
        // With no slash in the path the source folder is empty, which differs from Frame, so the
        // use is kept.
        var uses = SourceScanner.Scan("Loose.cs", "namespace Nightward.Game;\n\npublic sealed class Loose { object? R => Frame.AppRoot.I; }\n", s_game);

        Assert.Equal(new FolderUse(string.Empty, "Frame", "Loose.cs", "AppRoot"), Assert.Single(uses));
    }
}
