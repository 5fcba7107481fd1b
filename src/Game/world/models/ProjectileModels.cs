using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>What flies from the guns: a short glowing-yellow slug and a dark olive grenade. Both
/// are tiny at the game camera's height, so their trails carry the look; they cast no shadow.</summary>
public static class ProjectileModels
{
    public static MeshRenderer Bullet(SceneObject on) => Show(on, ModelKit.CachedMesh("projectile bullet", b =>
        b.AddCapsule(new Vector3(0f, 0f, -0.25f), new Vector3(0f, 0f, 0.25f), 0.09f, 6, 2, ColorF.FromHex("#FFE066"))));

    public static MeshRenderer Grenade(SceneObject on) => Show(on, ModelKit.CachedMesh("projectile grenade", b =>
        b.AddSphere(Vector3.Zero, 0.2f, 8, 6, ColorF.FromHex("#4B5B3A"))));

    private static MeshRenderer Show(SceneObject on, Mesh mesh)
    {
        var r = ModelKit.AddRenderer(on.Transform, mesh);
        r.CastShadows = false;
        return r;
    }
}
