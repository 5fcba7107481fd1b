namespace Boneland.Engine.Navigation;

/// <summary>The kinds of shape the navigation bake understands.</summary>
public enum NavShapeKind
{
    /// <summary>An oriented box: centre, half extents, rotation.</summary>
    Box,
    /// <summary>An upright cylinder (a circle on the ground with a height range); spheres bake as one.</summary>
    Circle,
    /// <summary>A capsule between two points with a radius.</summary>
    Capsule,
}
