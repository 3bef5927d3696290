using System.Globalization;
using System.Numerics;
using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Physics;

// Plays levels with the simulated player and writes one line per frame: the frame, the count of active objects, a
// digest of their names in scene order, and four sums of their world positions, rotations and scales (each object
// weighted by its place in the scene), leaving out objects moved by the physics solver (under a body that is not
// kinematic): the solver's results and other float sums can differ by rounding from one process to the next, so
// two traces are compared with a tolerance (`--compare`; `--tolerance F` scales what it allows), names exactly. `--names-free` in a comparison ignores the
// name digest (objects renamed, nothing moved). `--dump N [--dump-to M]` writes the objects of frame N (to M) in
// full instead, to find what differs.
//
//   dotnet run --project tests/FrameTrace -- OUT.txt [--levels 13] [--seed 7] [--skill 1] [--auto] [--play NAME] [--dump N]
//   dotnet run --project tests/FrameTrace -- --compare A.txt B.txt [--names-free] [--tolerance 1]
var c = CultureInfo.InvariantCulture;
// World objects sit within a few metres of the origin; interface elements are placed in pixels.
const float InterfaceBeyond = 60f;
if (args.Length >= 3 && args[0] == "--compare") return Compare(args[1], args[2], args.Contains("--names-free"), ToleranceFrom(args));
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: FrameTrace OUT.txt [--levels N] [--seed N] [--skill X] [--auto] [--play NAME] [--dump FRAME [--dump-to FRAME]]");
    Console.Error.WriteLine("       FrameTrace --compare A.txt B.txt [--names-free] [--tolerance T]");
    return 2;
}
string outPath = args[0];
int levels = 13, seed = 7;
long dump = -1, dumpTo = -1;
float skill = 1f;
bool auto = false;
string? play = null;
var gameArgs = new List<string> { "--headless" };
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels": levels = int.Parse(args[++i], c); break;
        case "--seed": seed = int.Parse(args[++i], c); break;
        case "--skill": skill = float.Parse(args[++i], c); break;
        case "--auto": auto = true; break;
        case "--dump": dump = long.Parse(args[++i], c); break;
        case "--dump-to": dumpTo = long.Parse(args[++i], c); break;
        case "--play": play = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (dumpTo < dump) dumpTo = dump;
gameArgs.Add("--seed");
gameArgs.Add(seed.ToString(c));
string dataDir = Path.Combine(Path.GetTempPath(), "frametrace-" + Environment.ProcessId.ToString(c));
Directory.CreateDirectory(dataDir);
gameArgs.Add("--data-dir");
gameArgs.Add(dataDir);

var engine = EngineBootstrap.Create(gameArgs);
engine.Services.Set(new GameOptions { Play = play });
GameSetup.Register(engine);
using var output = new StreamWriter(outPath);
long frame = 0;
var host = new HeadlessHost(engine, 1f / 60f, step =>
{
    engine.Tick(step);
    frame++;
    bool dumping = dump >= 0;
    if (dumping && (frame < dump || frame > dumpTo)) return;
    if (dumping) output.WriteLine("frame " + frame.ToString(c));
    ulong names = 14695981039346656037UL;
    // Sums of objects in the world and of interface elements (positions in pixels) are kept apart: each is compared
    // with a tolerance of its own size.
    double sp = 0, sr = 0, ss = 0, sy = 0, up = 0, ur = 0, us = 0;
    int count = 0;
    foreach (var root in engine.Scenes.Roots) Visit(root.Transform, false);
    if (!dumping)
        output.WriteLine(string.Join(' ', frame.ToString(c), count.ToString(c), names.ToString("x16", c), F(sp), F(sy), F(sr), F(ss), F(up), F(ur), F(us)));

    void Visit(Transform t, bool simulated)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var body = go.GetComponent<Rigidbody>();
        simulated |= body != null && body.Enabled && !body.IsKinematic;
        if (!simulated)
        {
            count++;
            double w = 1 + count % 13;
            Vector3 p = t.Position, s = t.LossyScale;
            Quaternion q = t.Rotation;
            if (q.W < 0) q = -q;
            if (Math.Abs(p.X) + Math.Abs(p.Y) + Math.Abs(p.Z) < InterfaceBeyond)
            {
                sp += w * (p.X + 2 * p.Y + 3 * p.Z);
                sy += w * (3 * p.X + p.Y + 2 * p.Z);
                sr += w * (q.X + 2 * q.Y + 3 * q.Z + 4 * q.W);
                ss += w * (s.X + 2 * s.Y + 3 * s.Z);
            }
            else
            {
                up += w * (p.X + 2 * p.Y + 3 * p.Z);
                ur += w * (q.X + 2 * q.Y + 3 * q.Z + 4 * q.W);
                us += w * (s.X + 2 * s.Y + 3 * s.Z);
            }
            foreach (char ch in go.Name) { names ^= ch; names *= 1099511628211UL; }
            names ^= '/';
            names *= 1099511628211UL;
        }
        if (dumping)
        {
            Vector3 p = t.Position, s = t.LossyScale;
            Quaternion q = t.Rotation;
            output.WriteLine(string.Join(' ', F(p.X), F(p.Y), F(p.Z), F(q.X), F(q.Y), F(q.Z), F(q.W), F(s.X), F(s.Y), F(s.Z), simulated ? "sim" : "-", go.Name));
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), simulated);
    }
});
int code = Autoplay.Run(host, levels, skill, auto, Console.Out);
engine.Quit();
engine.Dispose();
Directory.Delete(dataDir, recursive: true);
return code;

string F(double v) => v.ToString("0.00000", c);

static double ToleranceFrom(string[] a)
{
    int i = Array.IndexOf(a, "--tolerance");
    return i >= 0 && i + 1 < a.Length ? double.Parse(a[i + 1], CultureInfo.InvariantCulture) : 1;
}

static int Compare(string a, string b, bool namesFree, double tolerance)
{
    using var ra = new StreamReader(a);
    using var rb = new StreamReader(b);
    // What each sum may differ by between two runs of the same build: six runs of 13 levels differed by up to 0.008
    // in the world positions and 0.04 in the world rotations (a settled piece's last digits), never in the interface.
    double[] Allowed = [0.05, 0.05, 0.15, 0.01, 0.01, 0.01, 0.01];
    long lines = 0;
    while (true)
    {
        string? la = ra.ReadLine(), lb = rb.ReadLine();
        if (la == null && lb == null) break;
        lines++;
        if (la == null || lb == null)
        {
            Console.WriteLine($"the traces differ in length: {(la == null ? a : b)} ends at frame {lines}");
            return 1;
        }
        string[] fa = la.Split(' '), fb = lb.Split(' ');
        string why = fa[1] != fb[1] ? $"active objects {fa[1]} against {fb[1]}"
            : !namesFree && fa[2] != fb[2] ? "the names of the active objects differ"
            : "";
        for (int k = 3; why.Length == 0 && k < fa.Length; k++)
        {
            double va = double.Parse(fa[k], CultureInfo.InvariantCulture), vb = double.Parse(fb[k], CultureInfo.InvariantCulture);
            double allowed = tolerance * Allowed[k - 3];
            if (Math.Abs(va - vb) > allowed) why = $"sum {k - 2} is {fa[k]} against {fb[k]}";
        }
        if (why.Length > 0)
        {
            Console.WriteLine($"frame {fa[0]}: {why}");
            return 1;
        }
    }
    Console.WriteLine($"the same {lines} frames");
    return 0;
}
