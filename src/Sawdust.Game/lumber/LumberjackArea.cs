using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The lumberjack area, the place beside the house where planks are earned. Each visit it plants a field of trees
/// (deeper with more trees, shallow on the first visit), puts the log drop, the shop marker and the door home in
/// place (out of reach on the first visit until its guide brings them in), places the lumberjack and the camera and
/// hands the lumberjack the visit's goal. It removes felled trees from the field and clears the field when the
/// player has gone home.
/// </summary>
public sealed class LumberjackArea : Component
{
    /// <summary>The log drop point.</summary>
    public static readonly Vector3 DropLogsPoint = new(11.669f, 0.304f, 4.17f);

    /// <summary>The door home.</summary>
    public static readonly Vector3 HousePoint = new(8.872f, 0.304f, 3.104f);

    /// <summary>The shop marker.</summary>
    public static readonly Vector3 ShopPoint = new(9.536f, 0.304f, 1.811f);

    /// <summary>The shop marker's frame.</summary>
    public static readonly Vector3 ShopFramePoint = new(9.536f, 0.304f, 1.7633f);

    /// <summary>Depth of the points that the first visit keeps out of reach until its guide brings them in.</summary>
    public const float OutOfReachDepth = 100f;

    private const int PlacementTries = 400;

    /// <summary>The shop marker on the ground.</summary>
    public Transform? lShop;

    /// <summary>The door home.</summary>
    public Transform? goToHouse;

    /// <summary>The log drop point.</summary>
    public Transform? dropLogs;

    /// <summary>The shop marker's frame.</summary>
    public Transform? shopFrame;

    /// <summary>The shop marker's pictures, faded in and out with it.</summary>
    public List<SpriteRenderer> shopMarks = new();

    /// <summary>The door's leaf: it swings open once the level's planks are covered.</summary>
    public Transform? doorLeaf;

    /// <summary>The leaf's turn when open (Euler degrees).</summary>
    public Vector3 doorOpenRot = new(0f, -100f, 0f);

    /// <summary>Main camera position in the open area.</summary>
    public Vector3 lumberjackPos;

    /// <summary>Main camera rotation in the open area (Euler degrees).</summary>
    public Vector3 lumberjackRot;

    /// <summary>The lumberjack's pose at the start of a visit.</summary>
    public Transform? lumberjackStart;

    /// <summary>The player's character.</summary>
    public Lumberjack? lumberjack;

    /// <summary>A standing tree.</summary>
    public GameObject? treeTemplate;

    /// <summary>The chunked copy of a tree for each difficulty.</summary>
    public GameObject?[] dTrees = [];

    /// <summary>A material for each difficulty, given to a standing tree's crown renderer when it has one.</summary>
    public Material?[] treeMats = [];

    /// <summary>The coin a tree sometimes throws out.</summary>
    public GameObject? treeCoin;

    /// <summary>The "move" hint of the first visit.</summary>
    public GameObject? tut;

    /// <summary>The centre of the tree field.</summary>
    public Transform? spawnArea;

    /// <summary>Trees still standing.</summary>
    public List<TreeD> treesSpawned = new();

    /// <summary>Every tree planted this visit, standing or not.</summary>
    public List<GameObject> totalTrees = new();

    private bool _showingTut;
    private bool _shopVisible = true;
    private float _maxTreeD = -0.5f;
    private int _visits;
    private readonly List<TreeLeaf> _leaves = new();

    /// <summary>Number of standing trees.</summary>
    public int TressAvailable => treesSpawned.Count;

    /// <summary>The "move" hint is up.</summary>
    public bool ShowingTut => _showingTut;

    /// <summary>The shop marker is shown at full opacity.</summary>
    public bool ShopVisible => _shopVisible;

    /// <summary>Visits begun since the game scene started.</summary>
    public int Visits => _visits;

    /// <summary>
    /// Sets up a visit: <paramref name="trees"/> trees for a level that costs <paramref name="levelCost"/> planks, of
    /// which <paramref name="minimumPlanks"/> are still missing; <paramref name="isTut"/> on the first visit.
    /// </summary>
    public void Init(int trees, int minimumPlanks, bool isTut, int levelCost, bool startFromTournament)
    {
        _visits++;
        CancelCall(nameof(Clear));
        if (treesSpawned.Count > 0 || totalTrees.Count > 0) Clear();
        if (isTut && !startFromTournament) ShowMoveTut();
        _maxTreeD = -0.5f;
        SpawnTrees(trees);
        float depth = isTut ? OutOfReachDepth : float.NaN;
        Place(dropLogs, DropLogsPoint, depth);
        Place(goToHouse, HousePoint, depth);
        Place(lShop, ShopPoint, depth);
        Place(shopFrame, ShopFramePoint, depth);
        // The upgrade shop does not open yet: its marker stands in the area as a sign of what is to come.
        SetShopAlpha(1f);
        _shopVisible = true;
        if (lumberjack != null && lumberjackStart != null)
        {
            lumberjack.Transform.Position = lumberjackStart.Position;
            lumberjack.Transform.Rotation = lumberjackStart.Rotation;
        }
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null)
        {
            cam.Transform.Position = lumberjackPos;
            cam.Transform.EulerAngles = lumberjackRot;
        }
        if (lumberjack == null) return;
        lumberjack.SetTreeGoal(trees, minimumPlanks, isTut ? trees : levelCost);
        lumberjack.SkipShop();
    }

    /// <summary>Plants <paramref name="trees"/> trees around the field's centre, each at least 0.3 and at most 5 from every other.</summary>
    public void SpawnTrees(int trees)
    {
        if (treeTemplate == null || spawnArea == null) return;
        var random = Engine.Services.Get<RandomSource>();
        float k = DataController.Instance?.GetLumberjackTut == true ? 0.01f : 0.12f;
        var p = spawnArea.Position;
        for (int n = 0; n < trees; n++)
        {
            var go = Instantiate(treeTemplate, p, MathX.Euler(0f, random.Range(0, 360), 0f), Transform);
            go.Transform.Position = Candidate(random, p);
            var tree = go.GetComponent<TreeD>() ?? throw new InvalidOperationException($"tree template '{treeTemplate.Name}' has no TreeD");
            treesSpawned.Add(tree);
            totalTrees.Add(go);
            _maxTreeD = Math.Clamp((k * treesSpawned.Count) - 0.5f, -0.5f, 4f);
        }
    }

    /// <summary>A felled tree leaves the field: its collider goes and it no longer counts as standing.</summary>
    public void RemoveTree(TreeD tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.Disable();
        treesSpawned.Remove(tree);
    }

    /// <summary>On the first visit the log drop comes into the area with the first log on the back (once).</summary>
    public void BringBackLogStack()
    {
        if (dropLogs == null || dropLogs.Position.Z <= 10f) return;
        dropLogs.Position = DropLogsPoint;
        GrowIn(dropLogs);
    }

    /// <summary>At the end of the first visit the door home and the shop marker come into the area.</summary>
    public void BringBackShop()
    {
        if (lShop == null || lShop.Position.Z <= 10f) return;
        if (goToHouse != null)
        {
            goToHouse.Position = HousePoint;
            GrowIn(goToHouse);
        }
        lShop.Position = ShopPoint;
        GrowIn(lShop);
        if (shopFrame != null) shopFrame.Position = ShopFramePoint;
    }

    /// <summary>The shop marker fades in.</summary>
    public void FadeInShop()
    {
        foreach (var s in shopMarks) s?.Fade(1f, 0.2f);
        _shopVisible = true;
    }

    /// <summary>The shop marker fades out.</summary>
    public void FadeOutShopIcon()
    {
        foreach (var s in shopMarks) s?.Fade(0f, 0.2f);
        _shopVisible = false;
    }

    /// <summary>The door leaf swings open (or shut), at once or over half a second.</summary>
    public void SetDoorOpen(bool open, bool instant)
    {
        if (doorLeaf == null) return;
        var rot = open ? doorOpenRot : Vector3.Zero;
        Tweens.KillTransformTweensOf(doorLeaf);
        if (instant) doorLeaf.LocalEulerAngles = rot;
        else doorLeaf.RotateLocal(rot, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the "move" hint (once).</summary>
    public void ShowMoveTut()
    {
        if (_showingTut || tut == null) return;
        _showingTut = true;
        tut.SetActive(true);
    }

    /// <summary>Hides the "move" hint (once).</summary>
    public void HideTut()
    {
        if (!_showingTut || tut == null) return;
        _showingTut = false;
        tut.SetActive(false);
    }

    /// <summary>Clears the field after <paramref name="clearIn"/> seconds.</summary>
    public void InvokeClear(float clearIn) => Call(nameof(Clear), clearIn);

    /// <summary>Takes every tree of the visit away, with what was left lying about.</summary>
    public void Clear()
    {
        foreach (var go in totalTrees)
        {
            if (go != null && !go.IsDestroyed) go.Destroy();
        }
        totalTrees.Clear();
        treesSpawned.Clear();
        // Chunks still lying about go; coins still on their way count as collected.
        GameObject.GetComponentsInChildren(_leaves, includeInactive: true);
        foreach (var leaf in _leaves)
        {
            if (leaf != null && !leaf.IsDestroyed) leaf.Settle();
        }
        _leaves.Clear();
        lumberjack?.plankProducer?.ClearOutput();
        var stack = lumberjack?.logStackRoot;
        if (stack != null)
        {
            for (int i = stack.ChildCount - 1; i >= 0; i--) stack.GetChild(i).GameObject.Destroy();
        }
        HideTut();
    }

    // Candidates are drawn around the centre until one keeps its distance to every tree planted so far.
    private Vector3 Candidate(RandomSource random, Vector3 p)
    {
        var fallback = Vector3.Zero;
        float fallbackGap = -1f;
        for (int i = 0; i < PlacementTries; i++)
        {
            var c = new Vector3(p.X + random.Range(-1.8f, 1.8f), 0.658f, p.Z + random.Range(-1.8f, _maxTreeD));
            float nearest = float.MaxValue, farthest = 0f;
            foreach (var t in treesSpawned)
            {
                float d = Vector3.Distance(t.Transform.Position, c);
                nearest = MathF.Min(nearest, d);
                farthest = MathF.Max(farthest, d);
            }
            if (treesSpawned.Count == 0 || (nearest >= 0.3f && farthest <= 5f)) return c;
            // A crowded field keeps the roomiest spot found.
            if (nearest > fallbackGap)
            {
                fallbackGap = nearest;
                fallback = c;
            }
        }
        return fallback;
    }

    private static void Place(Transform? point, Vector3 at, float depth)
    {
        if (point == null) return;
        point.Position = float.IsNaN(depth) ? at : new Vector3(at.X, at.Y, depth);
    }

    private static void GrowIn(Transform t)
    {
        var scale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(scale == Vector3.Zero ? Vector3.One : scale, 0.35f).SetEase(Ease.OutBack);
    }

    private void SetShopAlpha(float alpha)
    {
        foreach (var s in shopMarks)
        {
            if (s != null) s.Color = s.Color.WithAlpha(alpha);
        }
    }
}
