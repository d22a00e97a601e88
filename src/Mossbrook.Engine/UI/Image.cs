/*
 * Draws one sprite over the element's local rectangle, and nothing while either is missing. The
 * sprite is set directly or looked up through SpriteName. Type, FillAmount and PreserveAspect are
 * read only at draw time, so a change shows at the next draw.
 */
using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>A sprite drawn over the element's rectangle; chosen by object or by name.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// The last name that was not found, so that setting it again and again logs one error.
    /// </summary>
    private string? _missing;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }

    /// <summary>Picks a loaded sprite by name; an unknown name shows nothing and is logged once.</summary>
    public string? SpriteName
    {
        get => Sprite?.Name;
        set
        {
            Sprite = value is null ? null : Engine.Assets.FindSprite(value);
            if (Sprite is null && value is not null && _missing != value)
            {
                _missing = value;
                Engine.Log.Error($"Sprite '{value}' is not loaded");
            }
        }
    }

    internal override void Draw(UIDrawContext context)
    {
        if (Sprite is null || GameObject.Rect is not { } rect) return;
        var (min, size) = rect.LocalRect;
        if (PreserveAspect) (min, size) = FitAspect(min, size, Sprite.Source.Width / Sprite.Source.Height);
        if (Type == ImageType.FilledHorizontal)
        {
            var fill = Math.Clamp(FillAmount, 0f, 1f);
            // Source and rectangle are cut by the same fraction, so the sprite is uncovered rather
            // than squeezed: at 0.25 a 200-wide image draws its left 50 units.
            var src = Sprite.Source;
            context.DrawQuad(Sprite.Texture, src with { Width = src.Width * fill }, Transform, min, size with { X = size.X * fill }, Color);
        }
        else
        {
            context.DrawSprite(Sprite, Transform, min, size, Color, Type == ImageType.Sliced);
        }
        context.Record.AddImage(Sprite.Name, context.CanvasPosition(Transform), Name);
    }

    private static (Vector2, Vector2) FitAspect(Vector2 min, Vector2 size, float aspect)
    {
        // With aspect 1, a 200 by 100 rectangle gives 100 by 100, moved 50 right to stay centred.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (min + (size - fitted) / 2f, fitted);
    }
}
