using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Online.Lobby;

/// <summary>
/// Sizes the lobby's backdrop picture to cover its parent whatever the window's shape, so the board
/// being dealt behind the lobby stays out of sight until the match starts.
/// </summary>
public sealed class LobbyBackdrop : Component
{
    private Image _image = null!;

    protected override void Awake() => _image = GetComponent<Image>()!;

    protected override void LateUpdate()
    {
        if (_image.Sprite is not { } sprite || Transform.Parent?.GameObject.Rect is not { } parent) return;
        var picture = new Vector2(sprite.Source.Width, sprite.Source.Height);
        var area = parent.Size;
        var scale = MathF.Max(area.X / picture.X, area.Y / picture.Y);
        GameObject.Rect!.SizeDelta = picture * scale;
    }
}
