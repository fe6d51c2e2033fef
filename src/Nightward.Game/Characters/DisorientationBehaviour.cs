using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Game.Audio;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Characters;

/// <summary>
/// What the Nurse's scream does to a player: the picture blurs and fades back to sharp over the Nurse's ability time,
/// while a buzz loops and every other sound of the game is muted.
/// </summary>
public sealed class DisorientationBehaviour : Component
{
    public const float OFFSET_BLUR_MAX = 0.01f;
    public const string buzzAudioSourceName = "BuzzAudioSource";

    // The buzz loops between these play positions (seconds of its clip) and ends on its tail.
    private const float BuzzLoopStart = 1f;
    private const float BuzzLoopEnd = 5f;
    private const float BuzzTail = 6f;

    public SoundEmitter? buzzAudioSource;
    public float timerDisorientation;
    public bool disorientation;

    public void TriggerDisorientatioin()
    {
        timerDisorientation = 0f;
        if (MainAudioManager.instance is { } audio)
        {
            audio.muteOthersVolume = true;
            audio.playBuzz(buzzAudioSource);
        }

        if (BlurEffect.active is { } blur)
        {
            blur.Enabled = true;
        }

        disorientation = true;
    }

    public void TriggerDisorientatioinEnd()
    {
        if (BlurEffect.active is { } blur)
        {
            blur.Enabled = false;
            blur.offset = 0f;
        }

        // Written while stopped, the position would be where the next buzz starts.
        if (buzzAudioSource is { IsPlaying: true } buzz)
        {
            buzz.Position = BuzzTail;
        }

        if (MainAudioManager.instance is { } audio)
        {
            audio.muteOthersVolume = false;
        }

        disorientation = false;
    }

    protected override void OnFirstFrame()
    {
        buzzAudioSource = Host.FindObject(buzzAudioSourceName)?.GetComponent<SoundEmitter>();
        BlurEffect.active = MainCameraBehaviour.instance?.blurEffect;
    }

    protected override void OnFrame()
    {
        if (!disorientation)
        {
            return;
        }

        float duration = ApiManager.instance?.syncApi.balanceValuesController.balanceValues.nurseBalance?.abilityValue ?? 0;
        timerDisorientation += Host.Time.DeltaTime;
        if (timerDisorientation >= duration)
        {
            TriggerDisorientatioinEnd();
            return;
        }

        if (BlurEffect.active is { } blur)
        {
            blur.offset = (1f - (timerDisorientation / duration)) * OFFSET_BLUR_MAX;
        }

        if (buzzAudioSource is { } buzz && buzz.Position > BuzzLoopEnd)
        {
            buzz.Position = BuzzLoopStart;
        }
    }
}
