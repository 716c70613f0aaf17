using System.Globalization;
using Slidetown.Engine.Serialization;

namespace Slidetown.Bench;

/// <summary>
/// Saving and loading one car-sized record (2 strings, 10 primitives), the work done every time
/// the garage stores or restores a car. Reports median nanoseconds and bytes allocated per record.
/// </summary>
public static class NrbfBenchmark
{
    // Sized so one batch takes roughly 20 ms on a desktop machine.
    private const int WritesPerBatch = 20_000;
    private const int ReadsPerBatch = 4_000;
    private const int Batches = 20;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);

        var serializer = new NrbfRecordSerializer();
        var record = new BenchCar
        {
            carName = "V10",
            plateNumber = "5522",
            price = 12000,
            speed = 150,
            maxSpeed = 240,
            brake = 2000,
            maxBrake = 2600,
            nosTime = 5,
            maxNosTime = 8,
            isAWD = true,
            tyreIndex = 2,
            paintIndex = 3,
        };

        var writeTarget = new MemoryStream();
        serializer.Write(writeTarget, record);
        var saved = writeTarget.ToArray();
        var readSource = new MemoryStream(saved, writable: false);
        var checksum = 0L;

        void WriteOnce()
        {
            writeTarget.Position = 0;
            serializer.Write(writeTarget, record);
        }

        // The checksum keeps the read result alive so the call cannot be optimised away.
        void ReadOnce()
        {
            readSource.Position = 0;
            checksum += serializer.Read<BenchCar>(readSource).price;
        }

        Measure.WarmUp(WriteOnce);
        var writeNs = Measure.MedianNanoseconds(WriteOnce, WritesPerBatch, Batches);
        var writeBytes = Measure.BytesPerCall(WriteOnce, WritesPerBatch);

        Measure.WarmUp(ReadOnce);
        var readNs = Measure.MedianNanoseconds(ReadOnce, ReadsPerBatch, Batches);
        var readBytes = Measure.BytesPerCall(ReadOnce, ReadsPerBatch);

        var culture = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(culture, $"nrbf: one car record is {saved.Length} bytes"));
        output.WriteLine(string.Create(culture, $"nrbf: write median {writeNs:F0} ns per record, {writeBytes:F0} managed bytes allocated"));
        output.WriteLine(string.Create(culture, $"nrbf: read median {readNs:F0} ns per record, {readBytes:F0} managed bytes allocated (checksum {checksum})"));
    }

    // Same shape as a saved car; the field names are part of the measured bytes.
    private sealed class BenchCar
    {
        public string? carName;
        public string? plateNumber;
        public int price;
        public float speed;
        public float maxSpeed;
        public float brake;
        public float maxBrake;
        public float nosTime;
        public float maxNosTime;
        public bool isAWD;
        public int tyreIndex;
        public int paintIndex;
    }
}
