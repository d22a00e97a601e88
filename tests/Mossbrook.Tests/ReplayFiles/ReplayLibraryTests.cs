/*
 * The replay library is tested on a real temporary folder that is removed after each test. Save
 * picks the file name, List gives the order and Load returns a replay or null with a message, so
 * the tests save first and then check the paths through the other two.
 */
using Mossbrook.Online.ReplayFiles;

namespace Mossbrook.Tests.ReplayFiles;

/// <summary>The replays folder: names from the time alone, newest first, and files too large refused before they are read.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("mossbrook-replays-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Saved_files_are_named_by_the_time_inside_the_replays_folder_whatever_the_players_are_called()
    {
        // Both names hold path separators and parent steps, which would lead out of the folder if
        // they became part of the file name.
        var hostile = ReplayFileFormatTests.Sample(player: "../../evil", opponent: "C:\\x/..\\y");

        var first = ReplayLibrary.Save(_data, hostile);
        // The same time gives the same base name, so the second file takes the suffix _2 instead
        // of overwriting the first.
        var second = ReplayLibrary.Save(_data, hostile);
        var later = ReplayLibrary.Save(_data, hostile with { SavedAt = hostile.SavedAt.AddMinutes(1) });

        var folder = Path.Combine(_data, "replays");
        Assert.All([first, second, later], p => Assert.Equal(folder, Path.GetDirectoryName(p)));
        Assert.Matches(@"^\d{4}-\d\d-\d\d_\d{6}\.mbreplay$", Path.GetFileName(first));
        Assert.Equal(Path.GetFileNameWithoutExtension(first) + "_2.mbreplay", Path.GetFileName(second));
        // Newest first also holds within one second: the _2 file comes before the one without a
        // suffix.
        Assert.Equal([later, second, first], ReplayLibrary.List(_data));
        // The name is kept unchanged inside the file; only the file name leaves it out.
        Assert.Equal("../../evil", ReplayLibrary.Load(first, out _)!.PlayerName);
    }

    [Fact]
    public void A_file_over_1_MB_a_missing_file_and_a_missing_folder_are_told_not_thrown()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_data, "replays")).FullName;
        var large = Path.Combine(folder, "large.mbreplay");
        // A valid replay padded past the limit: only the size can refuse it.
        var bytes = ReplayFileFormat.Write(ReplayFileFormatTests.Sample());
        // The padding alone equals the limit, so the total exceeds it by the length of the replay.
        File.WriteAllBytes(large, [.. bytes, .. new byte[ReplayFileFormat.MaxFileBytes]]);

        Assert.Null(ReplayLibrary.Load(large, out var tooLarge));
        Assert.Equal("Replay large.mbreplay refused: it is larger than 1 MB", tooLarge);
        Assert.Null(ReplayLibrary.Load(Path.Combine(folder, "gone.mbreplay"), out var missing));
        Assert.Equal("Replay gone.mbreplay not found", missing);
        // A folder that does not exist gives an empty list.
        Assert.Empty(ReplayLibrary.List(Path.Combine(_data, "nowhere")));
    }
}
