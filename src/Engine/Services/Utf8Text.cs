using System.Buffers;
using System.Text;

namespace BeastLegion.Engine.Services;

/// <summary>
/// Checks that a file's bytes are UTF-8 text before any JSON reading: the JSON reader lets a malformed sequence
/// inside a string through and only throws when the string is read, far from where the file was opened.
/// </summary>
internal static class Utf8Text
{
    /// <summary>The offset of the first byte that does not belong to valid UTF-8 text, or null when all of it does.</summary>
    public static long? FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        long offset = 0;
        while (!bytes.IsEmpty)
        {
            var status = Rune.DecodeFromUtf8(bytes, out _, out int used);
            if (status != OperationStatus.Done) return offset;
            offset += used;
            bytes = bytes[used..];
        }
        return null;
    }
}
