namespace Nightward.Content.Audio.Synthesis;

/// <summary>A circular delay read at a fractional, possibly moving, distance: echoes, chorus, flutter.</summary>
public sealed class DelayLine
{
    private readonly float[] _buffer;
    private int _write;

    public DelayLine(int maximumFrames) => _buffer = new float[Math.Max(4, maximumFrames + 2)];

    public void Write(float x)
    {
        _buffer[_write] = x;
        _write = (_write + 1) % _buffer.Length;
    }

    /// <summary>The sample written <paramref name="frames"/> writes ago (at least 1), linearly interpolated.</summary>
    public float Read(float frames)
    {
        frames = Math.Clamp(frames, 1f, _buffer.Length - 2);
        var whole = (int)frames;
        var fraction = frames - whole;
        var a = _buffer[Index(whole)];
        var b = _buffer[Index(whole + 1)];
        return a + ((b - a) * fraction);
    }

    private int Index(int back)
    {
        var i = _write - back;
        return i < 0 ? i + _buffer.Length : i;
    }
}
