using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Online.Emotes;

/// <summary>
/// The emote panel: the message button opens a fan of four icons; an icon shows its emote here and
/// sends it to the opponent, whose emotes arrive through <see cref="GetEvent"/> and use the same
/// sliding display.
/// </summary>
public sealed class EmotionManager : Component
{
    public const float FanStep = 115f;
    public const float FanOpenSeconds = 0.2f;
    public const float FanCloseSeconds = 0.1f;
    public const float SlideDistance = 250f;
    public const float SlideInSeconds = 0.3f;
    public const float ShownSeconds = 3.5f;
    public const float SlideOutSeconds = 0.2f;

    /// <summary>The sprite and the analytics event of emotes 1 to 4.</summary>
    public static readonly (string Sprite, string SendEvent)[] Emotes =
    [
        ("chat_icon_bad_smelly", "Emotion_Send_Cry"),
        ("chat_icon_sexy_girl", "Emotion_Send_Sexy"),
        ("boss", "Emotion_Send_Boss"),
        ("chat_iconbyebye", "Emotion_Send_ByeBye"),
    ];

    // Wired by the scene builder.
    public List<GameObject> _listEmotion = [];
    public GameObject _btnMessage = null!;
    public Image _displayContent = null!;
    /// <summary>Sends an emote to the opponent; the scene wires it to the match.</summary>
    public Action<int>? _sendEmote;

    public bool _shouldShowContent;
    public float _startContentPosX;

    protected override void Start()
    {
        _shouldShowContent = true;
        foreach (var icon in _listEmotion)
        {
            icon.SetActive(false);
            icon.Transform.Position = _btnMessage.Transform.Position;
        }
        _displayContent.GameObject.SetActive(false);
        _startContentPosX = _displayContent.Transform.LocalPosition.X;
    }

    public void ChatTouched()
    {
        PlayButtonSound();
        ShowContent(_shouldShowContent);
    }

    public void Icon1Touched() => IconTouched(1);
    public void Icon2Touched() => IconTouched(2);
    public void Icon3Touched() => IconTouched(3);
    public void Icon4Touched() => IconTouched(4);

    private void IconTouched(int number)
    {
        PlayButtonSound();
        GetEvent(number);
        _sendEmote?.Invoke(number);
        AdsvertMachine.Instance.LogEvent(Emotes[number - 1].SendEvent);
    }

    /// <summary>Closes the fan and shows emote <paramref name="index"/>; a number outside 1 to 4 shows nothing.</summary>
    public void GetEvent(int index)
    {
        ShowContent(false);
        if (index is < 1 or > 4) return;
        ShowMesasge(Emotes[index - 1].Sprite);
        EmoteShown?.Invoke(index);
    }

    /// <summary>Raised with the emote's number whenever one is shown, sent or received (for the match's recording).</summary>
    public event Action<int>? EmoteShown;

    /// <summary>Sends an emote without showing it here.</summary>
    public void SendEventToClient(int value) => _sendEmote?.Invoke(value);

    /// <summary>Opens (true) or closes (false) the fan.</summary>
    public void ShowContent(bool value)
    {
        _shouldShowContent = !value;
        if (value) OpenFan();
        else CloseFan();
    }

    private void OpenFan()
    {
        var home = _btnMessage.Transform.Position;
        for (var i = 0; i < _listEmotion.Count; i++)
        {
            var icon = _listEmotion[i].Transform;
            Engine.Tweens.Kill(icon);
            // From the button every time, so a fan reopened while it was still closing ends in its places.
            icon.Position = home;
            _listEmotion[i].SetActive(true);
            icon.TweenLocalMoveY(icon.LocalPosition.Y - FanStep * (i + 1), FanOpenSeconds);
        }
    }

    private void CloseFan()
    {
        var home = _btnMessage.Transform.Position;
        foreach (var go in _listEmotion)
        {
            var icon = go.Transform;
            Engine.Tweens.Kill(icon);
            var sequence = Engine.NewSequence();
            sequence.Append(icon.TweenMove(home, FanCloseSeconds))
                .AppendInterval(FanCloseSeconds)
                .AppendCallback(() => go.SetActive(false))
                .SetTarget(icon);
        }
    }

    /// <summary>Slides the display in with the sprite, holds it, slides it out; the message button is hidden meanwhile.</summary>
    public void ShowMesasge(string name)
    {
        _btnMessage.SetActive(false);
        foreach (var icon in _listEmotion) icon.SetActive(false);
        var display = _displayContent.Transform;
        Engine.Tweens.Kill(display);
        _displayContent.GameObject.SetActive(true);
        _displayContent.SpriteName = name;
        display.LocalPosition = display.LocalPosition with { X = _startContentPosX + SlideDistance };
        Engine.NewSequence()
            .Append(display.TweenLocalMoveX(_startContentPosX, SlideInSeconds).SetEase(Ease.OutBack))
            .AppendInterval(ShownSeconds)
            .Append(display.TweenLocalMoveX(_startContentPosX + SlideDistance, SlideOutSeconds).SetEase(Ease.InBack))
            .AppendInterval(SlideOutSeconds)
            .AppendCallback(() =>
            {
                _displayContent.GameObject.SetActive(false);
                _btnMessage.SetActive(true);
            })
            .SetTarget(display);
    }

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
}
