namespace Engine.Raylib;

/// <summary>
/// The instanced-drawing groups by the engine mesh they draw and the part of it (a capsule is three GPU meshes).
/// Keyed by the mesh itself, not by a GPU id: a driver may hand a freed id out again to another upload. A mesh's groups
/// are dropped when its GPU copy is unloaded, so a mesh uploaded anew starts a fresh group instead of leaving one behind.
/// </summary>
internal sealed class InstanceGroups<TGroup> where TGroup : class
{
    private readonly Dictionary<(Engine.Rendering.Mesh mesh, int part), TGroup> groups = new();
    private readonly List<(Engine.Rendering.Mesh mesh, int part)> dropping = new();

    /// <summary>How many groups are kept.</summary>
    public int Count => groups.Count;

    /// <summary>Every group kept.</summary>
    public IEnumerable<TGroup> All => groups.Values;

    /// <summary>The group of one part of a mesh, if it has one.</summary>
    public bool TryGet(Engine.Rendering.Mesh mesh, int part, out TGroup group) => groups.TryGetValue((mesh, part), out group!);

    /// <summary>Keeps the group of one part of a mesh.</summary>
    public void Add(Engine.Rendering.Mesh mesh, int part, TGroup group) => groups[(mesh, part)] = group;

    /// <summary>Drops every group of a mesh, handing each to <paramref name="release"/> first.</summary>
    public void Drop(Engine.Rendering.Mesh mesh, Action<TGroup> release)
    {
        dropping.Clear();
        foreach (var key in groups.Keys)
            if (ReferenceEquals(key.mesh, mesh)) dropping.Add(key);
        foreach (var key in dropping)
        {
            release(groups[key]);
            groups.Remove(key);
        }
        dropping.Clear();
    }

    /// <summary>Drops every group, handing each to <paramref name="release"/> first.</summary>
    public void Clear(Action<TGroup> release)
    {
        foreach (var g in groups.Values) release(g);
        groups.Clear();
    }
}
