using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>A trodden path drawn on the ground: a polyline of (x, z) points, <see cref="Width"/> units wide.</summary>
public sealed record LevelGroundPath(string Material, float Width, IReadOnlyList<Vector2> Points);
