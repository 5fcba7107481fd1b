using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>A round patch of another ground material, centred on an (x, z) point.</summary>
public sealed record LevelGroundPatch(string Material, Vector2 Center, float Radius);
