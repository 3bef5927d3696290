using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// A tree of the lumberjack area. It stands as one intact model until the first axe hit, when a copy made of chunks
/// takes its place; every hit knocks chunks off the copy (more with a stronger lumberjack and axe, fewer on the harder
/// trees deep in the field), sometimes with a coin, and the hit that leaves the copy bare hands over the tree's log.
/// With <see cref="isDestructible"/> set the same component is that copy.
/// </summary>
public sealed class TreeD : Component
{
    /// <summary>Height of the shrunken chunk relative to its size on the tree (chunks that linger on the ground are a little smaller).</summary>
    public const float ShrunkChunk = 0.739f;

    /// <summary>Set on the chunked copy.</summary>
    public bool isDestructible;

    /// <summary>The log the standing tree yields.</summary>
    public Log? log;

    /// <summary>The intact model; its children are the looks of the three difficulties, one shown.</summary>
    public GameObject? fakeTree;

    /// <summary>The intact model's crown, coloured by the difficulty.</summary>
    public Renderer? fakeTreeR;

    /// <summary>The copy's chunks, top first: they come off the tree from the top down.</summary>
    public List<TreeLeaf> treeLeaves = new();

    /// <summary>0 near the saw machine, up to 2 deep in the field.</summary>
    public int treeDifficulty;

    private bool _madeDestructible;
    private bool _logReturned;
    private bool _listGenerated;
    private float _lowestY;
    private TreeD? _dTree;
    private readonly List<TreeLeaf> _treeLeaves = new();

    /// <summary>Set on the chunked copy.</summary>
    public bool IsDestructible => isDestructible;

    /// <summary>The standing tree (not a copy).</summary>
    public bool IsRoot => !isDestructible;

    /// <summary>The tree has been hit at least once.</summary>
    public bool BeenHit => _madeDestructible;

    /// <summary>The log has been handed over.</summary>
    public bool LogReturned => _logReturned;

    /// <summary>Chunks still on the tree (all of the copy's before the first hit).</summary>
    public int ChunksLeft => isDestructible ? (_listGenerated ? _treeLeaves.Count : treeLeaves.Count) : _dTree?.ChunksLeft ?? -1;

    /// <summary>The chunked copy, once the tree has been hit.</summary>
    public TreeD? Copy => _dTree;

    /// <summary>
    /// The chunks one hit knocks off: the whole part of the power level plus the axe's power plus nine over the
    /// difficulty (counted from one), or every chunk left when fewer than three would remain.
    /// </summary>
    public static int ChunksPerHit(int powerLevel, float powerM, int difficulty, int attached)
    {
        int hits = (int)(powerLevel + powerM + (9f / (difficulty + 1)));
        return attached - hits >= 3 ? hits : attached;
    }

    /// <summary>The difficulty of a standing tree at a depth for a player's level index.</summary>
    public static int DifficultyAt(float z, int level)
    {
        if (z < 7.25f) return 0;
        if (z < 8.7f) return level > 14 ? 1 : 0;
        if (level < 15) return 0;
        return level <= 30 ? 1 : 2;
    }

    private LumberjackArea? Area => GetComponentInParent<LumberjackArea>(true);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (isDestructible) return;
        treeDifficulty = DifficultyAt(Transform.Position.Z, DataController.Instance?.GetLevel ?? 0);
        var area = Area;
        if (fakeTreeR != null && area != null && treeDifficulty < area.treeMats.Length && area.treeMats[treeDifficulty] is { } mat)
            fakeTreeR.SharedMaterial = mat;
        if (fakeTree == null) return;
        var looks = fakeTree.Transform;
        for (int i = 0; i < looks.ChildCount; i++) looks.GetChild(i).GameObject.SetActive(i == treeDifficulty);
    }

    /// <summary>One axe hit; returns the tree's log on the hit that leaves it bare (once), else none.</summary>
    public Log? Chop(float powerM, int luckM)
    {
        if (isDestructible)
        {
            ChopCopy(powerM, luckM);
            return null;
        }
        if (!_madeDestructible)
        {
            _madeDestructible = true;
            var area = Area;
            var template = area != null && treeDifficulty < area.dTrees.Length ? area.dTrees[treeDifficulty] : null;
            if (template == null) throw new InvalidOperationException($"tree '{Name}': the area has no chunked tree for difficulty {treeDifficulty}");
            var copy = Instantiate(template, Transform);
            copy.Transform.LocalPosition = new Vector3(0f, -0.068f, 0f);
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = new Vector3(0.087947f);
            _dTree = copy.GetComponent<TreeD>() ?? throw new InvalidOperationException($"chunked tree '{template.Name}' has no TreeD");
            _dTree.treeDifficulty = treeDifficulty;
            fakeTree?.Destroy();
            fakeTree = null;
        }
        Transform.ShakePosition(0.12f, 0.1f, 1, 90f);
        Transform.ShakeRotation(0.12f, new Vector3(0.1f), 1, 90f);
        _dTree!.Chop(powerM, luckM);
        if (_dTree.ChunksLeft > 0 || _logReturned) return null;
        _logReturned = true;
        return log;
    }

    /// <summary>A chopped tree loses its collider: the lumberjack walks through the stump.</summary>
    public void Disable()
    {
        var collider = GetComponent<CapsuleCollider>();
        collider?.DestroySelf();
    }

    /// <summary>Copies the template's chunk list once, so that chunks can leave it.</summary>
    public void GenerateList()
    {
        if (_listGenerated) return;
        _listGenerated = true;
        foreach (var leaf in treeLeaves)
        {
            if (leaf != null) _treeLeaves.Add(leaf);
        }
    }

    /// <summary>The pop of a coin coming out of the tree.</summary>
    public void PopSound() => AudioController.Instance?.PlayPopSound();

    private void ChopCopy(float powerM, int luckM)
    {
        AudioController.Instance?.PlayAxeHitWoodSound();
        GameController.Instance?.Vibrate();
        GenerateList();
        var random = Engine.Services.Get<RandomSource>();
        int count = ChunksPerHit(DataController.Instance?.GetLumberjackPower ?? 0, powerM, treeDifficulty, _treeLeaves.Count);
        // Chunks go to the area (the standing tree's parent), so they fly free of the shaking tree.
        var area = Transform.Parent?.Parent;
        for (int i = 0; i < count && _treeLeaves.Count > 0; i++)
        {
            var leaf = _treeLeaves[0];
            _treeLeaves.RemoveAt(0);
            if (leaf == null || leaf.IsDestroyed) continue;
            leaf.Transform.SetParent(area, keepWorldPose: true);
            _lowestY = leaf.Transform.LocalPosition.Y;
            float up = (120f / MathF.Max(0.1f, _lowestY)) + random.Range(100, 120);
            leaf.Fall(new Vector3(random.Range(-300, 300), up, random.Range(-300, 300)));
        }
        if (random.Range(0, 100) > 85 - luckM) SpawnCoin(random, area);
    }

    private void SpawnCoin(RandomSource random, Transform? area)
    {
        var template = Area?.treeCoin;
        if (template == null) return;
        Call(nameof(PopSound), 0.1f);
        var p = Transform.Position;
        var coin = Instantiate(template, new Vector3(p.X, MathF.Max(p.Y, _lowestY), p.Z), Quaternion.Identity, area);
        var body = coin.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = false;
        body.AddForce(new Vector3(Side(random), random.Range(60, 100), Side(random)));
        body.AddTorque(new Vector3(random.Range(-180, 180), random.Range(-180, 180), random.Range(-180, 180)));
    }

    private static float Side(RandomSource random) => random.Range(0, 2) == 0 ? random.Range(-39, -14) : random.Range(15, 40);
}
