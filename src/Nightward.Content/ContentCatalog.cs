using Nightward.Content.Audio;
using Nightward.Content.Fonts;
using Nightward.Content.Packaging;
using Nightward.Content.Scenes;
using Nightward.Content.Templates;
using Nightward.Engine;

namespace Nightward.Content;

/// <summary>Registers every packaged resource, template and scene of the game with a host.</summary>
public static class ContentCatalog
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = TestScene.Name;

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PackagedResources.Register(host);
        FontCatalog.Register(host);
        host.Resources.Add(MainMixerAsset.Path, MainMixerAsset.Create());
        host.Resources.Add(AppRootTemplate.Path, AppRootTemplate.Create());
        host.Scenes.Register(TestScene.Name, TestScene.Build);
    }
}
