using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// The look of the world: one sun, sky/ground ambient, distance fog, the clear colour and the sun's
/// shadow. Scenes set these when they load; the renderer reads them every frame.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Direction the sunlight travels (from the sun towards the ground), normalised on set.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Sun colour times intensity (HDR allowed).</summary>
    public ColorF SunColor { get; set; } = new(0.72f, 0.68f, 0.60f);

    /// <summary>Ambient light reaching surfaces that face up.</summary>
    public ColorF AmbientSky { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <summary>Ambient light reaching surfaces that face down (light bounced off the ground).</summary>
    public ColorF AmbientGround { get; set; } = new(0.30f, 0.27f, 0.25f);

    /// <summary>How far light wraps past the terminator, 0 (hard Lambert) to 1 (half-Lambert); soft low-poly shading likes ~0.4.</summary>
    public float LightWrap { get; set; } = 0.4f;

    public ColorF FogColor { get; set; } = new(0.72f, 0.84f, 0.90f);

    /// <summary>Distance from the camera (world units) where fog starts, and where it is total.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 80f;

    public bool FogEnabled { get; set; } = true;

    public ColorF ClearColor { get; set; } = new(0.72f, 0.84f, 0.90f);

    public ShadowSettings Shadows { get; } = new();

    /// <summary>Opacity (0 to 1) of scenery drawn see-through because it stands between the camera and
    /// something kept in sight (<see cref="KeepInSight"/>); about a third still shows its shape.</summary>
    public float SeeThroughOpacity { get; set; } = 0.35f;

    /// <summary>
    /// Programs the world's materials bring (<see cref="ShaderKind.Custom"/>), loaded when the renderer
    /// starts so that a missing or broken file stops start-up rather than the frame it is first drawn
    /// in. A material's program left off this list is still loaded, at its first draw.
    /// </summary>
    public List<ShaderDescription> CustomShaders { get; } = new();
}
