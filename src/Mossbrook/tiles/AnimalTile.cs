namespace Mossbrook.Tiles;

/// <summary>The online tile; in the online flow a tile is never highlighted twice in a row.</summary>
public sealed class AnimalTile : AnimalTileBase
{
    public override void SetHightLight(bool value)
    {
        IsHightLight = value;
        RaiseHighlightChanged();
        ShowBackground(value);
        _spriteBorder.SetActive(value);
        if (value)
        {
            StartAnimation();
            return;
        }
        StopAnimation();
        ShowStillPicture();
    }
}
