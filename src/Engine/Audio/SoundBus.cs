namespace Boneland.Engine.Audio;

/// <summary>The volume group a sound plays in, under the master volume.</summary>
public enum SoundBus { Effects, Ambient }
