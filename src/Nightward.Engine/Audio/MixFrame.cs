namespace Nightward.Engine.Audio;

/// <summary>One hand-over from the main thread to the renderer: the voices audible now.</summary>
internal sealed class MixFrame(int capacity)
{
    private readonly VoiceFrame[] _voices = new VoiceFrame[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<VoiceFrame> Voices => _voices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in VoiceFrame voice) => _voices[Count++] = voice;
}
