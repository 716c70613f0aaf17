using System.Globalization;
using Slidetown.Engine.Storage;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.State;

/// <summary>A process saving a car, killed outright (SIGKILL) at moments nobody chose.</summary>
public sealed class CarSaveKillTests : IDisposable
{
    // Generous: the machine may be shared and heavily loaded; only a hung child ever waits this long.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("slidetown-car-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_car_saver_killed_part_way_through_its_saves_always_leaves_its_last_saved_car_and_a_good_copy()
    {
        var random = new Random(8);
        int saved = (int)new CarSpecs().speed;
        for (int round = 0; round < 20; round++)
        {
            int reported = RunAndKill(saved + 1 + random.Next(12), random);

            var saves = CarSaveWriter.Folder(folder);
            var car = new CarSpecs();
            car.Load(saves);
            Assert.True(car.speed >= reported, $"round {round}: read speed {car.speed} after the writer had saved {reported}");
            Assert.Equal(CarSaveWriter.PaintFor(car.speed), car.paintIndex);
            Assert.False(saves.Alerts.HasWaiting, $"round {round}: the start after the kill found damage");
            Assert.Empty(Directory.EnumerateFiles(folder, "*.corrupt-*"));
            saved = (int)car.speed;
            saves.TryGetPath(car.carName, out var path);
            if (File.Exists(PreviousCopy.PathFor(path)))
                Assert.NotNull(new CarSpecs { carName = car.carName }.SavedPrice(CarSaveWriter.Folder(folder)));
        }
    }

    /// <summary>Starts the writer, lets it report the car saved at <paramref name="speed"/>, kills it during the saves after; the last speed it reported.</summary>
    private int RunAndKill(int speed, Random random)
    {
        using var writer = CarSaveWriter.Start(folder);
        var errors = writer.StandardError.ReadToEndAsync();
        try
        {
            int reported = 0;
            while (reported < speed)
            {
                var line = writer.StandardOutput.ReadLineAsync();
                Assert.True(line.Wait(Patience), "the writer reported nothing for two minutes");
                if (line.Result is not { } text)
                    throw new Xunit.Sdk.XunitException($"the writer ended by itself: {errors.Result}");
                reported = int.Parse(text, CultureInfo.InvariantCulture);
            }
            // The writer is already in its next save; a short, varied pause moves the kill about in it.
            Thread.SpinWait(random.Next(200_000));
            return reported;
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill();
            writer.WaitForExit();
        }
    }
}
