namespace PondBrawl.Engine;

/// <summary>A mesh's registration with <see cref="NavMesh"/>; valid while that mesh stays loaded.</summary>
public readonly struct NavMeshDataInstance
{
    internal NavMeshDataInstance(int id) => this.id = id;

    internal readonly int id;

    public bool valid => id != 0 && NavMesh.IsLoaded(id);
}
