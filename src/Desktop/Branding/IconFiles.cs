using System.Buffers.Binary;

namespace BeastLegion.Desktop.Branding;

/// <summary>
/// The icon files the release packs: one PNG per size (Linux), an .ico (the Windows executable) and an .icns (the
/// macOS bundle). Both containers hold PNG images, which every Windows since Vista and every macOS reads.
/// </summary>
internal static class IconFiles
{
    public const string IcoName = "beast-legion.ico";
    public const string IcnsName = "beast-legion.icns";

    public static string PngName(int size) => $"beast-legion-{size}.png";

    /// <summary>Writes every icon file into <paramref name="directory"/>.</summary>
    public static void WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var pngs = GameIcon.Sizes.ToDictionary(size => size, size => PngFile.Encode(size, size, GameIcon.Pixels(size)));
        foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(directory, PngName(size)), png);
        File.WriteAllBytes(Path.Combine(directory, IcoName), Ico(pngs.Where(p => p.Key <= 256)));
        File.WriteAllBytes(Path.Combine(directory, IcnsName), Icns(pngs));
    }

    private static byte[] Ico(IEnumerable<KeyValuePair<int, byte[]>> images)
    {
        var list = images.ToList();
        using var ico = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)list.Count);
        ico.Write(header);
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            var entry = new byte[16];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in list) ico.Write(png);
        return ico.ToArray();
    }

    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        // The PNG-holding kinds of the format and the size each stands for.
        (string Type, int Size)[] kinds = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];
        using var body = new MemoryStream();
        foreach (var (type, size) in kinds)
        {
            if (!pngs.TryGetValue(size, out var png)) continue;
            var head = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), 8 + png.Length);
            body.Write(head);
            body.Write(png);
        }
        var file = new byte[8 + body.Length];
        System.Text.Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }
}
