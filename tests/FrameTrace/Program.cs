using System.Globalization;
using System.Numerics;
using System.Text;
using Sawdust.Game;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

// Plays levels with the simulated player and writes, for every frame, the count of active objects and two digests of
// their world position, rotation and scale (rounded to 1e-4) in scene order: the first digest without names, the
// second with them. Two builds that play the same frames write the same first column of digests even when objects
// were renamed; `--dump N` writes frame N's objects in full instead, to find what differs.
//
//   dotnet run --project tests/FrameTrace -- OUT.txt [--levels 13] [--seed 7] [--skill 1] [--auto] [--play NAME] [--dump N]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: FrameTrace OUT.txt [--levels N] [--seed N] [--skill X] [--auto] [--play NAME] [--dump FRAME]");
    return 2;
}
string outPath = args[0];
int levels = 13, seed = 7;
long dump = -1;
float skill = 1f;
bool auto = false;
string? play = null;
var gameArgs = new List<string> { "--headless", "--seed" };
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels": levels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--skill": skill = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--auto": auto = true; break;
        case "--dump": dump = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--play": play = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
gameArgs.Insert(2, seed.ToString(CultureInfo.InvariantCulture));
string dataDir = Path.Combine(Path.GetTempPath(), "frametrace-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(dataDir);
gameArgs.Add("--data-dir");
gameArgs.Add(dataDir);

var engine = EngineBootstrap.Create(gameArgs);
engine.Services.Set(new GameOptions { Play = play });
GameSetup.Register(engine);
using var output = new StreamWriter(outPath);
var line = new StringBuilder();
long frame = 0;
HeadlessHost? host = null;
host = new HeadlessHost(engine, 1f / 60f, step =>
{
    engine.Tick(step);
    frame++;
    if (dump >= 0 && frame != dump) return;
    ulong hash = 14695981039346656037UL, named = hash;
    int count = 0;
    foreach (var root in engine.Scenes.Roots) Visit(root.Transform);
    if (dump < 0) output.WriteLine(frame.ToString(CultureInfo.InvariantCulture) + " " + count.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x16", CultureInfo.InvariantCulture) + " " + named.ToString("x16", CultureInfo.InvariantCulture));

    void Visit(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        line.Clear();
        AppendV(t.Position);
        Append(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
        AppendV(t.LossyScale);
        string s = line.ToString();
        if (dump >= 0) output.WriteLine(s + t.GameObject.Name);
        foreach (char ch in s) { hash ^= ch; hash *= 1099511628211UL; }
        foreach (char ch in s + t.GameObject.Name) { named ^= ch; named *= 1099511628211UL; }
        count++;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
    }
});
int code = Autoplay.Run(host, levels, skill, auto, Console.Out);
engine.Quit();
engine.Dispose();
Directory.Delete(dataDir, recursive: true);
return code;

void Append(params float[] values)
{
    foreach (float v in values) line.Append(MathF.Round(v, 4).ToString("0.0000", CultureInfo.InvariantCulture)).Append(' ');
}
void AppendV(Vector3 v) => Append(v.X, v.Y, v.Z);
