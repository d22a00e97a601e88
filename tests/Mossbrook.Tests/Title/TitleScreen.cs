using Mossbrook.Engine.Persistence;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Sound;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

/// <summary>
/// The real title on the headless host with a relay the test controls, and a stand-in online scene
/// (the real one arrives with the online mode) that counts its loads.
/// </summary>
public sealed class TitleScreen : IDisposable
{
    public TitleScreen(bool connected = false, PreferenceStore? prefs = null, int width = 450, int height = 800, bool start = true)
    {
        Relay = new FakeRelayService { IsConnected = connected };
        Harness = new GameHarness(width: width, height: height, prefs: prefs, relay: Relay);
        Harness.Engine.Scenes.Register(SceneName.GAMESCENE, _ => OnlineLoads++);
        if (start) Harness.Step(2);
    }

    public GameHarness Harness { get; }
    public FakeRelayService Relay { get; }
    public int OnlineLoads { get; private set; }
    public TitleManager Title => Harness.Engine.FindObjectOfType<TitleManager>(includeInactive: true)!;
    public List<string> Events => Harness.Analytics.Events;
    public string ActiveScene => Harness.Engine.Scenes.ActiveScene.Name;

    public bool ButtonSoundPlaying =>
        SoundManager.Instance.EffectChannels.Any(c => c.IsPlaying && c.Clip?.Name == AudiosName.SE_BUTTON);

    public void Click(string name) => Harness.Click(name);

    public bool IsShown(string name) => Harness.TryFind(name) is not null;

    public void Dispose() => Harness.Dispose();
}
