/*
 * Checks how SheetNeedMemo keeps the scale each sheet needs in a PreferenceStore, for one window
 * size at a time. The tests remember needs at one size and read them back at the same or another
 * size, or put damaged text under the memo's key and expect an empty result.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Engine.Tests.Hosting;

public class SheetNeedMemoTests
{
    [Fact]
    public void The_needs_come_back_for_the_same_window_only_and_a_sheet_not_drawn_keeps_its_own_there()
    {
        var prefs = new PreferenceStore();
        SheetNeedMemo.Remember(prefs, (450, 800), [("Raw_02/sheet_00.png", 0.916f), ("Raw_02/sheet_02.png", 0.6f)]);

        var back = SheetNeedMemo.Read(prefs, (450, 800));
        Assert.Equal(0.916f, back["Raw_02/sheet_00.png"], 3);
        Assert.Equal(0.6f, back["Raw_02/sheet_02.png"], 3);
        Assert.Empty(SheetNeedMemo.Read(prefs, (1280, 720)));

        // A later session at the same size that drew only the level's sheets.
        SheetNeedMemo.Remember(prefs, (450, 800), [("Raw_01/sheet_00.png", 0.31f)]);
        // Two sheets from the first call and one from the second, since both were made at the same
        // size.
        Assert.Equal(3, SheetNeedMemo.Read(prefs, (450, 800)).Count);

        // Another size: what was measured at the old one is not carried over.
        SheetNeedMemo.Remember(prefs, (1280, 720), [("Raw_02/sheet_02.png", 0.67f)]);
        // sheet_00 is gone and sheet_02 has only its new entry.
        Assert.Equal(["Raw_02/sheet_02.png"], SheetNeedMemo.Read(prefs, (1280, 720)).Keys);
    }

    /// <summary>
    /// From the second row on the size matches, so the entries themselves must be turned down: none
    /// at all, one without a value, a negative one, one without a name, a zero and one far too
    /// large.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("450x800")]
    [InlineData("450x800;Raw_02/sheet_00.png")]
    [InlineData("450x800;Raw_02/sheet_00.png=-5;=300")]
    [InlineData("450x800;Raw_02/sheet_00.png=0;Raw_02/sheet_02.png=99999999999")]
    public void A_hand_edited_or_damaged_value_reads_as_nothing_known(string stored)
    {
        var prefs = new PreferenceStore();
        prefs.SetString(SheetNeedMemo.Key, stored);
        Assert.Empty(SheetNeedMemo.Read(prefs, (450, 800)));
    }

    /// <summary>
    /// Only the last two parts of the path make the name, so it does not depend on where the game
    /// is installed.
    /// </summary>
    [Fact]
    public void A_sheet_is_named_by_its_atlas_folder_and_file() =>
        Assert.Equal("Raw_02/sheet_00.png", SheetNeedMemo.NameOf(Path.Combine("/opt", "mossbrook", "assets", "Atlas", "Raw_02", "sheet_00.png")));
}
