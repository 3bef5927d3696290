using System.Globalization;
using Sawdust.Platform.Services;

// Two ways to put saves through kills.
// "game <Sawdust.App.dll> <kills> [seed] [folder]": plays the real game headless and kills it at random moments,
// checking the save after every kill (see GameKills).
// "<data-folder> <entries> [seconds]": writes generation after generation of a large save as fast as it can, until
// it is killed or its time is up. Every generation sets all values from the generation number, so a reader can
// tell whether a save is whole.
if (args.Length >= 3 && args[0] == "game")
{
    int kills = int.Parse(args[2], CultureInfo.InvariantCulture);
    int seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
    string folder = args.Length > 4 ? args[4] : Directory.CreateTempSubdirectory("sawdust-kills-").FullName;
    return GameKills.Run(Path.GetFullPath(args[1]), kills, seed, folder, Console.Out);
}

if (args.Length < 2
    || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int entries)
    || entries < 1)
{
    Console.Error.WriteLine("usage: SaveKillProbe <data-folder> <entries> [seconds] | SaveKillProbe game <Sawdust.App.dll> <kills> [seed] [folder]");
    return 2;
}

double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 20.0;
string padding = new('x', 100);
var store = new SaveStore(args[0], NullLog.Instance);
int generation = store.GetInt("GEN");
Console.WriteLine($"loaded {generation}");
DateTime stopAt = DateTime.UtcNow.AddSeconds(seconds);
while (DateTime.UtcNow < stopAt)
{
    generation++;
    store.SetInt("GEN", generation);
    for (int i = 0; i < entries; i++)
    {
        store.SetInt($"I{i}", generation + i);
        store.SetFloat($"F{i}", ((generation * 1000) + i) / 3f);
        store.SetString($"S{i}", $"gen {generation} entry {i} {padding}");
        store.SetInt($"DOOR {i}", generation % 2);
    }

    if (generation % 2 == 0)
    {
        store.SetString("EVEN", "yes");
    }
    else
    {
        store.DeleteKey("EVEN");
    }

    store.Flush();
    Console.WriteLine($"saved {generation}");
}

return 0;
