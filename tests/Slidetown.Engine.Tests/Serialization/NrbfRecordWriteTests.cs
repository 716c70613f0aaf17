/*
 * Pins down the bytes NrbfRecordSerializer writes and the records it refuses. Expected output is
 * put together by hand with NrbfBytes, either piece by piece or from the shared MyDataBytes
 * prefix, and compared with what WriteToArray returns. One test decodes the output with the
 * platform's own NrbfDecoder instead. The refusal tests look at the exception and, where a stream
 * is at stake, that it is still empty.
 */
using System.Formats.Nrbf;
using Slidetown.Engine.Serialization;

namespace Slidetown.Engine.Tests.Serialization;

public sealed class NrbfRecordWriteTests
{
    private readonly NrbfRecordSerializer serializer = new();

    public static TheoryData<string, byte[]> EncodedStrings => new()
    {
        { "V10", [0x03, (byte)'V', (byte)'1', (byte)'0'] },
        { "", [0x00] },
        // The prefix counts UTF-8 bytes, not characters.
        { "é", [0x02, 0xC3, 0xA9] },
        // 200 bytes need a two-byte 7-bit length: 0xC8 0x01.
        { new string('a', 200), [0xC8, 0x01, .. Enumerable.Repeat((byte)'a', 200)] },
    };

    /// <summary>
    /// Pairs the field name the error must mention with the call that must fail. The read case gets
    /// an empty stream, so the field type has to be refused before the lack of content is noticed.
    /// </summary>
    public static TheoryData<string, Action<NrbfRecordSerializer>> UnsupportedRecords => new()
    {
        { "cash", s => s.Write(new MemoryStream(), new DecimalRecord()) },
        { "cash", s => s.Read<DecimalRecord>(new MemoryStream()) },
        { "baseName", s => s.Write(new MemoryStream(), new DerivedRecord()) },
    };

    [Fact]
    public void Writes_car_record_byte_for_byte()
    {
        var record = new MyData
        {
            carName = "V10",
            plateNumber = "5522",
            price = 0,
            speed = 150,
            maxSpeed = 0,
            brake = 2000,
            maxBrake = 0,
            nosTime = 5,
            maxNosTime = 0,
            isAWD = false,
            tyreIndex = 0,
            paintIndex = 0,
        };

        // The twelve member types come first, 1 for a string and 0 for a primitive. Ten primitive
        // codes follow, 8 for int, 11 for float and 1 for bool, because the strings have none. The
        // Int32(2) after them is the library id. Numbers are little-endian, so 150f, 0x43160000,
        // is written 00 00 16 43.
        var expected = new NrbfBytes()
            // Header: root id 1, header id -1, version 1.0.
            .Raw(0).Int32(1).Int32(-1).Int32(1).Int32(0)
            // Library 2, always version 0.0.0.0 whatever the test assembly's own version.
            .Raw(12).Int32(2).Text("Slidetown.Engine.Tests, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            // Class record: object 1, short class name, 12 members.
            .Raw(5).Int32(1).Text("MyData").Int32(12)
            .Text("carName").Text("plateNumber").Text("price")
            .Text("speed").Text("maxSpeed").Text("brake").Text("maxBrake").Text("nosTime").Text("maxNosTime")
            .Text("isAWD").Text("tyreIndex").Text("paintIndex")
            .Raw(1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0)
            .Raw(8, 11, 11, 11, 11, 11, 11, 1, 8, 8)
            .Int32(2)
            // Strings are objects 3 and 4.
            .Raw(6).Int32(3).Text("V10")
            .Raw(6).Int32(4).Text("5522")
            .Raw(0x00, 0x00, 0x00, 0x00) // price 0
            .Raw(0x00, 0x00, 0x16, 0x43) // speed 150f
            .Raw(0x00, 0x00, 0x00, 0x00) // maxSpeed 0f
            .Raw(0x00, 0x00, 0xFA, 0x44) // brake 2000f
            .Raw(0x00, 0x00, 0x00, 0x00) // maxBrake 0f
            .Raw(0x00, 0x00, 0xA0, 0x40) // nosTime 5f
            .Raw(0x00, 0x00, 0x00, 0x00) // maxNosTime 0f
            .Raw(0x00) // isAWD false
            .Raw(0x00, 0x00, 0x00, 0x00) // tyreIndex 0
            .Raw(0x00, 0x00, 0x00, 0x00) // paintIndex 0
            .Raw(11)
            .ToArray();

        Assert.Equal(expected, WriteToArray(record));
    }

    [Fact]
    public void Null_string_is_an_object_null_and_takes_no_object_id()
    {
        var bytes = WriteToArray(new MyData { carName = null, plateNumber = "X" });

        // The null uses up no id, so "X" becomes object 3, the id carName would have had. The zero
        // bytes are the untouched primitives: price, six floats, the bool and two ints, 37 in all.
        var expected = MyDataBytes.Start()
            .Null()
            .String(3, "X")
            .Raw(new byte[4 + (6 * 4) + 1 + 4 + 4])
            .End()
            .ToArray();
        Assert.Equal(expected, bytes);
    }

    [Theory]
    [MemberData(nameof(EncodedStrings))]
    public void String_value_is_prefixed_with_its_utf8_byte_length(string value, byte[] encoded)
    {
        var bytes = WriteToArray(new MyData { carName = value, plateNumber = null });

        // The first value follows the class record: record type 6, object id 3, then the text.
        var valuesStart = MyDataBytes.Start().ToArray().Length;
        // The closing 10 is the null record for plateNumber. Having it in the comparison proves
        // that the text ends where its length prefix says. "V10" gives 6, 3, 0, 0, 0, 3, 'V', '1',
        // '0', 10.
        byte[] expected = [6, 3, 0, 0, 0, .. encoded, 10];
        Assert.Equal(expected, bytes.AsSpan(valuesStart, expected.Length).ToArray());
    }

    [Fact]
    public void Only_public_instance_fields_become_members()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(WriteToArray(new HiddenFieldsRecord())));

        // The comparison covers order as well as names. The static field, the private field and
        // both properties must be absent, including the private field behind AutoProperty.
        Assert.Equal(["shown", "alsoShown"], root.MemberNames);
    }

    [Theory]
    [MemberData(nameof(UnsupportedRecords))]
    public void Unsupported_field_is_named_in_the_error(string field, Action<NrbfRecordSerializer> use)
    {
        var error = Assert.Throws<NotSupportedException>(() => use(serializer));

        Assert.Contains($"'{field}'", error.Message, StringComparison.Ordinal);
    }

    // The surrogate is passed as a number: attribute strings cannot carry an unpaired one.
    [Theory]
    [InlineData("", 0xD83D)]
    [InlineData("tail ", 0xDE97)]
    public void Unpaired_surrogate_is_refused_before_anything_is_written(string text, int surrogate)
    {
        // 0xD83D is the first half of a surrogate pair and 0xDE97 a second half. Alone, neither
        // has a UTF-8 encoding.
        var name = text + (char)surrogate;
        var stream = new MemoryStream();

        var error = Assert.Throws<ArgumentException>(() => serializer.Write(stream, new MyData { carName = name }));

        Assert.Contains("'carName'", error.Message, StringComparison.Ordinal);
        // The strings must be checked before the header goes out, or a refused save would leave a
        // partial record in the stream.
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void Record_too_large_to_read_back_is_refused_before_anything_is_written()
    {
        var stream = new MemoryStream();
        // Each 'a' is one UTF-8 byte, so the name alone fills the limit and the header and other
        // members push the record over it.
        var record = new MyData { carName = new string('a', NrbfRecordSerializer.MaxRecordBytes) };

        Assert.Throws<ArgumentException>(() => serializer.Write(stream, record));
        Assert.Equal(0, stream.Length);
    }

    private byte[] WriteToArray<T>(T record)
        where T : class
    {
        var stream = new MemoryStream();
        serializer.Write(stream, record);
        return stream.ToArray();
    }
}
