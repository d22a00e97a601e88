/*
 * Walks the file's chunks until it meets the sample data, then divides that chunk's size by the
 * byte rate taken from an earlier format chunk. With 176400 bytes per second, 352800 bytes give 2
 * seconds.
 */
namespace Mossbrook.Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
internal static class WavInfo
{
    public static float? TryReadLength(string path)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (new string(reader.ReadChars(4)) != "RIFF") return null;
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return null;
            int byteRate = 0;
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    var fmt = reader.ReadBytes(size);
                    byteRate = BitConverter.ToInt32(fmt, 8);
                }
                else if (id == "data")
                {
                    // Null when no format chunk came first, as the rate is still 0.
                    return byteRate > 0 ? size / (float)byteRate : null;
                }
                else
                {
                    // Chunks are padded to an even size, so a size of 5 skips 6 bytes.
                    reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }
}
