/*
 * Checks tiles on a running game: pictures, backgrounds, the selection animation, the blinking
 * hint, comparison by cell, atlas contents and the line drawn along a path. The tile tests share
 * one harness and one board object, both made in the constructor; a test makes a tile from a
 * template, changes it through its setters, steps the game so that animations advance, and reads
 * back the sprite names. xUnit builds a new instance for each test, so no tile or atlas state
 * carries over. The path line test starts a single-player level of its own instead.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Tiles;

public sealed class AnimalTileTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly GameObject _root;

    public AnimalTileTests()
    {
        _root = new GameObject("Board");
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private T Tile<T>() where T : AnimalTileBase, new()
    {
        // The tests work on an activated copy, never on the template, so two calls in one test
        // give two independent tiles.
        var template = AnimalTileBase.CreateTemplate<T>("Tile", _root);
        var go = GameObject.Instantiate(template.GameObject, _root.Transform);
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    private static string? Picture(AnimalTileBase t) => t._displayAnimalSprite.Sprite?.Name;
    private static string? Background(AnimalTileBase t) => t._spriteRenderer.Sprite?.Name;

    [Theory]
    [InlineData(7, "Animal_07_01 copy")]
    [InlineData(36, "Animal_36_01 copy")]
    public void A_picture_index_shows_its_still_frame(int id, string sprite)
    {
        var tile = Tile<AnimalTileOffline>();
        tile.SetAnimalIndex(id);
        Assert.Equal(sprite, Picture(tile));
    }

    [Fact]
    public void Selecting_shows_the_bright_background_and_border_and_deselecting_the_still_picture()
    {
        var tile = Tile<AnimalTile>();
        tile.SetAnimalIndex(5);
        tile.SetTileColor(3);
        Assert.Equal("Tile_Orange_01", Background(tile));
        tile.SetHightLight(true);
        Assert.Equal("Tile_Orange_02", Background(tile));
        Assert.True(tile._spriteBorder.ActiveSelf);
        // At 25 frames a second, 0.3 s is about seven frames: past the first picture and well
        // short of a full round, which would show it again.
        _game.StepSeconds(0.3f);
        Assert.NotEqual("Animal_05_01 copy", Picture(tile));
        tile.SetHightLight(false);
        Assert.Equal("Tile_Orange_01", Background(tile));
        Assert.Equal("Animal_05_01 copy", Picture(tile));
        Assert.False(tile._spriteBorder.ActiveSelf);
    }

    [Fact]
    public void The_selected_picture_cycles_through_25_frames_at_25_a_second()
    {
        var tile = Tile<AnimalTileOffline>();
        tile.SetAnimalIndex(2);
        tile.SetHightLight(true);
        var seen = new List<string>();
        // The steps must cover a full round of 25 frames and the start of the next, or the lookup
        // after frame 25 would run past the end of the list.
        for (var i = 0; i < 70; i++)
        {
            _game.Step();
            var name = Picture(tile)!;
            // Only a change is recorded, so a frame that stays up for several steps counts once
            // and neighbours in the list are successive frames.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        Assert.Equal("Animal_02_01 copy", seen[0]);
        Assert.Contains("Animal_02_25 copy", seen);
        // The entry right after frame 25 must be frame 1, which shows that the cycle wraps without
        // a gap.
        Assert.Equal("Animal_02_01 copy", seen[seen.IndexOf("Animal_02_25 copy") + 1]);
    }

    [Fact]
    public void A_hint_blinks_the_border_until_the_next_highlight_which_keeps_the_animation_going()
    {
        var tile = Tile<AnimalTileOffline>();
        tile.SetAnimalIndex(9);
        tile.RunAnimationHint();
        // A hint animates the tile but does not count as a selection.
        Assert.False(tile.IsHightLight);
        var states = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            _game.Step();
            states.Add(tile._spriteBorder.ActiveSelf);
        }
        // Two distinct values mean the border was seen both on and off, so it blinks.
        Assert.Equal(2, states.Count);
        var routine = tile._frameByFrameRoutine;
        tile.SetHightLight(true);
        // The same routine object shows that the highlight took over the running animation instead
        // of starting it again from the first frame.
        Assert.Same(routine, tile._frameByFrameRoutine);
        _game.StepSeconds(1);
        Assert.True(tile._spriteBorder.ActiveSelf);

        tile.SetHightLight(false);
        _game.StepSeconds(1);
        Assert.False(tile._spriteBorder.ActiveSelf);
        Assert.Equal("Animal_09_01 copy", Picture(tile));
    }

    [Fact]
    public void Tiles_compare_by_cell_only_and_report_their_size()
    {
        var a = Tile<AnimalTileOffline>();
        var b = Tile<AnimalTileOffline>();
        a.UpdateRowCol(2, 3);
        b.UpdateRowCol(2, 3);
        a.SetAnimalIndex(1);
        b.SetAnimalIndex(2);
        // The pictures differ (1 and 2) but both tiles sit at row 2, column 3, so they still
        // compare as equal; moving one to column 4 is enough to make them differ.
        Assert.True(a.CompareWithTile(b));
        b.UpdateRowCol(2, 4);
        Assert.False(a.CompareWithTile(b));
        Assert.Equal(new Vector3(1.28f, 1.28f, 0.2f), a.GetTileSize());
    }

    [Fact]
    public void The_atlas_holds_every_sprite_once_and_logs_the_count()
    {
        var hub = Mossbrook.Services.AdsvertMachine.Instance;
        _game.Step();
        Assert.True(_game.Engine.Log.Contains($"Total sprite for this game: {hub.SpriteAtlas.Count}"));
        // 36 pictures of 25 frames make 900 names, each built by the same FrameName helper and
        // looked up in the atlas.
        for (var id = 1; id <= 36; id++)
            for (var frame = 1; frame <= 25; frame++)
                Assert.True(hub.SpriteAtlas.ContainsKey(AnimalTileBase.FrameName(id, frame)));
        for (var color = 1; color <= 6; color++)
            Assert.True(hub.SpriteAtlas.ContainsKey(string.Format(AnimalTileBase.ColorFormat(color), 2)));
    }
}

public class PathLineTests
{
    [Fact]
    public void A_path_segment_is_drawn_between_two_points_for_fifteen_hundredths_of_a_second()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        game.CreateLine(new Vector3(0, 0, 0), new Vector3(3, 0, 0));
        game.CreateLine(new Vector3(1, 1, 0), new Vector3(1, -2, 0));
        play.Step();
        // Segments are recognised by sprite name, since the level's tiles and backgrounds use the
        // same renderer type.
        var lines = play.Harness.Engine.FindObjectsOfType<SpriteRenderer>().Where(r => r.Sprite?.Name == "Line_Segment").ToList();
        Assert.Equal(2, lines.Count);
        // Only the segment along X is turned by 90 degrees; Single would throw if the vertical one
        // were turned as well.
        var horizontal = lines.Single(l => l.Transform.LocalRotation == 90f);
        // The length lies along the sprite's own Y axis, so going from x = 0 to x = 3 gives a Y
        // size of 3 even for a horizontal line.
        Assert.Equal(3f, horizontal.Size.Y, 3);
        // 0.2 s is just past the 0.15 s a segment stays up.
        play.StepSeconds(0.2f);
        Assert.DoesNotContain(play.Harness.Engine.FindObjectsOfType<SpriteRenderer>(), r => r.Sprite?.Name == "Line_Segment");
    }
}
