/*
 * Exports the game's icons by calling Program.Run inside the test process, then reads the written
 * files back and checks them against each other. The PNGs come first: each is checked for its size
 * and a few telling pixels, and its bytes are kept in the order of GameIcon.PackageSizes. The .ico
 * and the .icns are then parsed by hand, and the pictures found in them must equal the kept bytes,
 * so a container that re-encoded a picture would fail.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Slidetown.Desktop.Branding;

namespace Slidetown.Desktop.Tests.Branding;

public sealed class IconImagesTests
{
    [Fact]
    public void WriteIconsWritesTheMarkAtEveryPackageSizeAndTheContainersHoldThosePictures()
    {
        var folder = GameProcess.NewFolder();
        try
        {
            using var output = new StringWriter();
            using var errors = new StringWriter();
            Assert.Equal(0, Program.Run(["--write-icons", folder], output, errors));
            Assert.Equal("", errors.ToString());

            var pictures = new List<byte[]>();
            foreach (var size in GameIcon.PackageSizes)
            {
                var path = Path.Combine(folder, IconImages.FileName(size));
                Assert.Contains(path, output.ToString(), StringComparison.Ordinal);
                pictures.Add(File.ReadAllBytes(path));
                ScreenshotPixels.With(path, image =>
                {
                    Assert.Equal((size, size), (image.Width, image.Height));
                    // Rounded corners are clear, the middle is the amber road, the edge's middle the dark ground.
                    Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                    Assert.Equal(0, Raylib.GetImageColor(image, size - 1, size - 1).A);
                    ScreenshotPixels.Probe(image, size / 2, size / 2, new Color(255, 176, 32, 255), "road in the middle");
                    var ground = Raylib.GetImageColor(image, size / 12, size / 2);
                    Assert.True(ground.A == 255 && ground.R < 60 && ground.B < 80, $"no dark ground at the left edge: {ground.R},{ground.G},{ground.B},{ground.A}");
                });
            }

            // The .ico's entries point at the PNGs as they are, 256 written as 0.
            var ico = File.ReadAllBytes(Path.Combine(folder, IconImages.IcoName));
            Assert.Equal(pictures.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
            for (var i = 0; i < pictures.Count; i++)
            {
                // The entries start after a 6-byte header and take 16 bytes each, so the third
                // begins at 6 + 2 * 16 = 38. Within an entry the picture's length stands at byte 8
                // and its offset, counted from the start of the file, at byte 12.
                var entry = ico.AsSpan(6 + i * 16);
                Assert.Equal(GameIcon.PackageSizes[i] % 256, entry[0]);
                var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
                var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
                Assert.Equal(pictures[i], ico.AsSpan(offset, length).ToArray());
            }

            // The .icns: its length, then the 128 and 256 pixel pictures in their chunks.
            var icns = File.ReadAllBytes(Path.Combine(folder, IconImages.IcnsName));
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
            Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
            var chunks = new Dictionary<string, byte[]>();
            // A chunk's length counts its own 8 bytes of tag and length: one at 8 with length 108
            // holds 100 bytes of picture, and the next begins at 116.
            for (var at = 8; at < icns.Length;)
            {
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
                chunks[System.Text.Encoding.ASCII.GetString(icns, at, 4)] = icns[(at + 8)..(at + length)];
                at += length;
            }
            // The indexes follow PackageSizes, so adding a size there ahead of these two shifts
            // which picture each chunk is compared with.
            Assert.Equal(pictures[1], chunks["ic07"]);
            Assert.Equal(pictures[2], chunks["ic08"]);
        }
        finally
        {
            // The folder does not exist until the run creates it, and a run that fails early may
            // leave nothing to delete.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
