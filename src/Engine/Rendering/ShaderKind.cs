namespace Boneland.Engine.Rendering;

/// <summary>Which of the renderer's programs draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun, sky/ground ambient, shadows, fog, emission. The default for everything solid.</summary>
    Lit,

    /// <summary>Base colour × vertex colour + emission, fogged but not lit (effects, glowing markers).</summary>
    Unlit,

    /// <summary>
    /// The material's own program, named by <see cref="Material.CustomShader"/>. It gets what the unlit
    /// program gets (colour, emission, the frame's light, fog, camera and time) and every property set on
    /// the material as a uniform of its own name (see <see cref="ShaderProperty.UniformName"/>). It
    /// receives no shadows and is never merged into a static batch.
    /// </summary>
    Custom,
}
