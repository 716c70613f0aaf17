using System.Globalization;
using System.Text.Json;
using Slidetown.Engine.Storage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// A car's stance on disk: <c>NAME.stance.json</c> beside the car's save file, a small JSON object
/// written whole through <see cref="AtomicFile"/>. It is the game's own file; the car's save stays
/// as it is. A member that is missing or not a number keeps the car's own value, a value outside
/// the sliders' range is brought into it, and a file that is not such an object is moved aside with
/// <see cref="DamagedFile"/>; each says so in one log line, and none of them stops the game.
/// </summary>
public static class CarStanceFile
{
    public const string Extension = ".stance.json";

    private const string CamberName = "camber";
    private const string RideHeightName = "rideHeight";

    // A folder in the file's place is one more file that cannot be read.
    private static readonly JsonFileWords Words = new(
        "Car stance", Unreadable: "the car keeps its own stance", Damaged: "the car keeps its own stance");

    /// <summary>The stored stance of <paramref name="carName"/> over <paramref name="own"/>; null when none is stored.</summary>
    public static CarStance? Load(CarSaveFolder folder, string carName, CarStance own)
    {
        if (!folder.TryGetPath(carName, Extension, out var path))
            return null;
        var unusable = new List<string>();
        if (JsonObjectFile.TryLoad(path, folder.Log, Words, root => Decode(root, own, unusable), out var read) != JsonFileLoad.Read)
            return null;
        var problem = unusable.Count > 0 ? $" (no usable {string.Join(" or ", unusable)})" : "";
        var fitted = Fit(read);
        if (problem.Length > 0 || fitted != read)
            folder.Log.Write($"Car stance {path} holds {Describe(read)}{problem}; the car stands on {Describe(fitted)}.");
        return fitted;
    }

    /// <summary>Stores <paramref name="stance"/> for <paramref name="carName"/>; false, with one log line, when it did not reach the disk.</summary>
    public static bool Save(CarSaveFolder folder, string carName, CarStance stance) =>
        folder.TryGetPath(carName, Extension, out var path)
        && AtomicFile.TryWriteAllBytes(path, Encode(stance), folder.Log, $"The stance of car '{carName}' (kept until the garage closes)");

    public static byte[] Encode(CarStance stance) => JsonObjectFile.Encode(writer =>
    {
        writer.WriteNumber(CamberName, stance.Camber);
        writer.WriteNumber(RideHeightName, stance.RideHeight);
    });

    // Within what the sliders offer, so the stance read back is one the player could have set.
    private static CarStance Fit(CarStance stance) => new(
        Math.Clamp(stance.Camber, -GarageScene.CamberRange, GarageScene.CamberRange),
        Math.Clamp(stance.RideHeight, GarageScene.LowestRide, GarageScene.HighestRide));

    // A member that is missing or no usable number keeps `own`'s value and is named in `unusable`.
    private static CarStance Decode(JsonElement root, CarStance own, List<string> unusable) =>
        new(Number(root, CamberName, own.Camber, unusable), Number(root, RideHeightName, own.RideHeight, unusable));

    private static float Number(JsonElement root, string name, float own, List<string> unusable)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
            return number;
        unusable.Add(name);
        return own;
    }

    private static string Describe(CarStance stance) =>
        string.Create(CultureInfo.InvariantCulture, $"camber {stance.Camber:0.###}, ride height {stance.RideHeight:0.###}");
}
