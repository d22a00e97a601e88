using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>The saved replays, newest first, one row each; a row plays its file in the replay scene.</summary>
public sealed class ReplayListPanel : Component
{
    public const string EmptyText = "No saved replays yet.\nSave one from the result screen of an online match.";

    // Wired by the builder: a fixed number of rows, each a button with a caption.
    public Button[] _rows = [];
    public Label[] _rowLabels = [];
    public Label _lblEmpty = null!;

    private IReadOnlyList<string> _files = [];

    public IReadOnlyList<string> Files => _files;

    public void OpenTouched()
    {
        PlayButtonSound();
        Open();
    }

    public void Open()
    {
        var data = PlatformServices.Current.DataFolder;
        _files = data is null ? [] : ReplayLibrary.List(data);
        for (var i = 0; i < _rows.Length; i++)
        {
            var shown = i < _files.Count;
            _rows[i].GameObject.SetActive(shown);
            if (shown) _rowLabels[i].Text = Describe(_files[i]);
        }

        _lblEmpty.GameObject.SetActive(_files.Count == 0);
        GameObject.SetActive(true);
    }

    public void RowTouched(int index)
    {
        if (index >= _files.Count) return;
        PlayButtonSound();
        AdsvertMachine.Instance.LogEvent("ReplayList_Play");
        ReplayRequest.Current.Path = _files[index];
        Engine.Scenes.LoadScene(SceneName.REPLAY);
    }

    public void CloseTouched()
    {
        PlayButtonSound();
        GameObject.SetActive(false);
    }

    // The file's own names when it reads; a file that does not still gets its row, and playing it says why.
    private static string Describe(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        var replay = ReplayLibrary.Load(path, out _);
        return replay is null
            ? stem + "  (unreadable)"
            : $"{replay.SavedAt.ToLocalTime():yyyy-MM-dd HH:mm}  {PlayerCardMessage.ShownName(replay.PlayerName)} vs {PlayerCardMessage.ShownName(replay.OpponentName)}";
    }

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
}
