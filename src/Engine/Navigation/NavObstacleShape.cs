using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// A solid shape in world coordinates that the navigation grid keeps agents out of. The bake
/// projects it onto the ground (XZ) and grows it by the agent radius; only shapes whose height
/// range reaches into the band an agent occupies (above the step height, below the agent height)
/// block at all, so the ground slab itself and overhead beams do not.
/// This is the navigation's own description on purpose: callers translate colliders or level
/// data into it, so the grid does not depend on the physics module.
/// </summary>
public readonly struct NavObstacleShape
{
    private NavObstacleShape(NavShapeKind kind, Vector3 center, Vector3 halfExtents, Quaternion rotation, float radius, Vector3 a, Vector3 b)
    {
        Kind = kind;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        Radius = radius;
        PointA = a;
        PointB = b;
    }

    public NavShapeKind Kind { get; }

    /// <summary>Box or circle centre, world units.</summary>
    public Vector3 Center { get; }

    /// <summary>Box half extents along its own axes; for a circle, Y is the half height.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Box rotation (any rotation; the bake uses its shadow on the ground).</summary>
    public Quaternion Rotation { get; }

    /// <summary>Circle or capsule radius, world units.</summary>
    public float Radius { get; }

    /// <summary>Capsule segment ends.</summary>
    public Vector3 PointA { get; }
    public Vector3 PointB { get; }

    /// <summary>A box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static NavObstacleShape Box(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f) =>
        Box(center, halfExtents, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathx.Deg2Rad));

    public static NavObstacleShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        if (halfExtents.X < 0 || halfExtents.Y < 0 || halfExtents.Z < 0 || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Box half extents must be finite and not negative.");
        return new NavObstacleShape(NavShapeKind.Box, center, halfExtents, Quaternion.Normalize(rotation), 0f, center, center);
    }

    /// <summary>An upright cylinder: a circle of <paramref name="radius"/> on the ground, <paramref name="halfHeight"/> above and below the centre.</summary>
    public static NavObstacleShape Circle(Vector3 center, float radius, float halfHeight)
    {
        CheckRadius(radius);
        if (halfHeight < 0 || !float.IsFinite(halfHeight)) throw new ArgumentOutOfRangeException(nameof(halfHeight), halfHeight, "Half height must be finite and not negative.");
        return new NavObstacleShape(NavShapeKind.Circle, center, new Vector3(radius, halfHeight, radius), Quaternion.Identity, radius, center, center);
    }

    /// <summary>A sphere: its shadow is a circle, its height range the sphere's.</summary>
    public static NavObstacleShape Sphere(Vector3 center, float radius) => Circle(center, radius, radius);

    public static NavObstacleShape Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        CheckRadius(radius);
        return new NavObstacleShape(NavShapeKind.Capsule, (pointA + pointB) * 0.5f, Vector3.Zero, Quaternion.Identity, radius, pointA, pointB);
    }

    /// <summary>This shape, given in an object's local space, placed in the world by <paramref name="localToWorld"/>.
    /// Radii scale by the largest axis scale.</summary>
    public NavObstacleShape Transformed(Matrix4x4 localToWorld)
    {
        Matrix4x4.Decompose(localToWorld, out var scale, out var rotation, out _);
        float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var c = Vector3.Transform(Center, localToWorld);
        return Kind switch
        {
            NavShapeKind.Box => Box(c, HalfExtents * Vector3.Abs(scale), Quaternion.Normalize(rotation * Rotation)),
            NavShapeKind.Circle => Circle(c, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), HalfExtents.Y * MathF.Abs(scale.Y)),
            _ => Capsule(Vector3.Transform(PointA, localToWorld), Vector3.Transform(PointB, localToWorld), Radius * maxScale),
        };
    }

    private static void CheckRadius(float radius)
    {
        if (radius < 0 || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be finite and not negative.");
    }

    public override string ToString() => Kind switch
    {
        NavShapeKind.Box => $"Box({Center}, half {HalfExtents})",
        NavShapeKind.Circle => $"Circle({Center}, r {Radius})",
        _ => $"Capsule({PointA}..{PointB}, r {Radius})",
    };
}
