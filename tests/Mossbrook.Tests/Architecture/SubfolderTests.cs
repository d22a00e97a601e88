/*
 * Looks for circular use among the subfolders of each game folder. It first builds a graph from
 * the type references, with an edge from a subfolder to each other one it uses, and then asks
 * Reaches whether any edge can be followed back to its start.
 */
using Mossbrook.App;

namespace Mossbrook.Tests.Architecture;

public class SubfolderTests
{
    [Fact]
    public void The_subfolders_of_a_folder_use_one_another_without_a_cycle()
    {
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var example = new Dictionary<(string, string), string>();
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes())
        {
            if (Layers.Of(type.Namespace) is not { } from) continue;
            var fromSub = Layers.Subfolder(type.Namespace!);
            foreach (var used in TypeReferences.Of(type).SelectMany(TypeReferences.Named))
            {
                // Uses that cross from one folder to another are left out, as the layer test
                // judges those.
                if (Layers.Of(used.Namespace) is not { } to || to.Folder != from.Folder) continue;
                var toSub = Layers.Subfolder(used.Namespace!);
                if (toSub == fromSub) continue;
                if (!uses.TryGetValue(fromSub, out var set)) uses[fromSub] = set = [];
                // Add is true only for a new edge, so the first use found is kept as its example
                // in the failure text.
                if (set.Add(toSub)) example[(fromSub, toSub)] = $"{type.FullName} uses {used.FullName}";
            }
        }

        var cycles = new SortedSet<string>(StringComparer.Ordinal);
        // An edge lies on a cycle exactly when its end leads back to its start, so two subfolders
        // that use each other give two lines.
        foreach (var (from, tos) in uses)
            foreach (var to in tos)
                if (Reaches(uses, to, from)) cycles.Add($"{from} -> {to} ({example[(from, to)]})");
        Assert.True(cycles.Count == 0, string.Join("\n", cycles));
    }

    private static bool Reaches(Dictionary<string, HashSet<string>> uses, string start, string target)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>([start]);
        while (todo.TryPop(out var node))
        {
            if (node == target) return true;
            // Skipping seen nodes is what ends the walk on a cyclic graph; a node without an entry
            // uses no other subfolder.
            if (!seen.Add(node) || !uses.TryGetValue(node, out var next)) continue;
            foreach (var n in next) todo.Push(n);
        }
        return false;
    }
}
