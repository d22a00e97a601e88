/*
 * Checks the file in which WindowCheckMemo remembers a graphics setup, so that it can vouch for it
 * once. Each test case has a temporary folder of its own, which Dispose deletes, and reaches the
 * memo through MemoPath.
 */
using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

public sealed class WindowCheckMemoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mossbrook-memo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string MemoPath => Path.Combine(_folder, WindowCheckMemo.FileName);

    [Fact]
    public void A_remembered_window_vouches_once_for_the_same_graphics_and_never_for_others()
    {
        var memo = new WindowCheckMemo(MemoPath);
        // Nothing has been remembered yet and there is no file, so the answer is no.
        Assert.False(memo.Vouches("graphics A"));

        memo.Remember("graphics A");
        // Used up when trusted, so a window that then crashes leaves nothing to trust next time.
        Assert.True(memo.Vouches("graphics A"));
        Assert.False(File.Exists(MemoPath));
        Assert.False(memo.Vouches("graphics A"));

        memo.Remember("graphics A");
        // Asking about other graphics uses the memo up as well, so "graphics A" is refused right
        // after, though it had just been remembered.
        Assert.False(memo.Vouches("graphics B"));
        Assert.False(memo.Vouches("graphics A"));
    }

    /// <summary>
    /// The last two rows come close to a memo, with a heading line and the right graphics, and must
    /// still be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("graphics A")]
    [InlineData("mossbrook window check 2\ngraphics A")]
    [InlineData("mossbrook window check 1\ngraphics A\n")]
    public void A_foreign_or_damaged_memo_is_not_trusted(string text)
    {
        File.WriteAllText(MemoPath, text);
        Assert.False(new WindowCheckMemo(MemoPath).Vouches("graphics A"));
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_is_not_made_for_the_memo()
    {
        // "not-yet" is not created, so Remember has nowhere to write; it must neither throw nor
        // make the folder.
        var missing = Path.Combine(_folder, "not-yet", WindowCheckMemo.FileName);
        new WindowCheckMemo(missing).Remember("graphics A");
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
    }
}
