/*
 * Holds the compiled game to its folder rules. Each test collects the types a type names through
 * TypeReferences.Of and unwraps them with Named; the first then places both ends with Layers.Of,
 * and the second looks for the window library. The last one proves that uses inside method bodies
 * are seen, without which the other two could pass on too little evidence.
 */
using Mossbrook.App;

namespace Mossbrook.Tests.Architecture;

public class LayerTests
{
    [Fact]
    public void No_folder_of_the_game_uses_a_folder_above_it_or_beside_it()
    {
        var forbidden = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes())
        {
            // A type without a layer is skipped only if its namespace is not the game's; a new
            // game folder missing from the table fails here.
            if (Layers.Of(type.Namespace) is not { } from)
            {
                Assert.False(Layers.IsGameNamespace(type.Namespace), $"{type.FullName} is in no layer of docs/architecture.md");
                continue;
            }
            foreach (var used in TypeReferences.Of(type).SelectMany(TypeReferences.Named))
            {
                // Layer 0 is the top, so a larger number lies lower. Scenes (2) may use Tiles (4),
                // but Title using Daily, both 3, is reported.
                if (Layers.Of(used.Namespace) is not { } to || to.Folder == from.Folder || to.Layer > from.Layer) continue;
                forbidden.Add($"{from.Folder} -> {to.Folder} ({type.FullName} uses {used.FullName})");
            }
        }
        Assert.Empty(forbidden);
    }

    [Fact]
    public void Only_the_engine_host_names_the_window_library()
    {
        var outside = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes().Concat(typeof(Engine.Core.GameEngine).Assembly.GetTypes()))
        {
            if (type.Namespace is { } ns && (ns == HostNamespace || ns.StartsWith(HostNamespace + ".", StringComparison.Ordinal))) continue;
            foreach (var used in TypeReferences.Of(type).SelectMany(TypeReferences.Named))
                if (used.Namespace is { } usedNs && usedNs.StartsWith(WindowLibrary, StringComparison.Ordinal)) outside.Add($"{type.FullName} uses {used.FullName}");
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    private const string HostNamespace = "Mossbrook.Engine.Hosting";
    private const string WindowLibrary = "Raylib_cs";

    [Fact]
    public void The_check_sees_uses_that_only_a_method_body_makes()
    {
        // The boot names the scene registry and the message box only inside its methods.
        var used = TypeReferences.Of(typeof(GameBootstrap)).SelectMany(TypeReferences.Named).Select(t => t.Namespace).ToHashSet();
        Assert.Contains("Mossbrook.Scenes", used);
        Assert.Contains("Mossbrook.Shell.Device", used);
    }
}
