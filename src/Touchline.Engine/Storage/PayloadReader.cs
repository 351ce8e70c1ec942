/*
 * Walks a byte array with one forward cursor; a read checks the bytes that remain before it moves
 * on, and a failed check throws FormatException, which StoreFileFormat.TryParse turns into a
 * reason.
 */
using System.Buffers.Binary;

namespace Touchline.Engine.Storage;

/// <summary>Reads the payload of a store file, refusing anything that runs past its end.</summary>
internal sealed class PayloadReader(byte[] bytes)
{
    private int position;

    public byte ReadByte()
    {
        Need(1);
        return bytes[position++];
    }

    public uint ReadUInt32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position));
        position += 4;
        return value;
    }

    public int ReadInt32() => unchecked((int)ReadUInt32());

    public string ReadText()
    {
        var length = ReadUInt32();
        // The uint and int are compared as long, so a damaged length such as 4294967295 is refused
        // instead of wrapping negative, and a length that passes fits the int casts below.
        if (length > bytes.Length - position)
        {
            throw new FormatException("a text runs past the end of the data");
        }

        var text = StoreFileFormat.StrictUtf8.GetString(bytes, position, (int)length);
        position += (int)length;
        return text;
    }

    public void EnsureEnd()
    {
        if (position != bytes.Length)
        {
            throw new FormatException("data continues after the last entry");
        }
    }

    private void Need(int count)
    {
        if (bytes.Length - position < count)
        {
            throw new FormatException("the data ends inside an entry");
        }
    }
}
