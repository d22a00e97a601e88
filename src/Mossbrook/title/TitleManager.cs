using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.UI;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell;

namespace Mossbrook.Title;

/// <summary>
/// The title screen: a looping demo slideshow, the player's name, the relay connection in the
/// background, and the ways out: an online match (random or in a friend room) or single player.
/// <see cref="_canTouch"/> lets only the first accepted choice change the scene.
/// </summary>
public sealed class TitleManager : Component
{
    public const float DemoFirstWait = 2f;
    public const float DemoFadeSeconds = 1f;
    public const float DemoShownSeconds = 3.5f;
    public const float DemoHiddenSeconds = 2.5f;

    /// <summary>How long before the first slide fades in its sheet starts decoding: well ahead of it, and clear of the title's first frames.</summary>
    public const float DemoDecodeLead = 1f;

    // Wired by the scene builder.
    public TextInput _inputRoomField = null!;
    public TextInput _inputName = null!;
    public GameObject _friendBattlePanel = null!;
    public GameObject _parentDemo = null!;
    public GameObject _popupInternet = null!;
    public GameObject _quitPanel = null!;

    /// <summary>The credits panel, closed by Escape like the other panels; optional.</summary>
    public CreditsPanel? _creditsPanel;

    public bool _canTouch;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    protected override void Awake() => _ = AdsvertMachine.Instance;

    protected override void Start()
    {
        _canTouch = true;
        StartRoutine(ShowDemo());
        // The default name is only shown (as the placeholder), so typing replaces it instead of adding to it.
        var name = CommonDefine.GetPlayerName();
        _inputName.Text = name == CommonDefine.DefaultPlayerName ? "" : name;
        _popupInternet.SetActive(NoConnectionReturn.TakePopupRequest());
        _quitPanel.SetActive(false);
        if (!Relay.IsConnected) ConnectRelay();
        CommonDefine.ResetTodayRecordsOnNewDay();
    }

    private bool _typing;

    protected override void Update()
    {
        // Esc in a text field only leaves the field.
        if (Engine.Input.GetKeyDown(Key.Escape) && !_typing) CloseTopPanel();
    }

    protected override void LateUpdate() => _typing = Engine.UI.Focused is not null;

    public void StartNomralGame()
    {
        Log("Title_StartNormalGame");
        PlayButtonSound();
        if (!Relay.IsConnected)
        {
            Log("Title_StartNormalGame_NoInternet");
            _popupInternet.SetActive(true);
            return;
        }
        if (!_canTouch) return;
        _canTouch = false;
        CommonDefine.SetFriendRoomName("");
        Engine.Scenes.LoadScene(SceneName.GAMESCENE);
    }

    public void ShowFriendBattleInput()
    {
        PlayButtonSound();
        _friendBattlePanel.SetActive(true);
        _inputRoomField.Focus();
    }

    /// <summary>The quit button, and Esc with no panel open: asks before the window closes.</summary>
    public void AskToQuit()
    {
        PlayButtonSound();
        _quitPanel.Transform.SetAsLastSibling();
        _quitPanel.SetActive(true);
    }

    public void CancelQuit()
    {
        PlayButtonSound();
        _quitPanel.SetActive(false);
    }

    public void QuitTouched() => Engine.Quit();

    public void EnterRoomName()
    {
        Log("Title_FriendBattle");
        PlayButtonSound();
        if (Relay.IsConnected)
        {
            CommonDefine.SetFriendRoomName(RichText.Strip(_inputRoomField.Text));
            Engine.Scenes.LoadScene(SceneName.GAMESCENE);
            return;
        }
        Log("Title_FriendBattle_NoInternet");
        _popupInternet.SetActive(true);
    }

    public void CancelSelectRoom()
    {
        Log("Title_CancelEnterRoomName");
        PlayButtonSound();
        _inputRoomField.Text = "";
        _friendBattlePanel.SetActive(false);
    }

    public void OnEnterPlayerName()
    {
        var name = RichText.Strip(_inputName.Text);
        if (name.Length == 0) return;
        Log("Title_EnterPlayerName");
        CommonDefine.SetPlayerName(name);
    }

    /// <summary>A name typed and left without Enter (a click on a button) is kept as Enter would keep it.</summary>
    public void OnPlayerNameLeft()
    {
        var name = RichText.Strip(_inputName.Text);
        if (name.Length > 0 && name != CommonDefine.GetPlayerName()) OnEnterPlayerName();
    }

    public void ClosePopupInternet()
    {
        Log("Title_ClosePopupInternet");
        PlayButtonSound();
        _popupInternet.SetActive(false);
        if (!Relay.IsConnected) ConnectRelay();
    }

    public void SinglePlayerTouched()
    {
        if (!_canTouch) return;
        _canTouch = false;
        Log("Title_SinglePlay");
        AdsvertMachine.Instance.ResetGameVariables();
        Engine.Scenes.LoadScene(SceneName.GAMESCENE_OFFLINE);
    }

    /// <summary>The day's board; its analytics name is our own, beside the single-player one.</summary>
    public void DailyTouched()
    {
        if (!_canTouch) return;
        _canTouch = false;
        Log(DailyOpenEvent);
        PlayButtonSound();
        Engine.Scenes.LoadScene(SceneName.DAILY);
    }

    public const string DailyOpenEvent = "Daily_Open";

    // Does not wait: the online buttons ask again when they are pressed.
    private static void ConnectRelay()
    {
        var relay = Relay;
        relay.GameVersion = CommonDefine.GameVersion;
        relay.ConnectUsingSettings();
        relay.KeepAliveInBackground = AdsvertMachine.Instance.TimeInBackground;
    }

    private void CloseTopPanel()
    {
        if (_quitPanel.ActiveSelf) CancelQuit();
        else if (_popupInternet.ActiveSelf) ClosePopupInternet();
        else if (_creditsPanel is { GameObject.ActiveSelf: true }) _creditsPanel.Close();
        else if (_friendBattlePanel.ActiveSelf) CancelSelectRoom();
        else AskToQuit();
    }

    /// <summary>Each slide fades in, shows, fades out and leaves the area empty: six seconds per slide, in child order from the second.</summary>
    private IEnumerator ShowDemo()
    {
        var slides = new List<List<Graphic>>();
        foreach (var child in _parentDemo.Transform.Children) slides.Add(child.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true));
        foreach (var graphic in slides.SelectMany(s => s)) graphic.Alpha = 0f;
        var index = 0;
        yield return new WaitForSeconds(DemoFirstWait - DemoDecodeLead);
        Engine.Assets.PrepareSheetsOf(slides.SelectMany(s => s).OfType<Image>().Select(i => i.Sprite?.Name).OfType<string>());
        yield return new WaitForSeconds(DemoDecodeLead);
        while (true)
        {
            index++;
            if (index == slides.Count) index = 0;
            for (var i = 0; i < slides.Count; i++) FadeAll(slides[i], i == index ? 1f : 0f);
            yield return new WaitForSeconds(DemoShownSeconds);
            foreach (var slide in slides) FadeAll(slide, 0f);
            yield return new WaitForSeconds(DemoHiddenSeconds);
        }
    }

    private static void FadeAll(List<Graphic> elements, float alpha)
    {
        foreach (var graphic in elements) graphic.TweenFade(alpha, DemoFadeSeconds);
    }

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);

    private static void Log(string eventName) => AdsvertMachine.Instance.LogEvent(eventName);
}
