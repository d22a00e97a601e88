/*
 * Runs both singleton bases against a headless engine. Singleton adopts a placed instance or
 * creates one on the first read of Instance, while SingletonComponent only finds one that was
 * placed. Neither Instance nor new GameObject names an engine, so they act on the current one, and
 * a test must call NewHost before it uses either. Results are read from the objects and from the
 * engine's log.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Singletons;

namespace Mossbrook.Tests.Shell;

public class SingletonTests
{
    public sealed class Manager : Singleton<Manager>;

    public sealed class PerScene : SingletonComponent<PerScene>
    {
        public int Inits { get; private set; }

        protected override void Init() => Inits++;
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot });
        // The scene builds nothing, so a Manager found later comes from the test or from Instance,
        // and loading it again is a plain scene change.
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.LoadSceneNow("Empty");
        return host;
    }

    private static Manager Place(string name) => new GameObject(name).AddComponent<Manager>();

    [Fact]
    public void The_first_access_creates_one_persistent_instance_that_outlives_a_scene_load()
    {
        using var host = NewHost();
        var log = host.Engine.Log;
        var created = Manager.Instance;
        var linesAfterCreation = log.Lines.Count;

        Assert.Same(created, Manager.Instance);
        // An unchanged line count shows that the second read did not go through creation again.
        Assert.Equal(linesAfterCreation, log.Lines.Count);
        Assert.Equal(typeof(Manager).FullName, created.Name);
        Assert.True(created.GameObject.SurvivesSceneLoads);
        Assert.True(log.Contains($"[Singleton] An instance of {typeof(Manager)} is needed in the scene, so '{created.GameObject}'"));

        host.Engine.Scenes.LoadSceneNow("Empty");
        Assert.False(created.IsDestroyed);
        Assert.Same(created, Manager.Instance);
        Assert.Single(host.Engine.FindObjectsOfType<Manager>());
    }

    [Fact]
    public void A_placed_instance_is_used_but_not_kept_and_is_replaced_once_destroyed()
    {
        using var host = NewHost();
        var placed = Place("Placed");

        Assert.Same(placed, Manager.Instance);
        Assert.True(host.Engine.Log.Contains("[Singleton] Using instance already created: Placed"));
        // A placed instance still belongs to its scene, so the load below destroys it and the next
        // read has to make a persistent one.
        Assert.False(placed.GameObject.SurvivesSceneLoads);

        host.Engine.Scenes.LoadSceneNow("Empty");
        Assert.True(host.Engine.Log.Contains("Destroyed singleton: Placed"));
        var replacement = Manager.Instance;
        Assert.NotSame(placed, replacement);
        Assert.True(replacement.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void Two_placed_instances_give_the_warning_and_both_stay()
    {
        using var host = NewHost();
        var a = Place("A");
        var b = Place("B");

        var chosen = Manager.Instance;

        // Which of the two is chosen is left open; only a third, newly created one would be wrong.
        Assert.Contains(chosen, new[] { a, b });
        Assert.True(host.Engine.Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."));
        host.Step();
        Assert.False(a.IsDestroyed || b.IsDestroyed);
        Assert.Equal(2, host.Engine.FindObjectsOfType<Manager>().Count);
    }

    [Fact]
    public void Engines_side_by_side_have_their_own_instances()
    {
        using var one = NewHost();
        var first = Manager.Instance;
        // The newer host becomes the current engine, so the same static property now answers for
        // it.
        using var other = NewHost();
        Assert.NotSame(first, Manager.Instance);
    }

    [Fact]
    public void A_per_scene_singleton_is_found_and_initialised_once_and_reports_faults()
    {
        using var host = NewHost();
        Assert.Null(PerScene.Instance);
        Assert.True(host.Engine.Log.Contains($"ERROR: {typeof(PerScene)} is nothing"));

        var found = new GameObject("One").AddComponent<PerScene>();
        Assert.Same(found, PerScene.Instance);
        found.InitIfNeeded();
        Assert.Equal(1, found.Inits);

        var duplicate = new GameObject("Two").AddComponent<PerScene>();
        // The duplicate is reported on being added, without a read of Instance, and stays enabled.
        Assert.True(host.Engine.Log.Contains($"ERROR: {typeof(PerScene)} is duplicated"));
        Assert.True(duplicate.IsActiveAndEnabled);
    }
}
