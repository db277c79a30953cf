namespace Stuntfield.Engine;

/// <summary>
/// What the static scenery knows of one mesh renderer: the versions of its pose, mesh and material when last seen,
/// how long it has kept still, and the pieces of it that merged chunks hold once it has been merged.
/// </summary>
internal sealed class StaticMember(MeshRenderer renderer)
{
    public readonly MeshRenderer Renderer = renderer;
    public readonly List<StaticPiece> Pieces = new();
    public Mesh? Mesh;
    public Material? Material;
    public int TransformVersion = -1;
    public int MeshVersion = -1;
    public int MaterialVersion = -1;
    public int StillFrames;

    /// <summary>It has moved or changed after it was merged: it is drawn frame by frame from then on.</summary>
    public bool Moving;

    public int LastSeenFrame = -1;

    public bool Merged => Pieces.Count > 0;

    /// <summary>Notes the renderer's state; answers whether it is as it was when last noted.</summary>
    public bool Unchanged(Mesh mesh)
    {
        var material = Renderer.Material;
        var transformVersion = Renderer.Transform.WorldVersion;
        if (Mesh == mesh && MeshVersion == mesh.Version && Material == material && MaterialVersion == material.Version &&
            TransformVersion == transformVersion)
            return true;
        Mesh = mesh;
        MeshVersion = mesh.Version;
        Material = material;
        MaterialVersion = material.Version;
        TransformVersion = transformVersion;
        return false;
    }
}
