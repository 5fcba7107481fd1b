namespace Boneland.Engine.Raylib;

/// <summary>What the last frame drew, for the frame-time readout and for tuning.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int ShadowDrawCalls { get; internal set; }
    public int Triangles { get; internal set; }
    public int Vertices { get; internal set; }
    public int ShadowTriangles { get; internal set; }
    public int ShadowVertices { get; internal set; }
    public int Culled { get; internal set; }

    /// <summary>Static shadow casters were drawn into the cache this frame (a piece of a moved cache).</summary>
    public bool ShadowCacheDrawn { get; internal set; }

    /// <summary>Times so far the shadow cache was started again (the view left it, or its casters changed).</summary>
    public int ShadowCacheDraws { get; internal set; }
    public int StaticChunks { get; internal set; }
    public int StaticRenderers { get; internal set; }
    public int GpuMeshes { get; internal set; }
    public int Particles { get; internal set; }

    internal void Reset()
    {
        DrawCalls = ShadowDrawCalls = Triangles = Vertices = ShadowTriangles = ShadowVertices = Culled = Particles = 0;
        ShadowCacheDrawn = false;
    }
}
