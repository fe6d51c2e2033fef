using Nightward.Content.Audio;
using Nightward.Content.Audio.Bank;
using Nightward.Content.Fonts;
using Nightward.Content.Packaging;
using Nightward.Content.Scenes;
using Nightward.Content.Templates;
using Nightward.Content.Textures;
using Nightward.Engine;

namespace Nightward.Content;

/// <summary>Registers every packaged resource, template and scene of the game with a host.</summary>
public static class ContentCatalog
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = MainScene.Name;

    /// <summary>The names of the scenes that <see cref="Register"/> registers.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [MainScene.Name, MainMenuScene.Name, TestScene.Name];

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PackagedResources.Register(host);
        FontCatalog.Register(host);
        host.Resources.Add(MainMixerAsset.Path, MainMixerAsset.Create());
        SoundBank.Register(host.Resources);
        TemplateCatalog.Register(host.Resources);
        BuildingTextures.Register(host.Resources);
        host.Scenes.Register(TestScene.Name, TestScene.Build);
        host.Scenes.Register(MainScene.Name, MainScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
    }
}
