/*
 * Sends pointer presses to a button on a canvas and checks who receives them: the button or the
 * game world behind it. The constructor builds the scene and works out one screen point on the
 * button and one beside it. A probe plays the part of the world and counts the presses that the UI
 * did not take.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly Button _button;
    private readonly Vector2 _onButton;
    private readonly Vector2 _offButton;
    private int _clicks;
    private int _worldPresses;

    public ButtonTests()
    {
        var canvasObject = new GameObject(_engine, "canvas", ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        var go = new GameObject(_engine, "play", ui: true);
        go.SetParent(canvasObject);
        go.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        _button.OnClick += () => _clicks++;
        // The button is 200 by 100 around its centre, so it reaches 100 sideways and 50 up and
        // down. The point (90, -40) is inside near a corner, and (110, 0) is 10 units past the
        // side.
        _onButton = canvas.ToScreen(go.Transform.TransformPoint(new Vector2(90f, -40f)));
        _offButton = canvas.ToScreen(go.Transform.TransformPoint(new Vector2(110f, 0f)));

        // What the board does with a press: only when the UI did not take it.
        new GameObject(_engine, "world").AddComponent<Probe>().OnUpdate = _ =>
        {
            if (_engine.Input.GetMouseButtonDown(0) && !_engine.UI.IsPointerOverUI) _worldPresses++;
        };
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void ClickOnTheButtonReachesItAndNotTheWorld()
    {
        _engine.PointerDown(_onButton);
        Assert.True(_engine.UI.IsPointerOverUI);
        Assert.True(_button.IsPressed);
        _engine.PointerUp(_onButton);

        Assert.Equal(1, _clicks);
        Assert.Equal(0, _worldPresses);
        Assert.True(_button.IsHovered);
        Assert.False(_button.IsPressed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void PressAndReleaseNotBothOnTheButtonDoNothing(bool downOn, bool upOn)
    {
        _engine.Click(downOn ? _onButton : _offButton, upOn ? _onButton : _offButton);

        Assert.Equal(0, _clicks);
        Assert.False(_button.IsPressed);
        // The press alone decides who gets it: one that begins on the button stays with the UI
        // even if it is released elsewhere, and one that begins outside reaches the world.
        Assert.Equal(downOn ? 0 : 1, _worldPresses);
    }

    [Fact]
    public void ButtonThatCannotBeClickedStillShieldsTheWorld()
    {
        _button.Interactable = false;

        _engine.Click(_onButton);

        Assert.Equal(0, _clicks);
        // A disabled button still takes the press, so a tap on it does not fall through to what
        // lies behind.
        Assert.Equal(0, _worldPresses);
    }
}
