using System.IO.Compression;
using BeastLegion.Desktop.Branding;

// The two steps of the release that a plain shell on a fresh machine cannot do by itself.
switch (args)
{
    case ["icons", var directory]:
        IconFiles.WriteAll(directory);
        Console.WriteLine($"Icons written to {Path.GetFullPath(directory)}");
        return 0;
    case ["zip", var directory, var archive]:
        File.Delete(archive);
        ZipFile.CreateFromDirectory(directory, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
        Console.WriteLine($"Packed {Path.GetFullPath(archive)}");
        return 0;
    default:
        Console.Error.WriteLine("Usage: ReleaseTool icons DIR | ReleaseTool zip DIR ARCHIVE.zip");
        return 2;
}
