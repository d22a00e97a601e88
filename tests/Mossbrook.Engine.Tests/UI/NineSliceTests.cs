/*
 * Checks how a bordered texture is cut into pieces and laid over a rectangle, both when the
 * rectangle is too small for the borders and when it is larger.
 */
using System.Numerics;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.UI;

public class NineSliceTests
{
    // A pill button of 240 x 96 with borders of 44 left and right, 40 and 50 top and bottom.
    private static readonly RectF Button = new(977, 1641, 240, 96);
    private static readonly Vector4 Border = new(44, 40, 44, 50);

    [Theory]
    [InlineData(50, 50)]
    [InlineData(30, 30)]
    [InlineData(89, 60)]
    [InlineData(400, 120)]
    public void No_piece_is_drawn_from_more_texture_than_the_corners_scale_gives_it_and_the_pieces_fill_the_rectangle(float width, float height)
    {
        Span<(RectF Source, Vector2 Min, Vector2 Size)> pieces = stackalloc (RectF, Vector2, Vector2)[9];
        var count = NineSlice.Pieces(Button, Border, Vector2.Zero, new Vector2(width, height), pieces);

        // The borders need 88 by 90. A smaller rectangle shrinks the corners evenly by the tighter
        // ratio, and a larger one never enlarges them: 89 x 60 gives 60 / 90 = 0.667.
        var shrink = MathF.Min(1f, MathF.Min(width / 88f, height / 90f));
        var area = 0f;
        foreach (var (source, _, size) in pieces[..count])
        {
            // At 89 x 60 the middle is about 30 wide, so it may use only some 45 of its 152
            // texels; the whole width would look squeezed beside the corners.
            Assert.True(source.Width * shrink <= size.X + 0.01f && source.Height * shrink <= size.Y + 0.01f,
                $"{source.Width}x{source.Height} of texture squeezed into {size.X}x{size.Y}");
            Assert.True(source.X >= Button.X && source.Right <= Button.Right + 0.01f && source.Y >= Button.Y && source.Bottom <= Button.Bottom + 0.01f);
            area += size.X * size.Y;
        }
        Assert.Equal(width * height, area, 0.5f);
    }

    [Fact]
    public void A_rectangle_larger_than_the_borders_keeps_the_corners_whole_and_stretches_the_middle()
    {
        Span<(RectF Source, Vector2 Min, Vector2 Size)> pieces = stackalloc (RectF, Vector2, Vector2)[9];
        Assert.Equal(9, NineSlice.Pieces(Button, Border, new Vector2(10, 20), new Vector2(400, 200), pieces));
        // Source y runs down and target y runs up, so the texture's top left corner lands at 20 +
        // 200 - 40 = 180.
        Assert.Equal((new RectF(977, 1641, 44, 40), new Vector2(10, 180), new Vector2(44, 40)), pieces[0]);
        // The middle is what the borders leave: 240 - 88 = 152 of texture stretched over 400 - 88
        // = 312.
        Assert.Equal((new RectF(1021, 1681, 152, 6), new Vector2(54, 70), new Vector2(312, 110)), pieces[4]);
    }
}
