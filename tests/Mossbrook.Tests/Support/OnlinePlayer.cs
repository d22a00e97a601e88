using Brevok;
using Mossbrook.Board;
using Mossbrook.Online.Lobby;
using Mossbrook.Online.Result;
using Mossbrook.Platform.Relay;
using Mossbrook.Shell.Records;
using Mossbrook.Shell;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Support;

/// <summary>One whole game on the headless host with its own relay client, as one player of an online match.</summary>
public sealed class OnlinePlayer : IDisposable
{
    public OnlinePlayer(string name, LiteNetRelayService relay, int seed, string? dataFolder = null)
    {
        Name = name;
        Relay = relay;
        Harness = new GameHarness(Mossbrook.Shell.SceneName.TITLE, relay: relay, seed: seed, dataFolder: dataFolder);
        CommonDefine.SetPlayerName(name);
        Harness.WaitForAds();
    }

    public string Name { get; }
    public GameHarness Harness { get; }
    public LiteNetRelayService Relay { get; }

    public GameLaucher? Lobby => Harness.Engine.FindObjectOfType<GameLaucher>();
    public GameManager Match => Lobby?._gameManager ?? throw new InvalidOperationException($"{Name} is not in the online scene.");
    public GameBoard Board => Match.Board ?? throw new InvalidOperationException($"{Name} has no board yet.");
    public EndingManger Ending => Match._endingManager;
    public string Layout => Board.BuildLayoutString();
    public List<string> Events => Harness.Analytics.Events;
    public IReadOnlyList<string> LogLines => Harness.Engine.Log.Lines;
    public string ActiveScene => Harness.Engine.Scenes.ActiveScene.Name;
    public bool ResultShown => Ending._content.ActiveSelf;

    /// <summary>The own records, read on this player's engine.</summary>
    public (int Wins, int Losses) Records
    {
        get
        {
            Harness.Engine.MakeCurrent();
            return (CommonDefine.GetWinTimes(), CommonDefine.GetLoseTimes());
        }
    }

    public void Step() => Harness.Step();

    private float _owed;

    /// <summary>Runs the frames due in <paramref name="seconds"/> of real time at this window's pace.</summary>
    public void Advance(float seconds)
    {
        _owed += seconds;
        var frame = Harness.Host.FrameLength;
        while (_owed >= frame - 1e-5f)
        {
            Step();
            _owed -= frame;
        }
    }

    /// <summary>The window minimised or behind another, as the window host reports it.</summary>
    public void SetWindowState(bool minimised, bool inBackground)
    {
        Harness.Engine.MakeCurrent();
        Harness.Host.SetWindowState(minimised, inBackground);
    }

    /// <summary>The app goes to the background or comes back; the notice runs on this player's engine.</summary>
    public void SetPaused(bool paused)
    {
        Harness.Engine.MakeCurrent();
        Harness.Host.SetApplicationPaused(paused);
    }

    public void Click(string objectName) => Harness.Click(objectName);

    /// <summary>The window's close button or a signal, on this player's engine.</summary>
    public void RequestClose(Mossbrook.Engine.Core.CloseRequest request)
    {
        Harness.Engine.MakeCurrent();
        Harness.Host.RequestClose(request);
    }

    public bool QuitRequested => Harness.Engine.QuitRequested;

    public void ClickTile(IBoardTile tile) => Harness.Host.Click(((AnimalTile)tile).GameObject);

    public void Dispose() => Harness.Dispose();
}
