namespace Boneland.Engine.Rendering;

/// <summary>The sun's shadow: an orthographic shadow map fitted around what the camera sees.</summary>
public sealed class ShadowSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Shadow map size in texels (square), 256–4096; 1024 covers the follow camera's view at about
    /// 3 cm a texel and keeps software GL at 60 fps. Read when the renderer starts.</summary>
    public int Resolution { get; set; } = 1024;

    /// <summary>How dark a full shadow is: 0 leaves the sun on, 1 removes all sunlight (ambient stays).</summary>
    public float Strength { get; set; } = 0.75f;

    /// <summary>Farthest distance from the camera, along its view, that gets shadows (world units).</summary>
    public float Distance { get; set; } = 45f;

    /// <summary>Depth bias against self-shadowing stripes, in world units along the light.</summary>
    public float Bias { get; set; } = 0.04f;
}
