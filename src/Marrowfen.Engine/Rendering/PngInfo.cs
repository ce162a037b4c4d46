using System.Buffers.Binary;

namespace Marrowfen.Engine.Rendering;

/// <summary>Reads a PNG file's size from its header (the host decodes the pixels; the engine only needs the size).</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Width and height from the IHDR chunk; false for a file that is missing, short or not a PNG.</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            int read = 0;
            while (read < header.Length)
            {
                int n = stream.Read(header[read..]);
                if (n == 0) return false;
                read += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return TryReadSize(header, out width, out height);
    }

    /// <summary>The same from the first 24 bytes of a file.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature)) return false;
        // The first chunk must be IHDR: length 13, then the type, then width and height, big-endian.
        if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != 13) return false;
        if (header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
