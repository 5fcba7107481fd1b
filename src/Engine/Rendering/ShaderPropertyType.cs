namespace Boneland.Engine.Rendering;

/// <summary>How a material property was set, and so the uniform type a program declares for it.</summary>
public enum ShaderPropertyType : byte
{
    /// <summary>A float uniform.</summary>
    Float,

    /// <summary>A vec4 uniform.</summary>
    Vector,

    /// <summary>A vec4 uniform holding (r, g, b, a).</summary>
    Color,
}
