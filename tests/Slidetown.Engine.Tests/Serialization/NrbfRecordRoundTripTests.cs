/*
 * Writes records with the serializer and reads them back with the same one, so these tests show
 * that both halves agree, not that the bytes follow the format. RoundTrip carries each record
 * through a memory stream. The values are chosen at the edges of their types, where a lossy
 * conversion would show.
 */
using Slidetown.Engine.Serialization;

namespace Slidetown.Engine.Tests.Serialization;

public sealed class NrbfRecordRoundTripTests
{
    private readonly NrbfRecordSerializer serializer = new();

    /// <summary>
    /// The rows cover null, empty and multibyte text, the ends of the integer ranges, both
    /// infinities, NaN, negative zero and the smallest positive floating-point values.
    /// </summary>
    [Theory]
    [InlineData("Çarşı 🚗 日本", 0, 0f, false, 0d, 0L)]
    [InlineData("", -1, -0f, true, -0d, -1L)]
    [InlineData(null, int.MinValue, float.NegativeInfinity, false, double.NegativeInfinity, long.MinValue)]
    [InlineData("x", int.MaxValue, float.PositiveInfinity, true, double.PositiveInfinity, long.MaxValue)]
    [InlineData("nan", 1, float.NaN, false, double.NaN, 1L)]
    [InlineData("tiny", -2, float.Epsilon, true, double.Epsilon, -2L)]
    [InlineData("huge", 2, float.MaxValue, false, double.MinValue, 2L)]
    public void Values_survive_a_round_trip_bit_for_bit(string? name, int count, float ratio, bool flag, double precise, long big)
    {
        var written = new EveryKindRecord { name = name, count = count, ratio = ratio, flag = flag, precise = precise, big = big };

        var read = RoundTrip(written);

        Assert.Equal(name, read.name);
        Assert.Equal(count, read.count);
        // Bits, so -0 stays -0 and NaN stays the same NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(ratio), BitConverter.SingleToInt32Bits(read.ratio));
        Assert.Equal(flag, read.flag);
        Assert.Equal(BitConverter.DoubleToInt64Bits(precise), BitConverter.DoubleToInt64Bits(read.precise));
        Assert.Equal(big, read.big);
    }

    [Fact]
    public void Both_car_strings_null_survive_a_round_trip()
    {
        var read = RoundTrip(new MyData { carName = null, plateNumber = null, speed = -12.5f, paintIndex = -3 });

        Assert.Null(read.carName);
        Assert.Null(read.plateNumber);
        Assert.Equal(-12.5f, read.speed);
        Assert.Equal(-3, read.paintIndex);
    }

    [Fact]
    public void Long_multibyte_string_survives_a_round_trip()
    {
        // Past 127 UTF-8 bytes the length prefix takes two bytes.
        var name = string.Concat(Enumerable.Repeat("ş🚗", 40));

        // Each pair takes 2 + 4 bytes in UTF-8 but three chars, so the name is 240 bytes and only
        // 120 chars; a prefix that counted chars would still fit in one byte and be wrong.
        Assert.Equal(name, RoundTrip(new MyData { carName = name }).carName);
    }

    private T RoundTrip<T>(T record)
        where T : class, new()
    {
        var stream = new MemoryStream();
        serializer.Write(stream, record);
        // Writing leaves the position at the end, so reading without this step would find no
        // bytes.
        stream.Position = 0;
        return serializer.Read<T>(stream);
    }
}
