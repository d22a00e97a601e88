using System.Collections;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Physics;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.Tweening;
using System.Numerics;

namespace Mossbrook.Tiles;

/// <summary>
/// A tile on the board: a coloured background, an animal picture, a selection border and a collider
/// the input finds it by. Shared by the single-player and the online tile.
/// </summary>
public abstract class AnimalTileBase : Component, IBoardTile
{
    /// <summary>Frames of the looping picture animation of a selected tile.</summary>
    public const int AnimationFrames = 25;
    public const float FrameSeconds = 0.04f;

    /// <summary>Keeps the selection border above neighbouring tiles, which overlap a little.</summary>
    private const int BorderOrderLift = 1000;

    public SpriteRenderer _displayAnimalSprite = null!;
    public SpriteRenderer _spriteRenderer = null!;
    public string _colorFormat = "";
    public GameObject _spriteBorder = null!;
    public RoutineHandle? _frameByFrameRoutine;

    public int AnimalIndex { get; set; }
    public bool IsHightLight { get; set; }
    public TileType TypeTile { get; set; }
    public bool IsDirtyCheck { get; set; }
    public int Row { get; set; }
    public int Column { get; set; }

    /// <summary>A sprite by name from the engine's loaded atlases.</summary>
    public static Sprite? SpriteSource(string name) => GameEngine.Current.Assets.FindSprite(name);

    protected override void OnEnable()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>()!;
        TypeTile = TileType.Normal;
        _spriteBorder.SetActive(false);
        StopAnimation();
    }

    public void SetZOrder(int value)
    {
        _spriteRenderer.SortingOrder = value;
        _displayAnimalSprite.SortingOrder = value;
        _displayAnimalSprite.SubOrder = 1;
        if (_spriteBorder.GetComponent<SpriteRenderer>() is { } border) border.SortingOrder = value + BorderOrderLift;
        _spriteBorder.GetComponent<SelectionFrame>()?.SetOrder(value + BorderOrderLift + 1);
    }

    public Vector3 GetTileSize() => _spriteRenderer.Size;

    public void SetAnimalIndex(int id)
    {
        AnimalIndex = id;
        _displayAnimalSprite.Sprite = SpriteSource(StillName(id));
    }

    public void SetTileColor(int colorIndex)
    {
        _colorFormat = ColorFormat(colorIndex);
        _spriteRenderer.Sprite = _colorFormat.Length == 0 ? null : SpriteSource(string.Format(_colorFormat, 1));
    }

    public abstract void SetHightLight(bool value);

    /// <summary>Raised whenever <see cref="SetHightLight"/> ran, whoever called it (a touch, a peer, the bot, a removal).</summary>
    public event Action<AnimalTileBase>? HighlightChanged;

    protected void RaiseHighlightChanged() => HighlightChanged?.Invoke(this);

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public const float ShakeSeconds = 0.35f;

    /// <summary>A short head-shake of the tile: this pair cannot be joined.</summary>
    public void ShakeNo()
    {
        // A tile on its way somewhere (a shuffle) is left to finish; the sound still tells.
        if (Engine.Tweens.CountOf(Transform) > 0) return;
        Transform.TweenShakeRotation(ShakeSeconds, 14f, vibrato: 6, randomness: 0f);
    }

    public void UpdateRowCol(int row, int col)
    {
        Row = row;
        Column = col;
    }

    public bool CompareWithTile(AnimalTileBase tile) => Row == tile.Row && Column == tile.Column;

    /// <summary>The background in its normal (1) or selected (2) look.</summary>
    protected void ShowBackground(bool selected)
    {
        if (_colorFormat.Length > 0) _spriteRenderer.Sprite = SpriteSource(string.Format(_colorFormat, selected ? 2 : 1));
    }

    protected bool IsAnimating => _frameByFrameRoutine is { IsRunning: true };

    protected void StartAnimation()
    {
        StopAnimation();
        _frameByFrameRoutine = StartRoutine(FrameByFrameAnimation());
    }

    protected void StopAnimation()
    {
        _frameByFrameRoutine?.Stop();
        _frameByFrameRoutine = null;
    }

    protected void ShowStillPicture() => _displayAnimalSprite.Sprite = SpriteSource(StillName(AnimalIndex));

    private IEnumerator FrameByFrameAnimation()
    {
        var k = 1;
        var wait = new WaitForSeconds(FrameSeconds);
        while (true)
        {
            _displayAnimalSprite.Sprite = SpriteSource(FrameName(AnimalIndex, k));
            k++;
            if (k > AnimationFrames) k = 1;
            yield return wait;
        }
    }

    public static string StillName(int id) => FrameName(id, 1);

    public static string FrameName(int id, int frame) => $"Animal_{id:00}_{frame:00} copy";

    public static string ColorFormat(int colorIndex) => colorIndex switch
    {
        1 => "Tile_Blue_{0:00}",
        2 => "Tile_Green_{0:00}",
        3 => "Tile_Orange_{0:00}",
        4 => "Tile_Pink_{0:00}",
        5 => "Tile_Violet_{0:00}",
        6 => "Tile_Yellow_{0:00}",
        _ => "",
    };

    /// <summary>Builds the hidden template: background, picture, border and collider.</summary>
    public static T CreateTemplate<T>(string name, GameObject parent) where T : AnimalTileBase, new()
    {
        var go = new GameObject(name);
        go.SetParent(parent);
        go.SetActive(false);
        var background = go.AddComponent<SpriteRenderer>();
        background.Sprite = SpriteSource(string.Format(ColorFormat(1), 1));
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = background.Sprite?.WorldSize * 0.9f ?? Vector2.One;
        var picture = new GameObject("Animal");
        picture.SetParent(go);
        picture.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        picture.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1);
        var pictureRenderer = picture.AddComponent<SpriteRenderer>();
        var border = new GameObject("Border");
        border.SetParent(go);
        border.AddComponent<SpriteRenderer>().Sprite = SpriteSource("Tile_Border");
        border.AddComponent<SelectionFrame>();
        var tile = go.AddComponent<T>();
        tile._displayAnimalSprite = pictureRenderer;
        tile._spriteRenderer = background;
        tile._spriteBorder = border;
        return tile;
    }
}
