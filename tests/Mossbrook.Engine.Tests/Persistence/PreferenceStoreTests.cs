using Mossbrook.Engine.Persistence;

namespace Mossbrook.Engine.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mossbrook-prefs-").FullName;
    private readonly List<string> _log = new();

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PreferenceStore Open() => new(FilePath, _log.Add);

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

    [Theory]
    [InlineData("")]
    [InlineData("{ \"ints\": { \"best\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"best\": \"many\" } }")]
    [InlineData("{ \"ints\": { \"best\": null } }")]
    [InlineData("{ \"ints\": { \"best\": 1e40 } }")]
    [InlineData("{ \"texts\": { \"name\": 3 } }")]
    [InlineData("{ \"ints\": { \"best\": 1, \"best\": 2 } }")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("best"));
        Assert.False(store.HasKey("name"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(_log, line => line.Contains(aside, StringComparison.Ordinal));
        store.SetInt("best", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Open().GetInt("best"));
    }

    [Fact]
    public void LeftoverTemporaryFileFromAnInterruptedSaveIsIgnored()
    {
        SaveBest(1200);
        File.WriteAllText(FilePath + ".tmp", "{ \"ints\": { \"be");

        var store = Open();
        Assert.Equal(1200, store.GetInt("best"));
        store.SetInt("best", 1300);
        Assert.True(store.Save());

        Assert.Equal(1300, Open().GetInt("best"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void FailedSaveLeavesTheOldFileWholeAndStaysDirty()
    {
        SaveBest(1200);
        var before = File.ReadAllText(FilePath);
        // Something in the way of the temporary file: the write fails before the old file is touched.
        Directory.CreateDirectory(FilePath + ".tmp");
        var store = Open();
        store.SetInt("best", 1300);

        Assert.False(store.Save());

        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1200, Open().GetInt("best"));
        Assert.Contains(_log, line => line.StartsWith("Could not save preferences", StringComparison.Ordinal));
    }
}
