using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Singletons;

namespace Mossbrook.Title;

/// <summary>
/// A fade-to-black scene change, alive for the whole run: darken, load the next scene in the
/// background behind a "Loading..." caption, then brighten at two thirds of the pace. States:
/// idle → darkening → loading → brightening → idle. Drawn in the overlay pass, in front of everything.
/// </summary>
public sealed class SceneTransition : Singleton<SceneTransition>, IOverlayDrawer
{
    public const string LoadingCaption = "Loading...";
    public const string FontPath = "Fonts/Casual Softcore";

    internal bool _shouldFade;
    internal ITexture _fadeTexture = null!;
    internal float _fadeSpeed = 0.5f;
    internal int drawDepth = -1000;
    internal float _currentAlpha = 1f;
    internal int _fadeDirection = -1;
    internal TextStyle guiStyle = new();
    internal string? _nextScene;
    internal bool _shouldDrawCurrentTexture;
    internal EventSystem? eventSystem;

    public int OverlayDepth => drawDepth;

    /// <summary>Loads the scene at once, without a fade.</summary>
    public void MoveToScene(string sceneName) => Engine.Scenes.LoadScene(sceneName);

    /// <summary>Fades to black, loads the scene behind the caption, then fades back in; <paramref name="duration"/> sets the pace.</summary>
    public void TransitionFade(string sceneName, float duration)
    {
        _nextScene = sceneName;
        _fadeSpeed = duration;
        _shouldFade = true;
        _currentAlpha = 0.01f;
        _fadeDirection = 1;
        // Input stays blocked until the next scene turns its own events on.
        eventSystem = Engine.UI;
        if (eventSystem is not null)
        {
            eventSystem.EventsEnabled = false;
            eventSystem = null;
        }
    }

    protected override void Awake()
    {
        _fadeTexture = Engine.Renderer.CreateSolidTexture(1, 1, Color.Black);
        _shouldDrawCurrentTexture = false;
        _shouldFade = false;
        guiStyle = new TextStyle
        {
            Font = Engine.Assets.LoadFont(FontPath),
            TextColor = Color.White,
            Alignment = TextAlignment.MiddleCenter,
            FontSize = (int)(0.05f * Engine.Screen.Height),
        };
    }

    protected override void OnEnable() => Engine.SceneRenderer.AddOverlay(this);

    protected override void OnDisable() => Engine.SceneRenderer.RemoveOverlay(this);

    public void OnOverlay(OverlayPass pass)
    {
        var screen = new RectF(0, 0, pass.ScreenWidth, pass.ScreenHeight);
        if (_shouldFade) FadeStep(pass, screen);
        if (_shouldDrawCurrentTexture)
        {
            pass.DrawTexture(_fadeTexture, screen, Color.Black);
            pass.DrawLabel(LoadingCaption, screen, guiStyle.Font, guiStyle.FontSize, guiStyle.TextColor, guiStyle.Alignment);
        }
    }

    private void FadeStep(OverlayPass pass, RectF screen)
    {
        if (_currentAlpha >= 1f)
        {
            _currentAlpha = 0.999f;
            _fadeDirection = -1;
            _shouldFade = false;
            _fadeSpeed *= 1.5f;
            StartRoutine(LoadNextScene());
        }
        if (_currentAlpha <= 0f) _shouldFade = false;
        _currentAlpha += Engine.Time.FixedDeltaTime * Engine.Time.FramesStoodFor * _fadeDirection / (2f * _fadeSpeed);
        pass.DrawTexture(_fadeTexture, screen, Color.Black.WithAlpha(Math.Clamp(_currentAlpha, 0f, 1f)));
    }

    private IEnumerator LoadNextScene()
    {
        _shouldDrawCurrentTexture = true;
        var load = Engine.Scenes.LoadSceneAsync(_nextScene ?? "");
        while (!load.IsDone) yield return null;
        _shouldFade = true;
        _shouldDrawCurrentTexture = false;
    }
}
