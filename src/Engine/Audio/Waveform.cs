namespace Boneland.Engine.Audio;

/// <summary>The shape of one tone's oscillator. Noise is white noise, usually tamed by a low-pass cutoff.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }
