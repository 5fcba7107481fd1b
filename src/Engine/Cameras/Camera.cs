using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Cameras;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's +z with +y up.
/// Sizes come from the world's screen (the window, or the virtual screen of a headless run), so
/// every conversion here works without a window. Screen points are pixels with the origin at the
/// bottom-left, y up; their z is the distance in front of the camera along its view (world units,
/// negative behind it). The view volume's six planes face inwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, (0, 180).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest and farthest distances drawn, world units, 0 &lt; near &lt; far.</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 300f;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.Screen.Aspect;

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;

    /// <summary>World to camera space (x right, y up, z forward); scale of the transform is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // Asked for once per projected point (world UI projects thousands a frame): the inverse is
            // kept until the camera's transform moves. Reading the pose leaves it clean, so its next
            // change moves the version on.
            var t = Transform;
            // The transform is remembered too: a clone copies these fields but has a transform of its own.
            if (!ReferenceEquals(_worldToCameraOf, t) || t.Version != _worldToCameraVersion)
            {
                var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
                Matrix4x4.Invert(camToWorld, out _worldToCamera);
                _worldToCameraVersion = t.Version;
                _worldToCameraOf = t;
            }
            return _worldToCamera;
        }
    }

    private Matrix4x4 _worldToCamera;
    private int _worldToCameraVersion;
    private Transform? _worldToCameraOf;

    /// <summary>
    /// Camera space to clip space, left-handed: w = z, and x, y, z divided by w land in [−1, 1] inside
    /// the view volume (z = −1 on the near plane, +1 on the far one). Equal to
    /// <see cref="RenderSpace.ZMirror"/> · <see cref="RenderSpace.GlPerspective"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
            float n = NearClip, fa = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Pixels (bottom-left origin) and distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in [0, 1] across the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, WorldToCameraMatrix);
        float tanY = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        float z = c.Z;
        // A point in the camera's own plane has no projection; keep it finite and far off screen.
        float zs = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float x = c.X / (zs * tanY * Aspect);
        float y = c.Y / (zs * tanY);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, z);
    }

    /// <summary>The world point at a screen pixel (bottom-left) and a distance <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 dir = CameraSpaceDirection(screen.X, screen.Y);
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin); unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 dir = CameraSpaceDirection(screen.X, screen.Y);
        Quaternion r = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(dir * NearClip, r);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(dir, r)));
    }

    /// <summary>Camera-space direction through a pixel, scaled so its z is 1.</summary>
    private Vector3 CameraSpaceDirection(float px, float py)
    {
        float tanY = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        float nx = px / PixelWidth * 2f - 1f, ny = py / PixelHeight * 2f - 1f;
        return new Vector3(nx * tanY * Aspect, ny * tanY, 1f);
    }

    /// <summary>Writes the six planes of the view volume (left, right, bottom, top, near, far), normals inwards.</summary>
    public void GetViewVolumePlanes(Span<Plane> planes) => ViewVolume.ExtractPlanes(WorldToClipMatrix, planes);

    /// <summary>True unless the box lies wholly outside one of the view volume's planes (a box straddling an edge counts).</summary>
    public bool IsVisible(in Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[ViewVolume.PlaneCount];
        GetViewVolumePlanes(planes);
        return ViewVolume.TestPlanesAABB(planes, bounds);
    }

    protected override void OnEnable() => World.Cameras.Register(this);

    protected override void OnDisable() => World.Cameras.Unregister(this);
}
