/*
 * Checks a mixer's tree of buses and the named parameters that can drive them. Parameters exist
 * only if given at construction; binding ties one to a bus's volume or pitch, and later sets pass
 * through to that bus. Effective gain and pitch multiply from the master downwards.
 */
using Nightward.Engine.Audio;

namespace Nightward.Engine.Tests.Audio;

public class AudioMixerTests
{
    private readonly AudioMixer _mixer = new("Main", new Dictionary<string, float> { ["masterVolume"] = -10f, ["globalPitch"] = 1f });

    /// <summary>
    /// Gain is 10^(dB / 20), so 20 dB gives 10 and -6.0206 dB gives 0.5. At -80 dB and below, and
    /// for NaN, it is exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_convert_to_gain_with_minus_80_as_silence(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);
        // Many inputs collapse to a gain of 0, so only audible gains can be converted back.
        if (gain > 0f)
        {
            Assert.Equal(decibels, Decibels.FromGain(gain), 3);
        }
    }

    [Fact]
    public void Every_mixer_has_the_standard_buses_under_the_master()
    {
        Assert.Equal(["Master", "Others", "Scream", "Music"], _mixer.Buses.Select(b => b.Name));
        Assert.All(_mixer.Buses.Skip(1), b => Assert.Same(_mixer.Master, b.Parent));
        Assert.Same(_mixer.FindBus("Scream"), _mixer.AddBus("Steps", _mixer.FindBus("Scream")).Parent);
        Assert.Throws<ArgumentException>(() => _mixer.AddBus("Music"));
    }

    [Fact]
    public void A_bound_parameter_drives_its_bus_from_binding_on()
    {
        var scream = _mixer.FindBus("Scream")!;
        _mixer.BindParameter("masterVolume", _mixer.Master, BusControl.Volume);
        // Binding applies the parameter's present value at once, without a set.
        Assert.Equal(-10f, _mixer.Master.VolumeDecibels);

        Assert.True(_mixer.SetFloat("masterVolume", -6.0206f));
        scream.VolumeDecibels = 20f;

        // The master's 0.5 times the bus's own 10 gives 5.
        Assert.Equal(5f, scream.EffectiveGain, 3);
        Assert.True(_mixer.TryGetFloat("masterVolume", out var value));
        Assert.Equal(-6.0206f, value);
    }

    [Fact]
    public void Pitch_multiplies_down_the_tree()
    {
        _mixer.BindParameter("globalPitch", _mixer.Master, BusControl.Pitch);
        _mixer.SetFloat("globalPitch", 0.5f);
        _mixer.FindBus("Music")!.Pitch = 3f;

        Assert.Equal(1.5f, _mixer.FindBus("Music")!.EffectivePitch);
        Assert.Equal(1f, _mixer.FindBus("Others")!.VolumeDecibels + 1f);
    }

    [Fact]
    public void Unknown_parameters_change_nothing_and_cannot_be_bound()
    {
        Assert.False(_mixer.SetFloat("musicVolume", 3f));
        Assert.False(_mixer.TryGetFloat("musicVolume", out _));
        Assert.Throws<ArgumentException>(() => _mixer.BindParameter("musicVolume", _mixer.Master, BusControl.Volume));
        var other = new AudioMixer("Other", []);
        // The parameter exists here, but the bus belongs to another mixer, so binding is refused.
        Assert.Throws<ArgumentException>(() => _mixer.BindParameter("masterVolume", other.Master, BusControl.Volume));
    }
}
