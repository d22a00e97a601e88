/*
 * Exercises the three ways to change scene: LoadSceneNow at once, LoadScene at the end of the
 * frame and LoadSceneAsync over later frames. The constructor registers two scenes, each building
 * one object with a Probe, so object names and the hook log show which scene is live. Objects
 * marked with DontDestroyOnLoad stay through a change together with their children.
 */
using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Core;

public sealed class SceneManagerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public SceneManagerTests()
    {
        _engine.Scenes.Register("Title", e => new GameObject(e, "title").AddComponent<Probe>());
        _engine.Scenes.Register("Game", e => new GameObject(e, "board").AddComponent<Probe>());
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Read afresh on each use, and sorted so the checks don't depend on the order of creation.
    /// </summary>
    private List<string> Names => _engine.Lifecycle.Objects.Select(o => o.Name).Order().ToList();

    [Fact]
    public void LoadAtTheEndOfTheFrameKeepsOnlyObjectsMarkedToSurvive()
    {
        _engine.Scenes.LoadSceneNow("Title");
        var keeper = new GameObject(_engine, "music");
        var keeperChild = new GameObject(_engine, "voice");
        keeperChild.SetParent(keeper);
        // Only the parent is marked; the child has to survive through it.
        keeper.DontDestroyOnLoad();
        var title = _engine.FindObjectOfType<Probe>()!;
        title.OnUpdate = p =>
        {
            _engine.Scenes.LoadScene("Game");
            // LoadScene only records the request, so the old scene is still active for the rest of
            // this frame. The log below shows its objects destroyed before the new scene's wake.
            Assert.Equal("Title", _engine.Scenes.ActiveScene.Name);
        };
        var log = Probe.LogOf(_engine).Lines;
        log.Clear();

        _engine.Step();

        Assert.Equal(
            ["title:Start", "title:Update", "title:LateUpdate", "title:OnDisable", "title:OnDestroy", "board:Awake", "board:OnEnable"],
            log);
        Assert.Equal("Game", _engine.Scenes.ActiveScene.Name);
        Assert.Equal(["board", "music", "voice"], Names);

        // A second change shows that the mark lasts beyond one load.
        _engine.Scenes.LoadScene("Title");
        _engine.Step();
        Assert.Equal(["music", "title", "voice"], Names);
        Assert.False(keeperChild.IsDestroyed);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheCurrentOneStays()
    {
        _engine.Scenes.LoadSceneNow("Title");

        _engine.Scenes.LoadScene("Nowhere");
        _engine.Step();

        Assert.Equal("Title", _engine.Scenes.ActiveScene.Name);
        Assert.Equal(["title"], Names);
        Assert.True(_engine.Log.Contains("Unknown scene 'Nowhere'"));
    }

    [Fact]
    public void BackgroundLoadCompletesOverLaterFramesAndWakesARoutine()
    {
        _engine.Scenes.LoadSceneNow("Title");
        var loader = new GameObject(_engine, "loader");
        // The loader is created while Title is active and would be destroyed with it, along with
        // the object its routine was started on.
        loader.DontDestroyOnLoad();
        // No frame count is negative, so -1 shows that the routine never got past its yield.
        var done = -1L;
        IEnumerator Load()
        {
            yield return _engine.Scenes.LoadSceneAsync("Game");
            done = _engine.Time.FrameCount;
        }
        loader.AddComponent<Probe>().StartRoutine(Load());

        _engine.Step();
        Assert.Equal("Title", _engine.Scenes.ActiveScene.Name);
        _engine.Step();
        Assert.Equal("Game", _engine.Scenes.ActiveScene.Name);
        _engine.Step();

        // The scene changes in the second step, and the waiting routine resumes only in the third,
        // where it reads frame 3.
        Assert.Equal(3, done);
        Assert.Equal(["board", "loader"], Names);
    }
}
