/*
 * Runs a preference store against real files in a temporary folder and checks what survives a
 * restart, a damaged file, a failed write or two writers at once. Opening a second store on the
 * same path stands for a restart, because the new store knows only what it reads from disk.
 * Messages from the stores go to one shared log list, which the tests read to see whether a
 * problem was reported. Two tests replace the write function, so that a full disk can be imitated
 * without filling one.
 */
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Engine.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mossbrook-prefs-").FullName;
    private readonly List<string> _log = new();

    private string FilePath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Recursive, because tests leave set-aside and temporary files beside the preference file.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PreferenceStore Open() => new(FilePath, _log.Add);

    /// <summary>
    /// The text mixes non-ASCII letters, quotes, angle brackets and a newline, so a mistake in
    /// escaping or encoding shows up when it is read back.
    /// </summary>
    private void SaveBest(int score)
    {
        var store = Open();
        store.SetInt("best", score);
        store.SetString("name", "Ödön \"the\" <b>tiler</b>\n");
        Assert.True(store.Save());
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        SaveBest(1200);
        var again = Open();
        // The key is set and deleted before the save, so neither the value nor an empty entry for
        // it may reach the file.
        again.SetString("best-as-text", "x");
        again.DeleteKey("best-as-text");
        again.Save();

        var store = Open();

        Assert.Equal(1200, store.GetInt("best"));
        Assert.Equal("Ödön \"the\" <b>tiler</b>\n", store.GetString("name"));
        Assert.False(store.HasKey("best-as-text"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each case spoils the file as a whole: no content, a cut-off document, an array as root, a
    /// section that is not an object, and a key given twice. For the duplicate neither 1 nor 2 is
    /// picked; the file is rejected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"ints\": { \"best\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": [1] }")]
    [InlineData("{ \"ints\": { \"best\": 1, \"best\": 2 } }")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("best"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file has been moved, not copied, so its path is free and the save below cannot
        // overwrite the only copy of the player's data.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(_log, line => line.Contains(aside, StringComparison.Ordinal));
        store.SetInt("best", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Open().GetInt("best"));
    }

    [Fact]
    public void AFileFarTooLargeIsKeptAsideUnread()
    {
        // SetLength makes the file one byte longer than the limit without writing any content. The
        // using statement closes it before the store opens the same path.
        using (var file = File.Create(FilePath)) file.SetLength(PreferenceStore.MaxFileBytes + 1);

        var store = Open();

        Assert.False(store.HasKey("best"));
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Contains(_log, line => line.Contains("too large", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the JSON is sound and only one value is bad: text, null, a number beyond the int range,
    /// or a number among the texts. That key alone is dropped and named in the log, while "wins"
    /// keeps its 4 and the file is not set aside.
    /// </summary>
    [Theory]
    [InlineData("\"ints\": { \"best\": \"many\", \"wins\": 4 }", "best")]
    [InlineData("\"ints\": { \"best\": null, \"wins\": 4 }", "best")]
    [InlineData("\"ints\": { \"best\": 1e40, \"wins\": 4 }", "best")]
    [InlineData("\"ints\": { \"wins\": 4 }, \"texts\": { \"name\": 3 }", "name")]
    public void OneValueOfTheWrongKindReadsAsItsDefaultAndTheRestStays(string sections, string badKey)
    {
        File.WriteAllText(FilePath, "{ \"version\": 1, " + sections + " }");

        var store = Open();

        Assert.Equal(4, store.GetInt("wins"));
        Assert.False(store.HasKey(badKey));
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Contains(_log, line => line.Contains($"\"{badKey}\"", StringComparison.Ordinal));
        store.SetInt("wins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Open().GetInt("wins"));
    }

    [Fact]
    public void ANewerVersionsFileKeepsWhatThisVersionDoesNotKnow()
    {
        // The streak does not fit in an int (the largest is 2147483647) and "floats" is a section
        // the assertions expect to be carried through untouched. Saving must therefore merge the
        // changes into what was read, rather than write out only the values this store can use.
        File.WriteAllText(FilePath, """
            { "version": 3, "ints": { "wins": 4, "streak": 12345678901 },
              "texts": { "name": "Ana" }, "floats": { "volume": 0.5 } }
            """);

        var store = Open();
        Assert.Equal(4, store.GetInt("wins"));
        store.SetString("name", "Bo");
        Assert.True(store.Save());

        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The higher version number is kept too, not replaced by the store's own.
        Assert.Equal(3, (int)root["version"]!);
        Assert.Equal(12345678901L, (long)root["ints"]!["streak"]!);
        Assert.Equal(0.5, (double)root["floats"]!["volume"]!);
        Assert.Equal("Bo", (string)root["texts"]!["name"]!);
        Assert.Equal(4, Open().GetInt("wins"));
    }

    [Fact]
    public void LeftoverTemporaryFileFromAnInterruptedSaveIsIgnored()
    {
        SaveBest(1200);
        var leftover = FilePath + ".4242-0123.tmp";
        File.WriteAllText(leftover, "{ \"ints\": { \"be");
        // The file is made to look an hour old. The test expects it to be gone after the next open
        // and save, and its cut-off content never to be read as preferences.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));

        var store = Open();
        Assert.Equal(1200, store.GetInt("best"));
        store.SetInt("best", 1300);
        Assert.True(store.Save());

        Assert.Equal(1300, Open().GetInt("best"));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public async Task TwoStoresSavingOneFileNeverPublishAnEmptyOrPartFile()
    {
        SaveBest(1);
        // Each thread gets a store of its own, so what is shared is the file and not a store
        // object.
        var stores = new[] { Open(), Open() };
        // Only the reader task changes this count, and it is read after that task has been
        // awaited, so it needs no lock.
        var broken = 0;
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                try
                {
                    if (System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath)) is not System.Text.Json.Nodes.JsonObject) broken++;
                }
                catch (System.Text.Json.JsonException)
                {
                    broken++;
                }
                catch (IOException)
                {
                    // Caught between the rename's unlink and link on some systems: not a published file.
                }
            }
        });
        Parallel.For(0, 2, k =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The value differs from the one before on each pass, so every Save has a change
                // to write.
                stores[k].SetInt("best", i);
                Assert.True(stores[k].Save());
            }
        });
        // The reader loops until it is cancelled, so this must come before the await.
        done.Cancel();
        await reader;

        Assert.Equal(0, broken);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void WritingTheStoredValueAgainNeedsNoSave()
    {
        SaveBest(1200);
        var store = Open();
        store.SetString("name", "Ann");
        Assert.True(store.Save());

        store.SetInt("best", 1200);
        store.SetString("name", "Ann");
        Assert.False(store.IsDirty);

        // "name" held a text until now. Storing a number under it changes the kind of value, which
        // counts as a change.
        store.SetInt("name", 7);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void FailedSaveLeavesTheOldFileWholeAndStaysDirty()
    {
        SaveBest(1200);
        var before = File.ReadAllText(FilePath);
        var store = new PreferenceStore(FilePath, _log.Add, FullDisk);
        store.SetInt("best", 1300);

        Assert.False(store.Save());

        // Staying dirty is what keeps the change from being lost: a later save still has 1300 to
        // write.
        Assert.True(store.IsDirty);
        Assert.Equal("No space left on device", store.SaveError);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1200, Open().GetInt("best"));
        Assert.Contains(_log, line => line.StartsWith("Could not save preferences", StringComparison.Ordinal));
    }

    /// <summary>
    /// Time is passed in by hand. The call at 10.0 writes at once, those at 10.1 and 10.2 are too
    /// soon, and the one at 10.3 writes both changes together as 3.
    /// </summary>
    [Fact]
    public void ChangesAreSavedSoonCoalescedAndAFailingDiskIsToldOnceAndRetriedOnTheNextChange()
    {
        var writes = 0;
        var diskFull = false;
        var failures = new List<string>();
        var store = new PreferenceStore(FilePath, _log.Add, (path, text) =>
        {
            // Counted before the write is tried, so failed attempts are included.
            writes++;
            if (diskFull) FullDisk(path, text);
            AtomicFile.Write(path, text);
        });
        store.SaveFailed += failures.Add;

        store.SetInt("best", 1);
        store.SaveIfDue(10.0);
        Assert.Equal(1, Open().GetInt("best"));
        store.SetInt("best", 2);
        store.SaveIfDue(10.1);
        store.SetInt("best", 3);
        store.SaveIfDue(10.2);
        Assert.Equal(1, writes);
        store.SaveIfDue(10.3);
        Assert.Equal(2, writes);
        Assert.Equal(3, Open().GetInt("best"));

        diskFull = true;
        store.SetInt("best", 4);
        store.SaveIfDue(11);
        // Nothing has changed since the failure at 11, so no attempt is made. The change to 5
        // brings the next one at 13, which makes four writes in all but still one event and one
        // log line.
        store.SaveIfDue(12);
        store.SetInt("best", 5);
        store.SaveIfDue(13);
        Assert.Equal(4, writes);
        Assert.Single(failures);
        Assert.Single(_log, line => line.StartsWith("Could not save preferences", StringComparison.Ordinal));

        diskFull = false;
        store.SetInt("best", 6);
        store.SaveIfDue(14);
        Assert.Null(store.SaveError);
        Assert.Equal(6, Open().GetInt("best"));
    }

    private static void FullDisk(string path, string text) => throw new IOException("No space left on device");
}
