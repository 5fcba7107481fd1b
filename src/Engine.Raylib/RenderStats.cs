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

    /// <summary>Static renderers drawn see-through this frame (standing between the camera and what is kept in sight).</summary>
    public int SeeThrough { get; internal set; }

    /// <summary>Draws of an upload the caches had already released, over the whole run (not reset each
    /// frame). Such a draw would show whatever GL gave those names to since; it must stay 0.</summary>
    public int ReleasedUploadDraws { get; internal set; }

    /// <summary>The frame report's line on drawing: the last frame's counts, and the run's released-upload draws.</summary>
    public string Summary() =>
        $"last frame: {DrawCalls} draws ({ShadowDrawCalls} shadow), {Triangles} triangles / {Vertices} vertices (shadow {ShadowTriangles} / {ShadowVertices}), " +
        $"{Culled} culled, {StaticRenderers} static renderers in {StaticChunks} batches; shadow cache drawn {ShadowCacheDraws} times; {SeeThrough} see-through; " +
        $"{ReleasedUploadDraws} draws of released uploads";

    internal void Reset()
    {
        DrawCalls = ShadowDrawCalls = Triangles = Vertices = ShadowTriangles = ShadowVertices = Culled = Particles = 0;
        ShadowCacheDrawn = false;
    }
}
