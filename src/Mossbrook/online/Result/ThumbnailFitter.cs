using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Online.Result;

/// <summary>Keeps a texture widget at its texture's shape, as large as fits the size it was laid out with.</summary>
public sealed class ThumbnailFitter : Component
{
    private TextureWidget _widget = null!;
    private Vector2 _box;

    protected override void Awake()
    {
        _widget = GetComponent<TextureWidget>()!;
        _box = GameObject.Rect!.SizeDelta;
    }

    protected override void LateUpdate()
    {
        if (_widget.Texture is not { Width: > 0, Height: > 0 } texture) return;
        var scale = MathF.Min(_box.X / texture.Width, _box.Y / texture.Height);
        GameObject.Rect!.SizeDelta = new Vector2(texture.Width, texture.Height) * scale;
    }
}
