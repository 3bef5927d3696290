using Sawdust.Game;
using Sawdust.Platform.Templates;

// Rewrites every template file under the content folder in the formatter's form, or with --check only lists the
// files that are not in it (and exits with 1 when there are any). The content test checks the same thing.
//
//   dotnet run --project tools/FormatContent -- [--check] [CONTENT_FOLDER]
bool check = false;
string? folder = null;
foreach (var arg in args)
{
    if (arg == "--check") check = true;
    else if (arg.StartsWith('-') || folder != null)
    {
        Console.Error.WriteLine("usage: FormatContent [--check] [CONTENT_FOLDER]");
        return 2;
    }
    else folder = arg;
}
folder ??= GameSetup.FindContentRoot();

var formatter = new TemplateFormatter();
formatter.AddAssembly(typeof(GameSetup).Assembly);
var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
Array.Sort(files, StringComparer.Ordinal);
int changed = 0, failed = 0;
foreach (var path in files)
{
    var shown = Path.GetRelativePath(folder, path).Replace('\\', '/');
    var text = File.ReadAllText(path);
    string formatted;
    try
    {
        formatted = formatter.Format(shown, text);
    }
    catch (TemplateException ex)
    {
        Console.Error.WriteLine(ex.Message);
        failed++;
        continue;
    }
    if (formatted == text) continue;
    changed++;
    if (check)
    {
        Console.WriteLine($"{shown}: not formatted");
        continue;
    }
    File.WriteAllText(path, formatted);
    Console.WriteLine($"{shown}: formatted");
}
Console.WriteLine($"{files.Length} files, {changed} {(check ? "not formatted" : "formatted")}, {failed} unreadable");
return failed > 0 || (check && changed > 0) ? 1 : 0;
