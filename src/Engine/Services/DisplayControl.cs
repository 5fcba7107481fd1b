namespace Boneland.Engine.Services;

/// <summary>
/// What the game asks of the window and what the window has: set up by the windowed host, absent
/// headless. Scripted and headless runs leave <see cref="UsesPlayerSettings"/> false, so the
/// player's remembered fullscreen and graphics settings never change what a check sees.
/// </summary>
public sealed class DisplayControl
{
    /// <summary>True when the player's display settings (fullscreen, shadows) apply to this run.</summary>
    public bool UsesPlayerSettings { get; init; }

    /// <summary>The window's state, written by the host every frame.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Set by the game to switch fullscreen on or off; the host applies it and clears it.</summary>
    public bool? FullscreenRequest { get; set; }
}
