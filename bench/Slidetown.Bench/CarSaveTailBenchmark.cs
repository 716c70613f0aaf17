using System.Diagnostics;
using System.Globalization;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Serialization;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Bench;

/// <summary>
/// Three saves of a car whose file carries 100 MB after its record (a hand-edited or damaged
/// file), as three paint changes in the garage make them: the time and managed bytes each takes,
/// and how large the file is afterwards. Only the first save should see the tail at all.
/// </summary>
public static class CarSaveTailBenchmark
{
    private const int TailBytes = 100 * 1024 * 1024;
    private const int Saves = 3;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var saves = new CarSaveFolder(folder, new Records(), new QuietLog());
            var car = new CarSpecs { carName = "Haulby", plateNumber = "HB 275" };
            car.Save(saves);
            saves.TryGetPath(car.carName, out var path);
            using (var file = new FileStream(path, FileMode.Append))
            {
                file.Write(new byte[TailBytes]);
            }

            var culture = CultureInfo.InvariantCulture;
            for (var i = 0; i < Saves; i++)
            {
                car.paintIndex = i + 1;
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                car.Save(saves);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                output.WriteLine(string.Create(culture, $"car save with a 100 MB tail: save {i + 1} took {ms:F1} ms, {bytes} managed bytes allocated, file now {new FileInfo(path).Length} bytes"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Records : IRecordSerializer
    {
        private readonly NrbfRecordSerializer serializer = new();

        public void Write<T>(Stream stream, T record) where T : class => serializer.Write(stream, record);

        public RecordFit ReadInto<T>(Stream stream, T record) where T : class => serializer.ReadInto(stream, record);
    }

    private sealed class QuietLog : ILog
    {
        public void Write(string line)
        {
        }
    }
}
