/*
 * Walks the C# files of each project under src, pulls the namespace declarations out of their text
 * with a regular expression and gathers the mismatches in one list, so that a single failing run
 * names them together. The src folder is found by climbing from the test's output directory to the
 * solution file.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Layers;

/// <summary>
/// A file's namespace is its project's name plus its first-level folder (any case): src/Game/cars/X.cs is in
/// Game.Cars, src/Engine/Core/Clock/TimeState.cs in Engine.Core, a file at a project's root in the project's own.
/// </summary>
public partial class NamespaceFolderTests
{
    /// <summary>
    /// Takes both the file-scoped form and the block form; group 1 is the dotted name. A file that
    /// declares no namespace gives no match and so passes.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void Every_source_file_is_in_its_folders_namespace()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        int files = 0;
        foreach (var project in Directory.GetDirectories(src))
        {
            string root = Path.GetFileName(project);
            foreach (var file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(project, file).Split(Path.DirectorySeparatorChar);
                // Only the first segment is tested, since build output lies directly under the
                // project folder.
                if (rel[0] is "bin" or "obj") continue;
                files++;
                string expected = rel.Length == 1 ? root : root + "." + rel[0];
                foreach (System.Text.RegularExpressions.Match m in NamespaceLine().Matches(File.ReadAllText(file)))
                    if (!string.Equals(m.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase))
                        wrong.Add($"{Path.GetRelativePath(src, file)}: {m.Groups[1].Value} (folder says {expected})");
            }
        }
        // Without this floor an empty or wrong source folder would give no mismatches and the test
        // would pass.
        Assert.True(files > 100, "the source folder was not found: " + src);
        Assert.True(wrong.Count == 0, "namespaces that do not follow their folder:\n" + string.Join("\n", wrong));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BattleCars.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no BattleCars.slnx above " + AppContext.BaseDirectory);
    }
}
