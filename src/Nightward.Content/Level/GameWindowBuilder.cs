using System.Numerics;
using Nightward.Content.Audio.Bank;
using Nightward.Engine.Audio;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;
using Nightward.Game.Ambient;

namespace Nightward.Content.Level;

/// <summary>
/// The game window's canvas over the view, with the text line: the player's thoughts and hints in handwriting, centred
/// low on the screen, hidden until a line is shown.
/// </summary>
public static class GameWindowBuilder
{
    public const string GameWindow = "GameWindow";
    public const string TextLineName = "TextLine";

    /// <summary>The line's colour: a pale warm white that reads over the dark building without glaring.</summary>
    public static readonly Rgba TextLineColor = new(0.93f, 0.9f, 0.82f);

    private const string TextLineFont = "Fonts/Handwriting/def";

    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scene;
        var canvas = scene.CreateObject(GameWindow).AddComponent<UiCanvas>();
        canvas.DesignResolution = new Vector2(1280f, 720f);

        var line = scene.CreateObject(TextLineName, canvas.Transform);
        var rect = line.AddComponent<UiRect>();
        // Hung from the bottom centre, so two wrapped lines grow upwards and stay clear of the screen's edge.
        rect.LowerAnchor = new Vector2(0.5f, 0f);
        rect.UpperAnchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Position = new Vector2(0f, 56f);
        rect.Size = new Vector2(960f, 96f);
        var label = line.AddComponent<UiLabel>();
        label.Font = scene.Host.Resources.LoadAll<FontAsset>(TextLineFont).FirstOrDefault();
        label.FontSize = 30f;
        label.LineAlignment = LineAlignment.Center;
        label.BlockAlignment = BlockAlignment.Bottom;
        label.Color = TextLineColor;
        line.AddComponent<SoundEmitter>().Clip = context.Scene.Host.Resources.Load<SoundClip>(SoundCatalogue.TextLine);
        line.AddComponent<TextLine>();
        line.SetActive(false);
    }
}
