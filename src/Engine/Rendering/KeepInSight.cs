using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Marks an object the camera must keep seeing: while it is enabled on an active object, static
/// scenery whose box crosses the line from the camera to <see cref="Point"/> is drawn see-through
/// (<see cref="SeeThroughSelector"/>), so a roof or a tree crown does not hide the hunter or what he
/// aims at. Faded scenery still casts its shadow.
/// </summary>
public sealed class KeepInSight : Component
{
    /// <summary>Position in the world's list while registered; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    /// <summary>World-space offset from the object's position to the point kept in sight (e.g. up to a character's chest).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The point the line from the camera runs to.</summary>
    public Vector3 Point => Transform.Position + Offset;

    protected override void OnEnable() => World.Renderers.AddSightTarget(this);

    protected override void OnDisable() => World.Renderers.RemoveSightTarget(this);

    protected override void OnCloned(CloneMap map) => RegistryIndex = -1;
}
