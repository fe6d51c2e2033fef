/*
 * Starts the main menu scene in a host of its own and checks, for both floor models, that the
 * walker's route runs along the corridor and that the camera begins at the fourth floor's walker.
 * The log sink is attached before the scene starts, so a warning raised while it is being built
 * fails the test too.
 */
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine.Logging;

namespace Nightward.Content.Tests.Level;

public sealed class MainMenuSceneTests
{
    [Fact]
    public void TheMenu_HasBothFloorModels_EachWithAWalkAlongItsCorridorFromFourToFortyThree()
    {
        var log = new CaptureLogSink();
        using var host = GameBoot.Build(new GameBootOptions { Scene = null, LogSinks = [log] });
        host.Start(MainMenuScene.Name);

        foreach (var name in new[] { LevelNames.Floor4, LevelNames.Floor5 })
        {
            var model = host.FindObject(name)!.Transform;
            var route = model.Find(MainMenuScene.Route)!;
            var start = route.Find(MainMenuScene.PathStart)!.LocalPosition;
            var end = route.Find(MainMenuScene.PathEnd)!.LocalPosition;
            var cell = route.Find(MainMenuScene.Walker + "/" + MainMenuScene.Cell)!;

            Assert.Equal((4f, 43f), (start.X, end.X));
            // The cell's parent is the walker, so this says that the walk begins exactly at the
            // path's start.
            Assert.Equal(start, cell.Parent!.LocalPosition);
            Assert.True(cell.Forward.X > 0.9f, "The walker does not look along the corridor.");
            var corridor = MenuModel.Create().Spaces.First(s => s.Kind == SpaceKind.Corridor).Rect;
            // Start and end are local to the route, so they are turned into world points before
            // being held against the corridor's rectangle.
            Assert.True(corridor.Contains(route.TransformPoint(start).X, route.TransformPoint(start).Z) && corridor.Contains(route.TransformPoint(end).X, route.TransformPoint(end).Z));
        }

        var camera = host.FindObject(LevelNames.MainCamera)!.Transform;
        Assert.Equal(host.FindObject(LevelNames.Floor4)!.Transform.Find($"{MainMenuScene.Route}/{MainMenuScene.Walker}/{MainMenuScene.Cell}")!.Position, camera.Position);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
