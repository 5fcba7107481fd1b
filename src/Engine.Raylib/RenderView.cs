using System.Numerics;
using Boneland.Engine.Cameras;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The view a frame is drawn from: the engine camera and the GL matrices derived from it
/// (row-vector, System.Numerics; transpose before handing them to raylib).
/// </summary>
public readonly record struct RenderView(Camera Camera, Matrix4x4 GlView, Matrix4x4 GlProjection, int Width, int Height);
