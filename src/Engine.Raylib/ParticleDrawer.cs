/*
 * Turns the particles held by the world's emitters into quads in raylib's batch. Draw walks the
 * emitters twice, alpha-blended ones first and additive ones second, works out two half-axes per
 * particle and sends four corners through Vertex. The shader loaded by the constructor stays bound
 * for both passes and is released by Dispose. Render state is changed around the passes and set
 * back afterwards, so Draw has to run inside an open 3D view.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Effects;
using Boneland.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws every live particle of the world as a camera-facing quad through raylib's vertex batch
/// (one draw call per blend mode run, not per particle). Sparks stretch along their velocity.
/// Particles test depth but do not write it, and are drawn after every transparent surface.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly ShaderProgram _shader;

    public ParticleDrawer(string shaderFolder)
    {
        _shader = ShaderProgram.Load(shaderFolder, "particle", "particle.vs", "particle.fs");
    }

    /// <summary>
    /// Quads sent by the latest Draw; skipped particles don't count, and it is zero when there are
    /// no emitters.
    /// </summary>
    public int LastCount { get; private set; }

    /// <summary>Call inside the 3D view (matrices set).</summary>
    public void Draw(World world, Camera camera)
    {
        var emitters = world.Particles.Emitters;
        LastCount = 0;
        if (emitters.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up, eye = camera.Transform.Position;

        // Geometry queued earlier is drawn under the state it was queued for, before culling and
        // depth writes go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rl.BeginShaderMode(_shader.Shader);
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            Rl.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int e = 0; e < emitters.Count; e++)
            {
                var emitter = emitters[e];
                if (!emitter.IsActiveAndEnabled || emitter.Settings.Blend != blend) continue;
                var particles = emitter.Particles;
                // Sprite value 2 gives u from 4 to 5, so the sprite number travels in the texture
                // coordinate and needs no uniform change between emitters.
                float kind = (int)emitter.Settings.Sprite * 2f;
                bool spark = emitter.Settings.Sprite == ParticleSprite.Spark;
                for (int i = 0; i < particles.Length; i++)
                {
                    ref readonly var p = ref particles[i];
                    if (p.Size <= 0f || p.Color.A <= 0f) continue;
                    Vector3 ax, ay;
                    // Speeds up to 0.01 give no usable direction, so such sparks become ordinary
                    // rotated quads.
                    if (spark && p.Velocity.LengthSquared() > 1e-4f)
                    {
                        // Along the flight as seen on screen, thin across it.
                        Vector3 v = p.Velocity - Vector3.Dot(p.Velocity, Vector3.Normalize(eye - p.Position)) * Vector3.Normalize(eye - p.Position);
                        float len = v.Length();
                        // A spark flying straight at the eye has almost no sideways speed;
                        // dividing by it would blow up, so up stands in.
                        Vector3 dir = len > 1e-4f ? v / len : up;
                        // Half-length: size 0.2 at sideways speed 5 gives 0.1 + 0.15 = 0.25, with
                        // a half-width of 0.03.
                        ay = dir * (p.Size * 0.5f + len * 0.03f);
                        ax = Vector3.Normalize(Vector3.Cross(dir, eye - p.Position)) * (p.Size * 0.15f);
                    }
                    else
                    {
                        float r = p.Rotation * (MathF.PI / 180f);
                        float c = MathF.Cos(r) * p.Size * 0.5f, s = MathF.Sin(r) * p.Size * 0.5f;
                        ax = right * c + up * s;
                        ay = up * c - right * s;
                    }
                    var col = RaylibMatrix.ToColor(p.Color);
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                    Vertex(p.Position - ax - ay, kind, 0f);
                    Vertex(p.Position + ax - ay, kind + 1f, 0f);
                    Vertex(p.Position + ax + ay, kind + 1f, 1f);
                    Vertex(p.Position - ax + ay, kind, 1f);
                    Rlgl.End();
                    LastCount++;
                }
            }
            // Flushed while this pass's blend mode still applies to the queued quads.
            Rlgl.DrawRenderBatchActive();
            Rl.EndBlendMode();
        }
        Rl.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate is set first because Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => _shader.Dispose();
}
