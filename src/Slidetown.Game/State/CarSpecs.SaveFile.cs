namespace Slidetown.Game.State;

public sealed partial class CarSpecs
{
    /// <summary>
    /// Writes this car's save file. The new record is written over the start of the old content,
    /// which keeps any longer tail behind the new end marker (readers ignore it). The file is
    /// replaced as a whole, so a crash mid-save leaves the previous save, never a torn one.
    /// File system errors reach the caller.
    /// </summary>
    public void Save(CarSaveFolder folder)
    {
        if (!folder.TryGetPath(carName, out var path))
            return;
        var record = new MyData
        {
            carName = carName,
            plateNumber = plateNumber,
            price = price,
            speed = speed,
            brake = brake,
            nosTime = nosTime,
            tyreIndex = tyreIndex,
            paintIndex = paintIndex,
        };
        using var buffer = new MemoryStream();
        folder.Records.Write(buffer, record);
        var old = File.Exists(path) ? File.ReadAllBytes(path) : [];
        if (old.Length > buffer.Length)
            buffer.Write(old, (int)buffer.Length, old.Length - (int)buffer.Length);
        Slidetown.Engine.Storage.AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// Reads this car's save file over its values, if the file exists. A damaged or foreign file
    /// throws before anything is copied; a file naming an unsafe car name is refused and logged.
    /// Either way the car keeps its values.
    /// </summary>
    public void Load(CarSaveFolder folder)
    {
        if (!folder.TryGetPath(carName, out var path) || !File.Exists(path))
            return;
        folder.Log.Write($"Loading car save {path}");
        MyData record;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            try
            {
                record = folder.Records.Read<MyData>(stream);
            }
            catch (Exception e) when (e is not IOException)
            {
                throw new InvalidDataException($"Car save {path} cannot be read: {e.Message}", e);
            }
        }
        if (!CarSaveFolder.IsSafeName(record.carName))
        {
            folder.Log.Write($"Refused car save {path}: it names the car '{record.carName}', which is not a plain file name; the car keeps its values.");
            return;
        }
        carName = record.carName!;
        price = record.price;
        plateNumber = record.plateNumber ?? "";
        speed = record.speed;
        brake = record.brake;
        tyreIndex = record.tyreIndex;
        paintIndex = record.paintIndex;
        nosTime = record.nosTime;
    }
}
