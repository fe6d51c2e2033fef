using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;
using Nightward.Game.Audio;
using Nightward.Game.Values.Localization;

namespace Nightward.Game.Ambient;

/// <summary>
/// The game window's one text line: the player's thoughts and the game's hints. A line shows at full opacity, fades
/// out over <see cref="m_Duration"/> and then hides; a new line starts the fade again.
/// </summary>
public sealed class TextLine : Component
{
    /// <summary>Seconds a line takes to fade out.</summary>
    public const float m_Duration = 15f;

    /// <summary>Shows lines without their sound.</summary>
    public bool m_MuteAudio;

    private UiLabel? m_Text;
    private SoundEmitter? audioSource;
    private float m_Timer;
    private int m_HintIndex;

    /// <summary>Whether the line's object is shown.</summary>
    public bool active
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    /// <summary>The label's opacity, kept within 0..1.</summary>
    public float alpha
    {
        get => Label?.Color.A ?? 0f;
        set
        {
            if (Label is { } label)
            {
                label.Color = label.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
            }
        }
    }

    // Found on first use: the flow shows lines on an object that may not have come alive yet.
    private UiLabel? Label => m_Text ??= Object.GetComponent<UiLabel>();

    private SoundEmitter? AudioSource => audioSource ??= Object.GetComponent<SoundEmitter>();

    /// <summary>Shows a text at full opacity for a full fade, with the line's sound.</summary>
    public void Show_Text(string text)
    {
        if (Label is { } label)
        {
            Localization.SetText(label, text);
        }

        alpha = 1f;
        m_Timer = 0f;
        active = true;
        if (!m_MuteAudio)
        {
            MainAudioManager.instance?.playText(AudioSource);
        }
    }

    /// <summary>Shows the player's thought of that index in the current language.</summary>
    public void Show_Thought(int index)
    {
        var thoughts = Localization.any?.data.thoughts ?? [];
        if (index < 0 || index >= thoughts.Length)
        {
            Log.Warning($"[TextLine] There is no thought {index} in the current language ({thoughts.Length} thoughts); nothing is shown.");
            return;
        }

        Show_Text(thoughts[index]);
    }

    /// <summary>Shows the next hint after the hint title; after the last hint the first comes again.</summary>
    public void Show_Hint()
    {
        if (Localization.any?.data is not { } data || data.hints.Length == 0)
        {
            Log.Warning("[TextLine] The current language has no hints; nothing is shown.");
            return;
        }

        // A language with fewer hints may have replaced the one the index was counted in.
        var hints = data.hints;
        if (m_HintIndex >= hints.Length)
        {
            m_HintIndex = 0;
        }

        Show_Text(data.hint + " : " + hints[m_HintIndex]);
        m_HintIndex = (m_HintIndex + 1) % hints.Length;
    }

    protected override void OnFrame()
    {
        m_Timer += Host.Time.DeltaTime;
        alpha = 1f - (m_Timer / m_Duration);
        if (m_Timer > m_Duration)
        {
            active = false;
        }
    }
}
