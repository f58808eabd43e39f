
namespace Game.Framework;

/// <summary>The authored name-to-path table that a <see cref="ResourceTool"/> contributes.</summary>
public class ResourcePathObject : GlobalDataObj, ITotalDataProcess
{
    /// <summary>The rows of the table.</summary>
    public List<ResourcePathData> resourcePathsList = new();

    /// <summary>Empties the table (for tools).</summary>
    public void ClearData() => resourcePathsList.Clear();

    /// <summary>The path of the first row with the name, or null.</summary>
    public string? FindName(string name) => resourcePathsList.FirstOrDefault(r => r != null && r.name == name)?.path;

    /// <summary>The part of a path after its last "Resources/" (the whole path when it has none).</summary>
    public string GetPathWithoutResourcesPrefix(string path)
    {
        const string prefix = "Resources/";
        int at = path.LastIndexOf(prefix, StringComparison.Ordinal);
        return at < 0 ? path : path[(at + prefix.Length)..];
    }

    /// <summary>Tool hook; does nothing.</summary>
    public void InitializeResourcePaths() { }

    /// <summary>Tool hook; does nothing.</summary>
    public virtual void UpdateData() { }
}
