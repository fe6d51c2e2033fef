namespace Nightward.Content.Audio.Bank;

/// <summary>One resonance of a vocal tract: its centre in Hz, its sharpness and its loudness.</summary>
internal readonly record struct Formant(float Frequency, float Q, float Gain);
