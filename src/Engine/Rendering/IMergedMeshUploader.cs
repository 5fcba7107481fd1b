namespace Boneland.Engine.Rendering;

/// <summary>Makes and frees the GPU copy of a render group's merged mesh (the drawing back-end's side of <see cref="MergedMeshCache{T}"/>).</summary>
public interface IMergedMeshUploader<T>
{
    /// <summary>One upload of the meshes laid end to end, part number = index (null: a member without a mesh).</summary>
    T Upload(IReadOnlyList<Mesh?> meshes);

    void Unload(T upload);
}
