/*
 * Drives a text field through engine input and frames, then reads back its Text. The constructor
 * puts the field under a canvas and focuses it; xUnit builds a new instance for each test, so no
 * text or font carries over. Type and Backspace each queue one input and tick one frame, which is
 * when the field takes it.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.UI;

public sealed class TextInputTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly TextInput _field;

    public TextInputTests()
    {
        var canvas = new GameObject(_engine, "canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject(_engine, "name", ui: true);
        go.SetParent(canvas);
        _field = go.AddComponent<TextInput>();
        _field.MaxLength = 6;
        _engine.Step();
        _field.Focus();
    }

    public void Dispose() => _engine.Dispose();

    private void Type(string text)
    {
        _engine.Input.BeginFrame();
        _engine.Input.Type(text);
        _engine.Tick(TestEngine.Frame);
        _engine.Input.BeginFrame();
    }

    private void Backspace()
    {
        _engine.Input.TapKey(Key.Backspace);
        _engine.Tick(TestEngine.Frame);
        _engine.Input.BeginFrame();
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_kept_whole_and_deleted_whole()
    {
        Type("Ana🐸");
        Assert.Equal("Ana🐸", _field.Text);
        Backspace();
        Assert.Equal("Ana", _field.Text);

        // Six units hold "Ana" and one frog (two units) but not half of a second frog.
        Type("🐸🐸");
        // Three units were left after the deletion: the first frog makes five, and the second
        // would need seven.
        Assert.Equal("Ana🐸", _field.Text);
        // Setting Text obeys the same limit: nine units are cut to five, since a cut at six would
        // split a frog.
        _field.Text = "Ana🐸🐸🐸";
        Assert.Equal("Ana🐸", _field.Text);
    }

    [Fact]
    public void A_character_the_font_cannot_draw_is_refused()
    {
        _engine.Assets.DefaultFont = new LatinOnlyFont();
        // The whole string is only five units long, so the font refuses the frog and not the
        // length limit; é (U+00E9) lies below 0x250 and stays.
        Type("Bo🐸é");
        Assert.Equal("Boé", _field.Text);
    }

    private sealed class LatinOnlyFont : IFont
    {
        public string Name => "latin";

        public bool CanDraw(int codepoint) => codepoint < 0x250;
    }
}
