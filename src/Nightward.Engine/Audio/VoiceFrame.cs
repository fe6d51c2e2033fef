namespace Nightward.Engine.Audio;

/// <summary>
/// What the renderer needs of one voice for a mix: the clip's samples, where the main thread has it, how fast it plays
/// (clip frames per second) and its left and right gains. Only values, so the audio thread never reads main-thread state.
/// </summary>
internal readonly record struct VoiceFrame(
    int Slot,
    int Generation,
    float[] Samples,
    int Channels,
    int FrameCount,
    double Position,
    double Rate,
    bool Loop,
    float GainLeft,
    float GainRight);
