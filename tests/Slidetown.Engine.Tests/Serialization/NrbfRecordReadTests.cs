/*
 * Checks what the reader accepts and how it refuses the rest, mostly on bytes spelled out by
 * NrbfBytes rather than produced by the writer. The accepting tests vary member order, extra or
 * missing members, references and trailing bytes, then compare the fields. The refusing tests
 * collect the exception and require RecordFormatException, whatever the damage was. Object ids tie
 * the fixtures together: the record is object 1, the library is 2, and strings start at 3.
 */
using Slidetown.Engine.Serialization;

namespace Slidetown.Engine.Tests.Serialization;

public sealed class NrbfRecordReadTests
{
    private readonly NrbfRecordSerializer serializer = new();

    [Fact]
    public void Reads_hand_made_car_record()
    {
        var record = Read(MyDataBytes.Valid());

        Assert.Equal("V10", record.carName);
        Assert.Equal("5522", record.plateNumber);
        Assert.Equal(7, record.price);
        Assert.Equal(150f, record.speed);
        Assert.Equal(2000f, record.brake);
        Assert.Equal(5f, record.nosTime);
        Assert.True(record.isAWD);
        Assert.Equal(1, record.tyreIndex);
        Assert.Equal(2, record.paintIndex);
    }

    /// <summary>
    /// The null record stands where the car name would be and fills only that member, so the plate
    /// after it must still land in its own field.
    /// </summary>
    [Fact]
    public void Object_null_reads_as_null_string()
    {
        var bytes = MyDataBytes.Start().Null().String(3, "5522").Primitives().End().ToArray();

        var record = Read(bytes);

        Assert.Null(record.carName);
        Assert.Equal("5522", record.plateNumber);
    }

    /// <summary>
    /// The second value holds no text, only the id of string 3, so the reader has to remember
    /// strings by id while it walks the members.
    /// </summary>
    [Fact]
    public void Member_reference_reads_the_string_written_earlier()
    {
        var bytes = MyDataBytes.Start().String(3, "V10").Reference(3).Primitives().End().ToArray();

        var record = Read(bytes);

        Assert.Equal("V10", record.carName);
        Assert.Equal("V10", record.plateNumber);
    }

    [Fact]
    public void Members_are_matched_by_name_ignoring_order_extras_namespace_and_library()
    {
        // The class lists colour first and then the usual members backwards, so the values follow
        // that order too: 99 for colour, 2 for paintIndex, 1 for tyreIndex, and so on up to the
        // car name. A reader that went by position would put them in the wrong fields.
        var bytes = new NrbfBytes()
            .Header()
            .Library("OldCars, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null")
            .Class("Old.Namespace.MyData", [NrbfMember.Int32("colour"), .. MyDataBytes.Members.Reverse()])
            .Int32(99)
            .Int32(2).Int32(1).Raw(1)
            .Single(0).Single(5).Single(0).Single(2000).Single(0).Single(150)
            .Int32(7)
            .String(3, "5522").String(4, "V10")
            .End()
            .ToArray();

        var record = Read(bytes);

        Assert.Equal("V10", record.carName);
        Assert.Equal("5522", record.plateNumber);
        Assert.Equal(7, record.price);
        Assert.Equal(150f, record.speed);
        Assert.Equal(2, record.paintIndex);
    }

    [Fact]
    public void Bytes_left_behind_message_end_by_a_shorter_rewrite_are_ignored()
    {
        // A save file overwritten in place keeps the tail of the longer record it replaced.
        var file = new MemoryStream();
        // The longer record goes first so that the second write, from position 0, covers only the
        // front of the stream. The stream is not shortened, so the old tail stays behind the new
        // end marker.
        serializer.Write(file, new MyData { carName = "A much longer car name", plateNumber = "LONG-PLATE-0001", price = 5 });
        file.Position = 0;
        serializer.Write(file, new MyData { carName = "V10", price = 3 });
        file.Position = 0;

        var record = serializer.Read<MyData>(file);

        Assert.Equal("V10", record.carName);
        // The old record had a plate, so null here shows that nothing was taken from the tail.
        Assert.Null(record.plateNumber);
        Assert.Equal(3, record.price);
    }

    /// <summary>
    /// The limit is inclusive: a record of exactly MaxRecordBytes is read and one byte more is
    /// refused. The tail sizes show that the limit counts the record alone, since a full-sized
    /// record with 100,000 bytes behind it still passes.
    /// </summary>
    [Theory]
    [InlineData(NrbfRecordSerializer.MaxRecordBytes, 0, true)]
    [InlineData(NrbfRecordSerializer.MaxRecordBytes, 100_000, true)]
    [InlineData(300, 100_000, true)]                                // a small record behind which a long tail stayed
    [InlineData(NrbfRecordSerializer.MaxRecordBytes + 1, 0, false)]
    [InlineData(NrbfRecordSerializer.MaxRecordBytes + 1, 100_000, false)]
    public void The_record_is_bounded_but_not_what_follows_it(int recordBytes, int tailBytes, bool readsBack)
    {
        var record = RecordOfLength(recordBytes);
        byte[] input = [.. record, .. Enumerable.Repeat((byte)0x5A, tailBytes)];

        // Record.Exception hands back the exception, or null if there was none, so one test body
        // can serve both outcomes.
        var error = Record.Exception(() => Read(input));

        if (readsBack)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.IsType<RecordFormatException>(error);
            // The message is checked as well because other kinds of damage raise the same
            // exception type.
            Assert.Contains("does not end within", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Members_are_taken_by_name_and_the_ones_missing_keep_their_values()
    {
        // An older build without paintIndex, a newer one with colour: both give what they hold.
        var bytes = new NrbfBytes()
            .Header().Library(MyDataBytes.Library)
            .Class("MyData", [.. MyDataBytes.Members[..^1], NrbfMember.Int32("colour")])
            .String(3, "V10").String(4, "5522")
            .Int32(7).Single(150).Single(0).Single(2000).Single(0).Single(5).Single(0).Raw(1).Int32(1)
            .Int32(99)
            .End()
            .ToArray();
        // Both fields start with values the bytes do not hold: paintIndex is absent from the
        // record and must stay 4, while tyreIndex is present and must change from 8 to 1.
        var record = new MyData { paintIndex = 4, tyreIndex = 8 };

        // ReadInto fills the given object instead of creating one, and returns which members were
        // missing or unknown.
        var fit = serializer.ReadInto(new MemoryStream(bytes), record);

        Assert.Equal(["paintIndex"], fit.MissingMembers);
        Assert.Equal(["colour"], fit.UnknownMembers);
        Assert.Equal("it lacks 'paintIndex' and has 'colour' besides", fit.Describe());
        Assert.Equal(("V10", 7, 150f, 1, 4), (record.carName, record.price, record.speed, record.tyreIndex, record.paintIndex));
    }

    /// <summary>
    /// Unknown members still take up space in the record, so the reader must know the width of each
    /// to find the next. The filler after the known values takes 1, 2, 4, 8, 2, 8, 8 and 8 bytes,
    /// where the 4 are a length byte and the three characters of its text. The last member carries
    /// its own record, two type bytes and a four-byte number. One wrong width would misalign all
    /// that follows.
    /// </summary>
    [Fact]
    public void Members_of_other_kinds_from_a_newer_build_are_stepped_over()
    {
        // Every inline kind another writer may use, each with its own width, then a typed primitive.
        var bytes = new NrbfBytes()
            .Header().Library(MyDataBytes.Library)
            .Class("MyData", [
                .. MyDataBytes.Members,
                NrbfMember.Inline("b", 2), NrbfMember.Inline("c", 3), NrbfMember.Inline("m", 5),
                NrbfMember.Inline("d", 6), NrbfMember.Inline("s", 7), NrbfMember.Inline("l", 9),
                NrbfMember.Inline("when", 13), NrbfMember.Inline("u", 16), NrbfMember.Object("boxed"),
            ])
            .String(3, "V10").String(4, "5522").Primitives()
            .Raw(0xFF).Raw(0xC3, 0xA9).Text("1.5").Raw(new byte[8]).Raw(1, 2).Raw(new byte[8]).Raw(new byte[8]).Raw(new byte[8])
            .Raw(8, 8).Int32(42)
            .End()
            .ToArray();
        var record = new MyData();

        var fit = serializer.ReadInto(new MemoryStream(bytes), record);

        Assert.Equal(["b", "c", "m", "d", "s", "l", "when", "u", "boxed"], fit.UnknownMembers);
        Assert.Equal((2, "5522"), (record.paintIndex, record.plateNumber));
    }

    /// <summary>
    /// Cuts the sound record at each length from 0, an empty input, up to one byte short of the
    /// whole. The last cut loses only the end marker, so a record with all its values but no end is
    /// refused too.
    /// </summary>
    [Fact]
    public void Every_truncation_is_a_format_error()
    {
        var full = MyDataBytes.Valid();

        for (var length = 0; length < full.Length; length++)
        {
            var error = Record.Exception(() => Read(full[..length]));

            Assert.True(error is RecordFormatException, $"Cut at {length} of {full.Length} gave {error?.GetType().Name ?? "no error"}.");
        }
    }

    /// <summary>
    /// The members and values are those of a sound record, so the class name is the sole reason to
    /// refuse it. The message must quote the name that was found.
    /// </summary>
    [Fact]
    public void Record_of_another_class_is_refused_by_name()
    {
        var bytes = new NrbfBytes()
            .Header().Library(MyDataBytes.Library).Class("TrackData", MyDataBytes.Members)
            .String(3, "V10").String(4, "5522").Primitives().End()
            .ToArray();

        var error = Assert.Throws<RecordFormatException>(() => Read(bytes));

        Assert.Contains("'TrackData'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a description of the fault, used only in the failure message, with bytes that carry
    /// it. Rows made by WithCarName change just the first member. The float row changes only the
    /// declared type: both kinds take four bytes, so no length gives it away. In the negative
    /// length, four 0xFF groups give 28 set bits and 0x0F adds four more, which makes -1 as an
    /// Int32. In the UTF-8 row, 0xC3 needs a continuation byte and 0x28 is not one.
    /// </summary>
    public static TheoryData<string, byte[]> WrongValues => new()
    {
        {
            "string member holding an inline int",
            WithCarName(NrbfMember.Int32("carName"), b => b.Int32(5))
        },
        {
            "string member holding a typed primitive record",
            WithCarName(NrbfMember.Object("carName"), b => b.Raw(8, 8).Int32(5))
        },
        {
            "string member referring to the record itself",
            WithCarName(NrbfMember.String("carName"), b => b.Reference(1))
        },
        {
            "string member referring to no object",
            WithCarName(NrbfMember.String("carName"), b => b.Reference(77))
        },
        {
            "string member holding text that is not UTF-8",
            WithCarName(NrbfMember.String("carName"), b => b.Raw(6).Int32(3).Raw(2, 0xC3, 0x28))
        },
        {
            "int member saved as float",
            new NrbfBytes()
                .Header().Library(MyDataBytes.Library)
                .Class("MyData", [.. MyDataBytes.Members[..^1], NrbfMember.Single("paintIndex")])
                .String(3, "V10").String(4, "5522").Primitives().End()
                .ToArray()
        },
        {
            "int member holding null",
            new NrbfBytes()
                .Header().Library(MyDataBytes.Library)
                .Class("MyData", [.. MyDataBytes.Members[..^1], NrbfMember.Object("paintIndex")])
                .String(3, "V10").String(4, "5522")
                .Int32(7).Single(150).Single(0).Single(2000).Single(0).Single(5).Single(0).Raw(1).Int32(1)
                .Null()
                .End()
                .ToArray()
        },
        {
            "record kind save files never hold (method call)",
            new NrbfBytes().Header().Raw(21).Int32(0).End().ToArray()
        },
        {
            "string member with a negative length",
            WithCarName(NrbfMember.String("carName"), b => b.Raw(6).Int32(3).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x0F))
        },
        {
            "header naming a string as the root object",
            new NrbfBytes()
                .Raw(0).Int32(3).Int32(-1).Int32(1).Int32(0)
                .Library(MyDataBytes.Library).Class("MyData", MyDataBytes.Members)
                .String(3, "V10").String(4, "5522").Primitives().End()
                .ToArray()
        },
        {
            "stray null record just before the end",
            MyDataBytes.Start().String(3, "V10").String(4, "5522").Primitives().Null().End().ToArray()
        },
        {
            "stray null record after the header",
            new NrbfBytes().Header().Null().Library(MyDataBytes.Library).Class("MyData", MyDataBytes.Members)
                .String(3, "V10").String(4, "5522").Primitives().End().ToArray()
        },
        {
            "stray null record after the library",
            new NrbfBytes().Header().Library(MyDataBytes.Library).Null().Class("MyData", MyDataBytes.Members)
                .String(3, "V10").String(4, "5522").Primitives().End().ToArray()
        },
        {
            "stray reference before the end",
            MyDataBytes.Start().String(3, "V10").String(4, "5522").Primitives().Reference(3).End().ToArray()
        },
        {
            "stray typed primitive before the end",
            MyDataBytes.Start().String(3, "V10").String(4, "5522").Primitives().Raw(8, 8).Int32(5).End().ToArray()
        },
        {
            "string nothing refers to before the end",
            MyDataBytes.Start().String(3, "V10").String(4, "5522").Primitives().String(5, "spare").End().ToArray()
        },
        {
            "library after the member values",
            MyDataBytes.Start().String(3, "V10").String(4, "5522").Primitives().Library("Other, Version=0.0.0.0").End().ToArray()
        },
        {
            "string member referring to a string written after the record",
            MyDataBytes.Start().String(3, "V10").Reference(5).Primitives().String(5, "5522").End().ToArray()
        },
        {
            "header of another format version",
            [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 2, 0, 0, 0, 0, 0, 0, 0]
        },
    };

    /// <summary>
    /// The reader must turn whatever goes wrong inside it, such as a failed text decoding or an
    /// unknown reference, into RecordFormatException; letting another type through fails the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongValues))]
    public void Damaged_record_is_a_format_error(string fault, byte[] bytes)
    {
        var error = Record.Exception(() => Read(bytes));

        Assert.True(error is RecordFormatException, $"{fault}: gave {error?.GetType().Name ?? "no error"}.");
    }

    /// <summary>
    /// Fixed seeds make the inputs repeatable, so the seed and index in a failure message are
    /// enough to rebuild the bytes that caused it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_garbage_is_a_format_error(int seed)
    {
        var random = new Random(seed);

        for (var i = 0; i < 200; i++)
        {
            // The upper bound is exclusive, so inputs run from 1 to 399 bytes.
            var garbage = new byte[random.Next(1, 400)];
            random.NextBytes(garbage);
            // Half the inputs start like a real header so the decoder gets past the first byte.
            if (i % 2 == 0)
            {
                // Seventeen bytes are the whole header: one type byte and four Int32 values. The
                // copy must come after the random fill, which would otherwise overwrite it, and
                // Math.Min keeps it inside inputs shorter than a header.
                MyDataBytes.Valid().AsSpan(0, Math.Min(garbage.Length, 17)).CopyTo(garbage);
            }

            var error = Record.Exception(() => Read(garbage));

            Assert.True(error is RecordFormatException, $"Seed {seed}, input {i} gave {error?.GetType().Name ?? "no error"}.");
        }
    }

    [Fact]
    public void Flipped_bytes_never_escape_as_another_exception()
    {
        var valid = MyDataBytes.Valid();
        var random = new Random(7);

        for (var i = 0; i < 2000; i++)
        {
            // Damage goes into a fresh copy, so changes do not pile up and each input differs from
            // the sound record in at most one byte. The new value can equal the old one, which
            // leaves the record intact.
            var damaged = (byte[])valid.Clone();
            damaged[random.Next(damaged.Length)] = (byte)random.Next(256);

            // A flip inside a value can still be a valid record; anything else must be a format error.
            var error = Record.Exception(() => Read(damaged));

            Assert.True(error is null or RecordFormatException, $"Input {i} gave {error?.GetType().Name}.");
        }
    }

    /// <summary>
    /// Builds a car record whose first member is declared as given and whose value is written by
    /// the callback, directly after the class record. The rest stays sound, so a refusal comes from
    /// the car name. The plate keeps id 4 whether or not the callback uses id 3.
    /// </summary>
    private static byte[] WithCarName(NrbfMember carName, Func<NrbfBytes, NrbfBytes> value) =>
        value(new NrbfBytes()
                .Header().Library(MyDataBytes.Library)
                .Class("MyData", [carName, .. MyDataBytes.Members[1..]]))
            .String(4, "5522").Primitives().End()
            .ToArray();

    /// <summary>A sound record of exactly <paramref name="length"/> bytes, made long by its car name.</summary>
    private static byte[] RecordOfLength(int length)
    {
        // The letter takes one byte in UTF-8, so the name's length in characters is also its
        // length in bytes.
        byte[] WithName(int nameLength) =>
            MyDataBytes.Start().String(3, new string('a', nameLength)).String(4, "5522").Primitives().End().ToArray();

        // Names past 16,383 bytes take a three-byte length.
        var shortest = WithName(0).Length;
        // The shortest record already counts one length byte. A short name therefore adds just its
        // own bytes, while a long one must give up two of them to its wider prefix.
        var bytes = length < shortest + 127 ? WithName(length - shortest) : WithName(length - shortest - 2);
        // Stops a miscounted prefix from quietly testing a size next to the limit instead of the
        // limit itself.
        Assert.Equal(length, bytes.Length);
        return bytes;
    }

    private MyData Read(byte[] bytes) => serializer.Read<MyData>(new MemoryStream(bytes));
}
