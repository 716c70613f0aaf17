/*
 * Checks that screenshots taken within the same second get separate, numbered names, using a
 * temporary folder that is deleted afterwards.
 */
using Slidetown.Desktop.Hosting;

namespace Slidetown.Desktop.Tests.Hosting;

public sealed class DisplayScreenshotsTests
{
    [Fact]
    public void AScreenshotNeverTakesTheNameOfAnExistingFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var now = new DateTime(2030, 5, 6, 7, 8, 9);
            var names = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var path = DisplayScreenshots.FreePath(folder, now);
                // The empty file occupies the name, so the next call with the same time must move
                // on: first no suffix, then -2, then -3.
                File.WriteAllText(path, "");
                names.Add(Path.GetFileName(path));
            }
            Assert.Equal(["slidetown-20300506-070809.png", "slidetown-20300506-070809-2.png", "slidetown-20300506-070809-3.png"], names);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
