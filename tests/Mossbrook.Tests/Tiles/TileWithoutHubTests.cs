/*
 * Shows that a tile finds its sprites through the engine alone: a bare headless host loads the
 * atlases, and a tile copied from a template is coloured, given a picture and stepped once.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Services;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Tiles;

public sealed class TileWithoutHubTests
{
    [Fact]
    public void A_tile_takes_its_sprites_from_the_engine_with_no_app_hub_booted()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot });
        // Loaded by hand, since no hub is there to do it; without the atlases the sprite names
        // below could not be found.
        host.Engine.Assets.LoadAtlases(AdsvertMachine.AtlasFolders);
        var template = AnimalTileBase.CreateTemplate<AnimalTileOffline>("Tile", new GameObject("Board"));
        var tile = GameObject.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<AnimalTileOffline>()!;
        tile.GameObject.SetActive(true);
        tile.SetTileColor(3);
        tile.SetAnimalIndex(12);
        host.Step();

        Assert.Equal("Tile_Orange_01", tile._spriteRenderer.Sprite?.Name);
        Assert.Equal("Animal_12_01 copy", tile._displayAnimalSprite.Sprite?.Name);
        // Inactive objects are searched too, so a hub created on demand by the tile code would be
        // caught even if disabled.
        Assert.Null(host.Engine.FindObjectOfType<AdsvertMachine>(includeInactive: true));
    }
}
