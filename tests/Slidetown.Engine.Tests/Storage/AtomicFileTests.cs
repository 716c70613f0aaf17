/*
 * Checks that AtomicFile replaces a file completely or leaves it as it was. The failure tests
 * block one stage each, by putting something in the way at the temporary path, at the target path
 * or in place of the folder, and then look at what is left. Each test works on car.sav in its own
 * TempFolder.
 */
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private static readonly byte[] OldContent = "old save"u8.ToArray();
    private static readonly byte[] NewContent = "the new, longer save"u8.ToArray();

    private readonly TempFolder folder = new();
    private readonly string path;

    public AtomicFileTests() => path = folder.PathOf("car.sav");

    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, even when the test
    /// failed.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writes_the_content_and_leaves_no_temporary_file(bool fileExistsBefore)
    {
        if (fileExistsBefore)
            File.WriteAllBytes(path, OldContent);

        AtomicFile.WriteAllBytes(path, NewContent);

        Assert.Equal(NewContent, File.ReadAllBytes(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    [LinuxOnlyFact]
    public void A_full_disk_leaves_the_old_content_and_removes_the_temporary_file()
    {
        File.WriteAllBytes(path, OldContent);
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(AtomicFile.TemporaryPathFor(path), "/dev/full");

        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, NewContent));

        Assert.Equal(OldContent, File.ReadAllBytes(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_created_leaves_the_old_content()
    {
        File.WriteAllBytes(path, OldContent);
        // A folder with something in it holds the temporary name, so no file can be created there.
        Directory.CreateDirectory(Path.Combine(AtomicFile.TemporaryPathFor(path), "occupied"));

        // Accepts any exception type, as the one raised for a folder in the way is not the point;
        // the old content is.
        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, NewContent));

        Assert.Equal(OldContent, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_rename_removes_the_temporary_file()
    {
        // A non-empty folder under the target name cannot be replaced by a file.
        Directory.CreateDirectory(Path.Combine(path, "occupied"));

        // Here the temporary file can be written in full, and only the last step, moving it over
        // the target, fails.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, NewContent));

        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_missing_folder_is_reported_to_the_caller()
    {
        string inMissingFolder = Path.Combine(folder.PathOf("missing"), "car.sav");

        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllBytes(inMissingFolder, NewContent));
    }
}
