/*
 * Registers the content catalog in an empty host and checks that its scene names, in order, are
 * the expected three, all registered, with the main scene first.
 */
using Nightward.Content.Scenes;
using Nightward.Engine;

namespace Nightward.Content.Tests.Level;

public sealed class SceneCatalogTests
{
    [Fact]
    public void TheCatalog_RegistersEverySceneItNames_AndStartsInTheGameScene()
    {
        using var host = new GameHost();
        ContentCatalog.Register(host);

        Assert.Equal([MainScene.Name, MainMenuScene.Name, TestScene.Name], ContentCatalog.SceneNames);
        Assert.All(ContentCatalog.SceneNames, name => Assert.True(host.Scenes.IsRegistered(name), name));
        Assert.Equal(MainScene.Name, ContentCatalog.FirstScene);
    }
}
