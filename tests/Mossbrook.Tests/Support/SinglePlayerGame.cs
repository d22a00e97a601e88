using Mossbrook.Board;
using Mossbrook.Platform.Presenters;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tiles;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Support;

/// <summary>The single-player scene on the headless host, started at a chosen level, with helpers to play it as a player would.</summary>
public sealed class SinglePlayerGame : IDisposable
{
    public SinglePlayerGame(int level = 1, int score = 0, int? hints = 3, double adsFill = 1, int width = 450, int height = 800)
    {
        Harness = new GameHarness(SceneName.GAMESCENE_OFFLINE, width, height, adsFill: adsFill);
        var hub = AdsvertMachine.Instance;
        hub.CurrentLevel = level;
        hub.CurrentScore = score;
        if (hints is { } h) CommonDefine.SetTotalHints(h);
        Harness.Step(2);
        Harness.WaitForAds();
    }

    public GameHarness Harness { get; }
    public GameManagerOffline Game => Harness.Engine.FindObjectOfType<GameManagerOffline>()!;
    public AdsvertMachine Hub => AdsvertMachine.Instance;
    public InWindowAdPresenter Ads => Harness.Engine.FindObjectOfType<InWindowAdPresenter>()!;
    public List<string> Events => Harness.Analytics.Events;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void StepSeconds(float seconds) => Harness.StepSeconds(seconds);

    public void Click(string name) => Harness.Click(name);

    public void ClickTile(IBoardTile tile) => Harness.Host.Click(((AnimalTileOffline)tile).GameObject);

    /// <summary>Clicks a joinable pair as a player would and lets the removal finish.</summary>
    public (IBoardTile First, IBoardTile Second) PlayOnePair()
    {
        var pair = Game.PossiblePair();
        Assert.Equal(2, pair.Count);
        ClickTile(pair[1]);
        ClickTile(pair[0]);
        StepSeconds(0.2f);
        return (pair[1], pair[0]);
    }

    /// <summary>Plays pairs until the board is cleared (or the safety limit is hit).</summary>
    public void ClearBoard()
    {
        for (var i = 0; i < 200 && Game.Board.HasNormalTiles(2); i++) PlayOnePair();
    }

    /// <summary>Lets the countdown run out.</summary>
    public void RunOutOfTime() => StepSeconds(Game._timeCount + 0.1f);

    public void Dispose() => Harness.Dispose();
}
