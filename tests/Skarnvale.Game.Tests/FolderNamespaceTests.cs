/*
 * Walks the game's source tree on disk and fails if one folder directly holds files of different
 * namespaces. It finds the solution folder from the test's own output folder, groups the files of
 * each source folder by the namespace line they contain, and reports the mixed folders together in
 * one failure.
 */
using System.Text.RegularExpressions;

namespace Skarnvale.Game.Tests;

/// <summary>Each folder of the game's source holds the files of exactly one namespace.</summary>
public sealed partial class FolderNamespaceTests
{
    /// <summary>
    /// Matches only a file-scoped namespace that starts its line. Files with a block namespace, or
    /// none, share one stand-alone group, so mixing them with file-scoped ones counts as a problem.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    private static string GameSourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs until the solution file appears; the parent of a drive's root is null, which ends
        // the loop.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Skarnvale.sln")))
            dir = dir.Parent;
        Assert.True(dir != null, "the solution folder was not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir!.FullName, "src", "Skarnvale.Game");
    }

    [Fact]
    public void Every_folder_holds_one_namespace()
    {
        var root = GameSourceRoot();
        var problems = new List<string>();
        foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
        {
            var relative = Path.GetRelativePath(root, folder).Replace('\\', '/');
            // Build output may hold generated sources, so these folders are skipped at any depth.
            if (relative.Split('/').Any(part => part is "bin" or "obj"))
                continue;
            var byNamespace = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs"))
            {
                var match = NamespaceLine().Match(File.ReadAllText(file));
                var ns = match.Success ? match.Groups[1].Value : "(no file-scoped namespace)";
                if (!byNamespace.TryGetValue(ns, out var files))
                    byNamespace[ns] = files = [];
                files.Add(Path.GetFileName(file));
            }
            if (byNamespace.Count > 1)
                problems.Add(relative + ": " + string.Join("; ", byNamespace.Select(p => p.Key + " (" + string.Join(", ", p.Value) + ")")));
        }
        Assert.True(problems.Count == 0, "folders that mix namespaces (move each namespace to a sub-folder named after its last part):\n" + string.Join("\n", problems));
    }
}
