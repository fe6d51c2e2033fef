/*
 * Checks the little-endian byte writer and reader: byte order, growth of the buffer, start offsets
 * and overflow errors. A writer either owns a buffer that grows or fills a fixed array from a
 * given offset, and the reader walks an array with an offset of its own. A read or write that
 * doesn't fit must throw before it changes the data or the offset. The helpers take readers and
 * writers by ref, so the offset checked afterwards belongs to the one that failed.
 */
using Nightward.Game.Level.Codec;

namespace Nightward.Game.Tests.Level.Codec;

public sealed class BinaryStreamCodecTests
{
    [Fact]
    public void Writer_StoresLowByteFirst_AndReaderReadsTheSameValuesBack()
    {
        var writer = new BinaryStreamWriterLE(4);
        writer.WriteByte(0xAB);
        writer.WriteUInt16(0x1234);
        writer.WriteInt16(-2);
        writer.WriteInt16(short.MinValue);

        var bytes = writer.ToArray();
        // 0x1234 is stored as 34 12. -2 is 0xFFFE in two's complement, so it becomes FE FF, and
        // short.MinValue is 0x8000, so it becomes 00 80.
        Assert.Equal(new byte[] { 0xAB, 0x34, 0x12, 0xFE, 0xFF, 0x00, 0x80 }, bytes);

        var reader = new BinaryStreamReaderLE(bytes, 0);
        Assert.Equal(0xAB, reader.ReadByte());
        Assert.Equal(0x1234, reader.ReadUInt16());
        Assert.Equal(-2, reader.ReadInt16());
        Assert.Equal(short.MinValue, reader.ReadInt16());
        Assert.Equal(0, reader.Remaining);
    }

    [Theory]
    [InlineData(new byte[] { 0x34, 0x12 }, 0x1234, 0x1234)]
    [InlineData(new byte[] { 0xFF, 0xFF }, 0xFFFF, -1)]
    [InlineData(new byte[] { 0xFF, 0x7F }, 0x7FFF, short.MaxValue)]
    public void Reader_ReadsLittleEndianSixteenBitValues(byte[] bytes, int expectedUnsigned, int expectedSigned)
    {
        // Each reader advances its own offset, so reading the same two bytes both ways takes two
        // readers.
        var unsignedReader = new BinaryStreamReaderLE(bytes);
        var signedReader = new BinaryStreamReaderLE(bytes);

        Assert.Equal(expectedUnsigned, unsignedReader.ReadUInt16());
        Assert.Equal(expectedSigned, signedReader.ReadInt16());
        Assert.Equal(2, signedReader.Offset);
    }

    [Fact]
    public void GrowableWriter_StartsAtSixteenBytes_AndDoublesOnTheSeventeenth()
    {
        // The requested capacity of 4 is raised to the minimum of 16.
        var writer = new BinaryStreamWriterLE(4);
        Assert.Equal(16, writer.Remaining);

        for (var i = 0; i < 16; i++)
        {
            writer.WriteByte((byte)i);
        }

        // For a growable writer, Remaining is the room before the next growth and not a limit, so
        // the write that follows succeeds.
        Assert.Equal(0, writer.Remaining);
        writer.WriteByte(16);

        Assert.Equal(17, writer.Offset);
        Assert.Equal(32 - 17, writer.Remaining);
        Assert.Equal(Enumerable.Range(0, 17).Select(i => (byte)i), writer.ToArray());
    }

    [Fact]
    public void FixedWriter_WritesFromItsStartOffset_AndToArrayHoldsEverythingBeforeOffset()
    {
        var buffer = new byte[] { 9, 9, 9, 9, 9 };
        var writer = new BinaryStreamWriterLE(buffer, 1);

        writer.WriteUInt16(0x0201);

        Assert.Equal(new byte[] { 9, 1, 2, 9, 9 }, buffer);
        // ToArray starts at index 0 and not at the start offset, so the untouched leading 9 is
        // included.
        Assert.Equal(new byte[] { 9, 1, 2 }, writer.ToArray());
    }

    [Fact]
    public void FixedWriter_WithOneByteLeft_RefusesASixteenBitWrite_AndChangesNothing()
    {
        var buffer = new byte[3];
        var writer = new BinaryStreamWriterLE(buffer, 2);

        // The space check must come before the first byte is stored. Otherwise the low byte 0xFF
        // would already sit in buffer[2] when the error is thrown.
        var error = CatchOverflow(ref writer, static (ref BinaryStreamWriterLE w) => w.WriteUInt16(0xFFFF));

        Assert.Equal("BinaryStreamWriterLE overflow: need 2 bytes, remaining 1.", error.Message);
        Assert.Equal((2, 1), (error.Needed, error.Remaining));
        Assert.Equal(2, writer.Offset);
        Assert.Equal(new byte[3], buffer);

        // A refused write leaves the writer usable: the one free byte can still be filled.
        writer.WriteByte(7);
        Assert.Equal(7, buffer[2]);
    }

    [Fact]
    public void Reader_AtTheLastByte_RefusesASixteenBitRead_AndKeepsItsOffset()
    {
        var reader = new BinaryStreamReaderLE([1, 2, 3], 2);

        var error = Assert.Throws<BinaryStreamOverflowException>(() => ReadUInt16(ref reader));

        Assert.Equal("BinaryStreamReaderLE overflow: need 2 bytes, remaining 1.", error.Message);
        Assert.Equal(2, reader.Offset);
        Assert.Equal(3, reader.ReadByte());
    }

    /// <summary>
    /// The constructors accept these offsets, and the first access refuses them. For -1, length
    /// minus offset is 5, which looks like enough room. For int.MaxValue, offset plus 2 overflows
    /// to a negative number. A bounds check built on just one of these sums would let a bad offset
    /// through to the array.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void StartOffsetsOutsideTheArray_FailWithTheOverflowError_NotAnArrayAccess(int offset)
    {
        var reader = new BinaryStreamReaderLE(new byte[4], offset);
        var writer = new BinaryStreamWriterLE(new byte[4], offset);

        var readError = Assert.Throws<BinaryStreamOverflowException>(() => ReadUInt16(ref reader));
        var writeError = CatchOverflow(ref writer, static (ref BinaryStreamWriterLE w) => w.WriteByte(1));

        // Only the start of the message is compared, so the remaining count reported for such
        // offsets isn't pinned down.
        Assert.StartsWith("BinaryStreamReaderLE overflow: need 2 bytes", readError.Message);
        Assert.StartsWith("BinaryStreamWriterLE overflow: need 1 bytes", writeError.Message);
        Assert.Equal(offset, reader.Offset);
        Assert.Equal(offset, writer.Offset);
    }

    [Fact]
    public void MissingArrays_AreRefusedNamingBuffer()
    {
        Assert.Equal("buffer", Assert.Throws<ArgumentNullException>(() => new BinaryStreamReaderLE(null!, 0)).ParamName);
        Assert.Equal("buffer", Assert.Throws<ArgumentNullException>(() => new BinaryStreamWriterLE(null!, 0)).ParamName);
    }

    /// <summary>
    /// Action&lt;T&gt; can't take its argument by ref, so the lambdas need a delegate type of their
    /// own.
    /// </summary>
    private delegate void WriterAction(ref BinaryStreamWriterLE writer);

    private static ushort ReadUInt16(ref BinaryStreamReaderLE reader) => reader.ReadUInt16();

    /// <summary>
    /// Returns the overflow error for closer checks. A write that succeeds fails the test, and
    /// other exceptions pass through to the test runner.
    /// </summary>
    private static BinaryStreamOverflowException CatchOverflow(ref BinaryStreamWriterLE writer, WriterAction write)
    {
        try
        {
            write(ref writer);
        }
        catch (BinaryStreamOverflowException e)
        {
            return e;
        }

        throw new Xunit.Sdk.XunitException("The write did not overflow.");
    }
}
