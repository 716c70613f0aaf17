using System.Text;
using Slidetown.Engine.Serialization;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.State;

/// <summary>
/// Save files for the loading fixtures: a record written by our own writer, then edited byte by
/// byte the way a damaged disk, an older build or a newer build would have left it.
/// </summary>
internal static class SaveFileBytes
{
    private const byte MessageEnd = 11;
    private const byte PrimitiveKind = 0;
    private const byte Int32Code = 8;

    public static byte[] Write(MyData record)
    {
        using var stream = new MemoryStream();
        new NrbfRecordSerializer().Write(stream, record);
        return stream.ToArray();
    }

    /// <summary>Puts <paramref name="stray"/> right before the end marker.</summary>
    public static byte[] InsertBeforeEnd(byte[] record, params byte[] stray)
    {
        Assert.Equal(MessageEnd, record[^1]);
        return [.. record[..^1], .. stray, MessageEnd];
    }

    /// <summary>The record as a build without its last member (an int) would have written it.</summary>
    public static byte[] WithoutLastMember(byte[] record)
    {
        var layout = new ClassLayout(record);
        Assert.Equal(PrimitiveKind, record[layout.KindsEnd - 1]);
        Assert.Equal(Int32Code, record[layout.CodesEnd - 1]);
        var bytes = new List<byte>(record);
        bytes.RemoveRange(bytes.Count - 5, 4);            // its value, just before the end marker
        bytes.RemoveAt(layout.CodesEnd - 1);              // its primitive code
        bytes.RemoveAt(layout.KindsEnd - 1);              // its member kind
        bytes.RemoveRange(layout.LastNameStart, layout.NamesEnd - layout.LastNameStart);
        SetCount(bytes, layout.CountAt, layout.Count - 1);
        return [.. bytes];
    }

    /// <summary>The record as a build with one more int member, declared last, would have written it.</summary>
    public static byte[] WithExtraInt32Member(byte[] record, string name, int value)
    {
        var layout = new ClassLayout(record);
        var bytes = new List<byte>(record);
        bytes.InsertRange(bytes.Count - 1, BitConverter.GetBytes(value));
        bytes.Insert(layout.CodesEnd, Int32Code);
        bytes.Insert(layout.KindsEnd, PrimitiveKind);
        var utf8 = Encoding.UTF8.GetBytes(name);
        bytes.InsertRange(layout.NamesEnd, [(byte)utf8.Length, .. utf8]);
        SetCount(bytes, layout.CountAt, layout.Count + 1);
        return [.. bytes];
    }

    private static void SetCount(List<byte> bytes, int at, int count)
    {
        var encoded = BitConverter.GetBytes(count);
        for (var i = 0; i < 4; i++)
            bytes[at + i] = encoded[i];
    }

    /// <summary>Where the parts of the class record lie in a record of our writer (short strings only).</summary>
    private readonly struct ClassLayout
    {
        public ClassLayout(byte[] record)
        {
            var at = 17;                                  // the header
            at += 1 + 4 + 1 + record[at + 5];             // the library: type, id, name
            at += 1 + 4;                                  // class record type and object id
            at += 1 + record[at];                         // class name
            CountAt = at;
            Count = BitConverter.ToInt32(record, at);
            at += 4;
            for (var i = 0; i < Count; i++)
            {
                Assert.True(record[at] < 128);
                LastNameStart = at;
                at += 1 + record[at];
            }
            NamesEnd = at;
            KindsEnd = NamesEnd + Count;
            CodesEnd = KindsEnd + record[NamesEnd..KindsEnd].Count(kind => kind == PrimitiveKind);
        }

        public int CountAt { get; }
        public int Count { get; }
        public int LastNameStart { get; }
        public int NamesEnd { get; }
        public int KindsEnd { get; }
        public int CodesEnd { get; }
    }
}
