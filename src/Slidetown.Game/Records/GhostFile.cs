using System.Numerics;
using System.Text;

namespace Slidetown.Game.Records;

/// <summary>
/// A ghost on disk, one file per kind and stage: a header (format mark and version, kind, stage,
/// stage hash, car, place, score, pose count) and then every pose as seven little-endian floats
/// (position x y z, rotation x y z w). A file whose length is not exactly its header's pose count
/// of poses is damaged.
/// </summary>
public static class GhostFile
{
    public const int PoseBytes = 7 * sizeof(float);
    private const uint Mark = 0x53475354; // "TSGS"
    private const int Version = 1;

    /// <summary>The file name of a stage's ghost in the data folder.</summary>
    public static string NameOf(StageKey stage) => $"ghost-{stage.Kind}-{stage.Stage}.bin";

    public static byte[] Encode(GhostRecording ghost)
    {
        using var stream = new MemoryStream(64 + ghost.Count * PoseBytes);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Mark);
            writer.Write(Version);
            writer.Write(ghost.Stage.Kind);
            writer.Write(ghost.Stage.Stage);
            writer.Write(ghost.StageHash);
            writer.Write(ghost.Car);
            writer.Write(ghost.Result.Place);
            writer.Write(ghost.Result.Score);
            writer.Write(ghost.Count);
            for (var i = 0; i < ghost.Count; i++)
            {
                var p = ghost.PositionAt(i);
                var r = ghost.RotationAt(i);
                writer.Write(p.X);
                writer.Write(p.Y);
                writer.Write(p.Z);
                writer.Write(r.X);
                writer.Write(r.Y);
                writer.Write(r.Z);
                writer.Write(r.W);
            }
        }
        return stream.ToArray();
    }

    /// <summary>Reads <paramref name="content"/> into <paramref name="into"/> (its buffers reused); false with the reason when it is damaged.</summary>
    public static bool TryDecode(byte[] content, GhostRecording into, out string problem)
    {
        into.Clear();
        try
        {
            using var reader = new BinaryReader(new MemoryStream(content, writable: false), Encoding.UTF8);
            if (reader.ReadUInt32() != Mark || reader.ReadInt32() != Version)
            {
                problem = "it is not a ghost of this version";
                return false;
            }
            var kind = reader.ReadString();
            var stage = reader.ReadInt32();
            into.Stage = new StageKey(kind, stage);
            into.StageHash = reader.ReadUInt64();
            into.Car = reader.ReadString();
            into.Result = new StageResult(reader.ReadInt32(), reader.ReadSingle());
            var count = reader.ReadInt32();
            var left = content.Length - reader.BaseStream.Position;
            if (count < 0 || left != (long)count * PoseBytes)
            {
                problem = $"it holds {left} bytes of poses where its header says {count} poses";
                return false;
            }
            into.Reserve(count);
            for (var i = 0; i < count; i++)
            {
                var position = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var rotation = new Quaternion(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                if (!IsFinite(position) || !IsFinite(rotation))
                {
                    into.Clear();
                    problem = $"pose {i} is not a number";
                    return false;
                }
                into.Add(position, rotation);
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            into.Clear();
            problem = "it ends inside its header";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
