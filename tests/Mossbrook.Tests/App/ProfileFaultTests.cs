/*
 * Puts the profile folder, the preference store and the log file through failures and checks both
 * what still works and what the player reads. Each test case gets its own temporary root, because
 * xUnit builds a new instance per case, and Dispose deletes it. Some faults are real obstacles on
 * disk, such as a file where a folder is needed; others are injected, as a writer that throws or a
 * problem text handed to the harness.
 */
using Mossbrook.App;
using Mossbrook.Engine.Persistence;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.App;

/// <summary>The player's folder under faults: each time the game goes on, and the player is told what matters.</summary>
public sealed class ProfileFaultTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("mossbrook-profile-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing is created here, so a test can put a file in its place or leave it
    /// missing.
    /// </summary>
    private string Folder => Path.Combine(_root, "profile");

    [Fact]
    public void A_second_window_on_a_held_profile_is_refused_and_the_first_keeps_it()
    {
        var (first, _) = ProfileSession.Open(Folder, explicitlyChosen: false);
        using (first)
        {
            var (second, error) = ProfileSession.Open(Folder, explicitlyChosen: false);
            // A held profile is refused even though it was not explicitly chosen, unlike the
            // faults below, where the default folder falls back to playing on.
            Assert.Null(second);
            Assert.Contains("another Mossbrook window is using the profile", error);
            Assert.Contains("--profile", error);
            Assert.Null(first!.Problem);
        }
        // The first session is disposed by now, so this shows that disposal lets go of the folder.
        var (again, _) = ProfileSession.Open(Folder, explicitlyChosen: false);
        Assert.NotNull(again);
        again!.Dispose();
    }

    public enum Fault { IsAFile, CannotBeCreated, CannotBeWritten }

    [Theory]
    [InlineData(Fault.IsAFile, true, "is a file, not a folder")]
    [InlineData(Fault.CannotBeCreated, true, "cannot be created")]
    [InlineData(Fault.IsAFile, false, "is a file, not a folder")]
    [InlineData(Fault.CannotBeCreated, false, "cannot be created")]
    [InlineData(Fault.CannotBeWritten, true, "cannot be written")]
    [InlineData(Fault.CannotBeWritten, false, "cannot be written")]
    public void A_bad_profile_is_refused_when_chosen_and_played_on_defaults_when_it_is_the_default(Fault fault, bool chosen, string reason)
    {
        var folder = Folder;
        switch (fault)
        {
            case Fault.IsAFile:
                File.WriteAllText(folder, "");
                break;
            case Fault.CannotBeCreated:
                // A plain file as the parent makes creation fail whatever rights the tests run
                // with.
                File.WriteAllText(Path.Combine(_root, "blocker"), "");
                folder = Path.Combine(_root, "blocker", "profile");
                break;
            case Fault.CannotBeWritten:
                // Something in the way of the lock file stands for a folder that refuses writes (the tests may run as root).
                Directory.CreateDirectory(Path.Combine(folder, ProfileSession.LockFileName));
                break;
        }

        var (session, error) = ProfileSession.Open(folder, chosen);
        // The session is null in the refused cases; using accepts null and then disposes nothing.
        using (session)
        {
            // Two of the six cases end in refusal: a chosen path that is a file or cannot be
            // created gives no session and an error. The other four give a session, no error, and
            // the reason in Problem. A chosen folder that merely cannot be written is among those
            // four, so it still plays on.
            if (chosen && fault != Fault.CannotBeWritten)
            {
                Assert.Null(session);
                Assert.Contains(reason, error);
            }
            else
            {
                Assert.Null(error);
                Assert.Contains(reason, session!.Problem);
            }
        }
    }

    [Fact]
    public void A_profile_that_cannot_be_kept_is_told_in_the_window_at_start()
    {
        using var game = new GameHarness(profileProblem: "the profile folder /p cannot be written: Read-only file system");
        game.Step(2);
        // The window shows a short wording of its own, not the problem text passed in above.
        Assert.True(game.Host.Record.HasLabelContaining("Settings will not be kept: the folder is read-only"));
        game.StepSeconds(PlayerNotice.ShowSeconds + 0.5f);
        Assert.False(game.Host.Record.HasLabelContaining("Settings will not be kept"));
    }

    [Fact]
    public void A_full_disk_is_told_once_in_the_window_and_the_game_goes_on()
    {
        var diskFull = true;
        // The third argument stands in for the store's file write. It reads the captured flag at
        // each call, so clearing the flag later mends the disk for this same store.
        var prefs = new PreferenceStore(Path.Combine(_root, "preferences.json"), _ => { }, (path, text) =>
        {
            if (diskFull) throw new IOException("No space left on device");
            AtomicFile.Write(path, text);
        });
        using var game = new GameHarness(prefs: prefs);
        game.Step(2);
        prefs.SetString("Key_player_name", "Ana");
        game.Step(2);
        Assert.True(game.Host.Record.HasLabelContaining("Settings cannot be saved: disk full"));
        game.StepSeconds(PlayerNotice.ShowSeconds + 0.5f);
        // The first notice has run out by now and the disk is still full, so a label after this
        // change could only come from a second notice.
        prefs.SetString("Key_player_name", "Bo");
        game.Step(2);
        Assert.False(game.Host.Record.HasLabelContaining("Settings cannot be saved"));

        diskFull = false;
        prefs.SetString("Key_player_name", "Cy");
        game.StepSeconds(0.5f);
        Assert.Null(prefs.SaveError);
        // A fresh store reads the file itself, so the value cannot come from the memory of the
        // first one.
        Assert.Equal("Cy", new PreferenceStore(prefs.FilePath, _ => { }).GetString("Key_player_name"));
    }

    [Fact]
    public void A_name_entered_is_on_disk_within_a_fraction_of_a_second_without_closing()
    {
        var file = Path.Combine(_root, "preferences.json");
        using var title = new Mossbrook.Tests.Title.TitleScreen(prefs: new PreferenceStore(file, _ => { }));
        title.Click("InputName");
        title.Harness.Host.TypeText("Ana");
        title.Harness.Host.PressKey(Mossbrook.Engine.Input.Key.Enter);
        // The title is disposed only when the method ends, after the check below, so closing
        // cannot be what wrote the file.
        title.Harness.StepSeconds((float)PreferenceStore.MinSaveInterval + 0.1f);

        // What a kill would leave: the file as it is now.
        Assert.Equal("Ana", new PreferenceStore(file, _ => { }).GetString(Mossbrook.Shell.Records.CommonDefine.Key_Player_Name));
    }

    [Fact]
    public void The_log_rotates_at_its_size_and_a_failing_disk_never_throws()
    {
        var path = Path.Combine(_root, "mossbrook.log");
        var told = new List<string>();
        using (var log = new LogFile(path, told.Add, maxBytes: 1000))
        {
            // Each line is 9 characters of number text and 40 of filler, so 100 lines make at
            // least 4900 bytes against a limit of 1000, and the log has to rotate several times.
            for (var i = 0; i < 100; i++) log.Write($"line {i:000} " + new string('x', 40));
        }
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // The lower bound shows that a file is rotated only when nearly full, the upper one that
        // no line is let past the limit.
        Assert.InRange(new FileInfo(path + ".1").Length, 900, 1000);
        Assert.EndsWith("line 099 " + new string('x', 40), File.ReadAllLines(path)[^1]);
        Assert.Empty(told);

        // A folder where the log should be: every write fails, the game is told once and goes on.
        var blocked = Path.Combine(_root, "blocked.log");
        Directory.CreateDirectory(blocked);
        using (var log = new LogFile(blocked, told.Add))
        {
            log.Write("one");
            log.Write("two");
        }
        // The list was still empty after the first log, so this one entry covers both failed
        // writes.
        Assert.Single(told);
    }

    [Fact]
    public void A_log_whose_last_block_cannot_be_flushed_closes_without_a_word()
    {
        // Where this device does not exist the test ends here and counts as passed.
        if (!File.Exists("/dev/full")) return;
        var told = new List<string>();
        var log = new LogFile("/dev/full", told.Add);
        log.Write(new string('x', 100));
        log.Dispose();
        // One message in all, whether the failure shows at the write or at the flush on disposal;
        // Dispose must neither throw nor add a second.
        Assert.Single(told);
        Assert.Contains("No space", told[0]);
    }
}
