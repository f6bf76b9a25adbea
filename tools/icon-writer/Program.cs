using Shardfall.Backend;
using Shardfall.Content;

// One argument: the icon file to write; its ending picks the format.
if (args.Length != 1)
{
    Console.Error.WriteLine("Shardfall.IconWriter: give the icon file to write (.png, .ico or .icns).");
    return 2;
}
if (IconFiles.Write(args[0], GameIcon.Create, GameIcon.Size, out var problem))
    return 0;
Console.Error.WriteLine($"Shardfall.IconWriter: {problem}.");
return 1;
