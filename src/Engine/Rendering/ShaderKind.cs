namespace Boneland.Engine.Rendering;

/// <summary>Which of the renderer's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun, sky/ground ambient, shadows, fog, emission. The default for everything solid.</summary>
    Lit,

    /// <summary>Base colour × vertex colour + emission, fogged but not lit (effects, glowing markers).</summary>
    Unlit,

    /// <summary>The tutorial's floor arrow: scrolling chevrons repeated by "_Tiling" (x, y), faded by "_Transparency".</summary>
    FloorArrow,
}
