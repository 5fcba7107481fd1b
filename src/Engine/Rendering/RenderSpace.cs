using System.Numerics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// The one place where the left-handed world (x right, y up, z forward) meets OpenGL's right-handed
/// eye space (z towards the viewer). The renderer appends <see cref="ZMirror"/> to every view matrix
/// and uses the right-handed projections below; because the mirror flips handedness, triangles that
/// face the camera arrive clockwise, so the renderer culls by clockwise front faces.
/// Matrices are row-vector (System.Numerics): p' = p · M.
/// </summary>
public static class RenderSpace
{
    /// <summary>Negates z: world/camera z forward becomes GL's −z forward.</summary>
    public static readonly Matrix4x4 ZMirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>GL view matrix from the engine's world-to-camera matrix.</summary>
    public static Matrix4x4 GlView(in Matrix4x4 worldToCamera) => worldToCamera * ZMirror;

    /// <summary>Right-handed GL perspective (eye looks along −z, clip z in [−w, w]).</summary>
    public static Matrix4x4 GlPerspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Right-handed GL orthographic box; <paramref name="near"/>/<paramref name="far"/> are distances along −z.</summary>
    public static Matrix4x4 GlOrthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
