/*
 * Covers the test host itself: stepping frames against a scripted input device, and the lifetime
 * of its temporary data folder. A host starts in its scene without an explicit Start call, because
 * the first Step does it.
 */
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class GameTestHostTests
{
    [Fact]
    public void TheHost_StartsInItsScene_AndReadsItsScript_FromTheFirstFrameStepped()
    {
        using var game = new GameTestHost(new() { Scene = GameTestHost.MenuScene });
        // Script positions count stepped frames from 0, so the button is held after frames 0 and 1
        // and released in frame 2.
        game.Input.At(0).HoldButton(InputNames.Use).At(2).ReleaseButton(InputNames.Use);
        var input = game.Host.GetModule<InputModule>()!;

        var held = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            held.Add(input.IsHeld(InputNames.Use));
        }

        Assert.Equal(GameTestHost.MenuScene, game.Host.Scenes.Active.Name);
        Assert.NotNull(AppRoot.I);
        Assert.Equal([true, true, false], held);
    }

    [Fact]
    public void ATemporaryDataFolder_EndsWithItsHost_AndTheHostCurrentBeforeStaysSo()
    {
        using var first = new GameTestHost();
        var second = new GameTestHost(new() { TemporaryDataFolder = true });
        var folder = second.DataFolder!;
        Assert.Equal(folder, second.Host.DataFolder);
        Assert.True(Directory.Exists(folder));

        // Making the first host current before the second ends shows that disposing a host leaves
        // another current one in place.
        first.MakeCurrent();
        second.Dispose();

        Assert.False(Directory.Exists(folder));
        Assert.Same(first.Host, GameHost.Current);
    }
}
