using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Services;

namespace Mossbrook.Online.Match;

/// <summary>
/// The turn bar: how much of the running turn is left, whose turn it is, and a bar that is coloured
/// on the player's own turn and grey on the opponent's. The match shows and hides the whole bar; bound to
/// the match's clock, the bar follows it and keeps no time of its own.
/// </summary>
public sealed class GameProcessManager : Component
{
    public const string OwnTurnSprite = "Process_bar";
    public const string OpponentTurnSprite = "Process_bar_grayscale";

    // Wired by the scene builder.
    public ProgressBar _sliderCurrentProcess = null!;
    public Label _lblText = null!;
    public Image _spriteProcess = null!;
    /// <summary>A line under the bar for what the player should know now (the opponent left); hidden when empty.</summary>
    public Label _lblNotice = null!;

    private float? _timePerTurn;

    /// <summary>
    /// The turn length the bar divides by. The match sets it once when it takes its own turn length,
    /// so a configuration that arrives during the match changes neither the bar nor the clock.
    /// Until then it is the hub's current value.
    /// </summary>
    public float TimePerTurn
    {
        get => _timePerTurn ?? AdsvertMachine.Instance.TimerPerTurn;
        set => _timePerTurn = value;
    }

    /// <summary>Shows the clock's time left from now on.</summary>
    public void Bind(TurnClock clock)
    {
        clock.Changed += () =>
        {
            TimePerTurn = clock.TurnLength;
            UpdateProcess(clock.Remaining, false);
        };
    }

    public void UpdateTurn(bool yourTurn, string text)
    {
        _lblText.Text = text;
        _spriteProcess.SpriteName = yourTurn ? OwnTurnSprite : OpponentTurnSprite;
    }

    /// <summary>Sets the bar from a remaining time in timer seconds; with <paramref name="ignoreHigher"/> the bar never grows.</summary>
    public void UpdateProcess(float currentTimer, bool ignoreHigher)
    {
        var turn = TimePerTurn;
        var value = turn > 0f ? currentTimer / turn : 0f;
        if (ignoreHigher) value = MathF.Min(value, _sliderCurrentProcess.Value);
        _sliderCurrentProcess.Value = value;
    }

    /// <summary>Shows a notice under the bar, or hides it (null).</summary>
    public void ShowNotice(string? text)
    {
        _lblNotice.Text = text ?? "";
        _lblNotice.GameObject.SetActive(text is not null);
    }

    /// <summary>The notice shown, or null.</summary>
    public string? Notice => _lblNotice.GameObject.ActiveSelf ? _lblNotice.Text : null;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float GetCurrentValue() => _sliderCurrentProcess.Value;
}
