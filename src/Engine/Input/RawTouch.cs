using System.Numerics;

namespace Boneland.Engine.Input;

/// <summary>A finger as the host reads it from the platform: an id and a position in raylib's top-left pixels.</summary>
public readonly record struct RawTouch(int Id, Vector2 PixelsTopLeft);
