using Mossbrook.Engine.Tweening;

namespace Mossbrook.Tiles;

/// <summary>The single-player tile: also blinks its border as half of a hinted pair.</summary>
public sealed class AnimalTileOffline : AnimalTileBase
{
    private const float BlinkHalfPeriod = 0.35f;

    /// <summary>Half of the hinted pair, blinking until it is next selected, deselected or removed.</summary>
    public bool IsHinted { get; private set; }

    public override void SetHightLight(bool value)
    {
        IsHinted = false;
        IsHightLight = value;
        RaiseHighlightChanged();
        ShowBackground(value);
        Engine.Tweens.Kill(_spriteBorder);
        _spriteBorder.SetActive(value);
        if (value)
        {
            // An animation started by a hint goes on without restarting.
            if (!IsAnimating) StartAnimation();
            return;
        }
        StopAnimation();
        ShowStillPicture();
    }

    /// <summary>Marks the tile as half of the hinted pair: the border blinks and the picture animates.</summary>
    public void RunAnimationHint()
    {
        IsHinted = true;
        Engine.Tweens.Kill(_spriteBorder);
        _spriteBorder.SetActive(true);
        var border = _spriteBorder;
        var blink = Engine.NewSequence()
            .AppendInterval(BlinkHalfPeriod)
            .AppendCallback(() => border.SetActive(false))
            .AppendInterval(BlinkHalfPeriod)
            .AppendCallback(() => border.SetActive(true));
        blink.SetTarget(border).SetLoops(-1);
        StartAnimation();
    }
}
