using System.Numerics;
using Nightward.Engine.Resources;
using Nightward.Engine.Scenes;
using Nightward.Engine.Serialization;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;

namespace Nightward.Content.Scenes;

/// <summary>
/// The test scene's UI: a title and a column of labels in several scripts and in the three font groups, so one
/// screenshot shows that text, fallbacks and combining marks render.
/// </summary>
public static class TestSceneOverlay
{
    /// <summary>The title's colour: a warm off-white that nothing in the dark room comes close to.</summary>
    public static readonly Rgba TitleColor = new(1f, 0.86f, 0.55f);

    /// <summary>The fonts shown and the language whose first intro line each writes (font subsets hold only the texts' characters).</summary>
    private static readonly (string Folder, string Language)[] Lines =
    [
        ("Interface/def", "en"),
        ("Interface/def", "ru"),
        ("Interface/def", "vi"),
        ("Interface/th", "th"),
        ("Interface/ja", "ja"),
        ("Interface/ko", "ko"),
        ("Interface/zh_Hans", "zh_Hans"),
        ("Handwriting/def", "en"),
        ("Typewriting/def", "en"),
    ];

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Overlay").AddComponent<UiCanvas>();
        canvas.DesignResolution = new Vector2(1280f, 720f);
        var resources = scene.Host.Resources;

        AddLabel(scene, canvas, "Title", Font(resources, "Interface/def"), "NIGHTWARD", 40f, new Vector2(40f, -20f), TitleColor);
        for (var i = 0; i < Lines.Length; i++)
        {
            var (folder, language) = Lines[i];
            var text = IntroLine(resources, language);
            AddLabel(scene, canvas, "Line " + i, Font(resources, folder), text, 22f, new Vector2(40f, -97f - (i * 34f)), new Rgba(0.78f, 0.8f, 0.84f, 0.9f));
        }
    }

    private static string IntroLine(ResourceStore resources, string language)
    {
        var asset = resources.Load<TextAsset>(Localization.ResourceFolder + language);
        var data = asset is null ? null : JsonRules.FromJson<LocalizationData>(asset.Text);
        return data?.subtitles_at_start.FirstOrDefault() ?? language;
    }

    private static FontAsset? Font(ResourceStore resources, string folder) =>
        resources.LoadAll<FontAsset>("Fonts/" + folder).FirstOrDefault();

    private static void AddLabel(Scene scene, UiCanvas canvas, string name, FontAsset? font, string text, float size, Vector2 position, Rgba color)
    {
        var obj = scene.CreateObject(name, canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        // Hung from the top-left corner, so a short window cuts the last lines rather than the title.
        rect.LowerAnchor = new Vector2(0f, 1f);
        rect.UpperAnchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Position = position;
        rect.Size = new Vector2(900f, size * 1.5f);
        var label = obj.AddComponent<UiLabel>();
        label.Font = font;
        label.FontSize = size;
        label.Wrap = false;
        label.Color = color;
        label.Text = text;
    }
}
