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

    /// <summary>The stored stance of <paramref name="carName"/> over <paramref name="own"/>; null when none is stored.</summary>
    public static CarStance? Load(CarSaveFolder folder, string carName, CarStance own)
    {
        if (!folder.TryGetPath(carName, Extension, out var path))
            return null;
        // A save cut off before its rename left the last whole stance in place.
        AtomicFile.RemoveInterruptedSave(path);
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Car stance {path} cannot be read ({e.Message}); the car keeps its own stance.");
            return null;
        }
        if (!TryDecode(content, own, out var read, out var problem))
        {
            DamagedFile.SetAside(path, problem, folder.Log, "Car stance", "the car keeps its own stance");
            return null;
        }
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

    // `problem` names the members that were unusable (they keep `own`'s values); false for a file that is no such object.
    private static bool TryDecode(byte[] content, CarStance own, out CarStance stance, out string problem)
    {
        var unusable = new List<string>();
        var read = JsonObjectFile.TryRead(content,
            root => new CarStance(Number(root, CamberName, own.Camber, unusable), Number(root, RideHeightName, own.RideHeight, unusable)),
            out var decoded, out problem);
        stance = read ? decoded : own;
        if (read && unusable.Count > 0)
            problem = $" (no usable {string.Join(" or ", unusable)})";
        return read;
    }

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
