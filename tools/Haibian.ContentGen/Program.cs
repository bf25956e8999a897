using Haibian.ContentGen;
using Haibian.ContentGen.Output;

// Usage:
//   Haibian.ContentGen <contentDir>               write every sprite and sound into the folder
//   Haibian.ContentGen --check <contentDir>       verify the folder holds exactly what would be written
//   Haibian.ContentGen --sheet <out.png> [filter] contact sheet of the sprites whose path contains filter
//   Haibian.ContentGen --icons [--check] <dir>    the application icon files for the release builds
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Haibian.ContentGen [--check] <contentDir> | --sheet <out.png> [filter]");
    return 2;
}

if (args[0] == "--icons")
{
    bool checkIcons = args.Length > 1 && args[1] == "--check";
    string dir = args.Length > (checkIcons ? 2 : 1) ? args[^1] : "packaging/icon";
    if (!checkIcons)
    {
        Console.WriteLine($"icons: {IconFiles.Write(dir)} written");
        return 0;
    }
    var iconProblems = IconFiles.Check(dir);
    foreach (var p in iconProblems) Console.Error.WriteLine(p);
    Console.WriteLine(iconProblems.Count == 0 ? "ok: icons" : $"{iconProblems.Count} icon problems");
    return iconProblems.Count == 0 ? 0 : 1;
}

var sink = ContentBuilder.BuildAll();
if (args[0] == "--sheet")
{
    if (args.Length < 2) { Console.Error.WriteLine("--sheet needs an output file"); return 2; }
    int n = ContactSheet.Write(sink, args[1], args.Length > 2 ? args[2] : "");
    Console.WriteLine($"contact sheet with {n} sprites: {args[1]}");
    return 0;
}
bool check = args[0] == "--check";
string root = check ? (args.Length > 1 ? args[1] : "content") : args[0];
if (check)
{
    var problems = sink.Check(root);
    foreach (var p in problems) Console.Error.WriteLine(p);
    Console.WriteLine(problems.Count == 0 ? $"ok: {sink.Files.Count} files" : $"{problems.Count} problems in {sink.Files.Count} files");
    return problems.Count == 0 ? 0 : 1;
}
int changed = sink.Write(root);
long bytes = sink.Files.Values.Sum(f => (long)f.Length);
Console.WriteLine($"{sink.Files.Count} files ({bytes / 1024} KiB), {changed} written");
return 0;
