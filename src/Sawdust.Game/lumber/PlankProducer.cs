using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The saw machine of the lumberjack area: logs dropped off by the lumberjack are laid on its log pile and fed one at
/// a time along the input belt into the saw, faster as the queue grows; each log that reaches the saw makes one
/// plank, which slides out on the output belt onto the output pile. Planks the lumberjack brings to the plank stock
/// are laid in its slots and counted; when the player leaves, every stocked plank flies to the plank counter.
/// </summary>
public sealed class PlankProducer : Component
{
    /// <summary>Where a new plank comes out of the saw.</summary>
    public static readonly Vector3 PlankSpawn = new(12.32f, 0.58f, 1.985f);

    /// <summary>Tiers of the log pile; each child of a tier is a slot.</summary>
    public List<Transform> logStackTiers = new();

    /// <summary>Tiers of the plank stock; each child of a tier is a slot.</summary>
    public List<Transform> plankStackTiers = new();

    /// <summary>The input belt.</summary>
    public ConveyorScript? logsIn;

    /// <summary>The output belt.</summary>
    public ConveyorScript? planksOut;

    /// <summary>The spinning blades.</summary>
    public List<BuzzSawBladeRotator> saws = new();

    /// <summary>Sawdust bursts played for every plank.</summary>
    public List<ParticleSystem> buzzEffects = new();

    /// <summary>Smoke played when the lumberjack stands near the machine.</summary>
    public ParticleSystem? smokeParticle;

    /// <summary>The lumberjack, for how loud the saw sounds.</summary>
    public Transform? lumberjack;

    /// <summary>The machine body.</summary>
    public Transform? producerMesh;

    /// <summary>The plank the saw makes.</summary>
    public GameObject? plankTemplate;

    /// <summary>Planks stocked this visit.</summary>
    public List<ProducerExport> planksCollected = new();

    /// <summary>Planks on the output pile.</summary>
    public List<ProducerExport> planksAvailable = new();

    private bool _working;
    private readonly List<Log> _logsCollected = new();
    private int _planksMade;
    private int _iconsInFlight;
    private Action? _iconArrived;

    /// <summary>The belts and blades run fast.</summary>
    public bool Working => _working;

    /// <summary>Logs waiting to be fed.</summary>
    public int LogsWaiting => _logsCollected.Count;

    /// <summary>Plank icons on their way to the plank counter.</summary>
    public int IconsInFlight => _iconsInFlight;

    /// <summary>Planks made since the machine was created.</summary>
    public int PlanksMade => _planksMade;

    /// <summary>Seconds of a log's ride along the input belt: 0.6 less 0.02 per waiting log, between 0.25 and 1.</summary>
    public float CalculateSpeed() => Math.Clamp(0.6f - (0.02f * _logsCollected.Count), 0.25f, 1f);

    /// <summary>Seconds until the feeding loop looks again: 0.5 less 0.02 per waiting log, between 0.1 and 0.35.</summary>
    public float FeedInterval() => Math.Clamp(0.5f - (0.02f * _logsCollected.Count), 0.1f, 0.35f);

    /// <inheritdoc/>
    protected override void OnCreate() => Call(nameof(CheckLogs), FeedInterval());

    /// <summary>The feeding loop: sends the most recently queued log into the saw, or winds the machine down once the queue is empty.</summary>
    public void CheckLogs()
    {
        if (_logsCollected.Count > 0)
        {
            if (!_working)
            {
                _working = true;
                StartWorking();
            }
            var log = _logsCollected[^1];
            _logsCollected.RemoveAt(_logsCollected.Count - 1);
            CancelCall(nameof(StopWorking));
            if (log != null && !log.IsDestroyed) log.MoveToConveyor(Transform.Parent ?? Transform, CalculateSpeed());
        }
        else if (_working && !IsCallPending(nameof(StopWorking)))
        {
            Call(nameof(StopWorking), 2f);
        }
        Call(nameof(CheckLogs), FeedInterval());
    }

    /// <summary>Queues a log and lays it on the log pile, in the first free slot; a full pile still takes the log.</summary>
    public void ReceiveLog(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _logsCollected.Add(log);
        var slot = FreeSlot(logStackTiers);
        if (slot != null) log.MoveToLogStack(slot);
        CancelCall(nameof(CheckLogs));
        Call(nameof(CheckLogs), FeedInterval());
    }

    /// <summary>Stocks a plank in the first free slot of the stock; a plank that finds none is still counted.</summary>
    public void ReceivePlank(ProducerExport plank)
    {
        ArgumentNullException.ThrowIfNull(plank);
        planksCollected.Add(plank);
        plank.SetProducer(this);
        var slot = FreeSlot(plankStackTiers);
        if (slot != null) plank.MoveToPlankStack(slot);
    }

    /// <summary>A log reached the saw: sawdust, the saw's sound by distance, smoke when the lumberjack is near, and a plank.</summary>
    public void LogCollected()
    {
        foreach (var fx in buzzEffects) fx?.Play();
        float d = lumberjack != null && producerMesh != null ? Vector3.Distance(lumberjack.Position, producerMesh.Position) : 0f;
        AudioController.Instance?.PlayPlankProduceSound(Math.Clamp(1f - (d / 10f), 0.3f, 1f));
        if (d < 3.5f) smokeParticle?.Play();
        _planksMade++;
        if (plankTemplate == null) return;
        var go = Instantiate(plankTemplate, PlankSpawn, Platform.Core.MathX.Euler(0f, 90f, 90f), Transform);
        var plank = go.GetComponent<ProducerExport>() ?? throw new InvalidOperationException($"plank template '{plankTemplate.Name}' has no ProducerExport");
        plank.Spawned(CalculateSpeed(), this);
    }

    /// <summary>Every stocked plank flies to the plank counter; the stock is emptied.</summary>
    public void CollectPlanks()
    {
        foreach (var p in planksCollected)
        {
            if (p != null && !p.IsDestroyed) p.Collect();
        }
        planksCollected.Clear();
    }

    /// <summary>A stocked plank's icon set off for the plank counter: it is counted until it lands.</summary>
    public void IconLaunched(Shop.CollectUI icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        _iconsInFlight++;
        icon.Arrived += _iconArrived ??= IconArrived;
    }

    /// <summary>The belts and blades speed up.</summary>
    public void StartWorking() => Drive(-1.5f, 1.5f, 120f);

    /// <summary>The belts and blades slow to their idle (only while working).</summary>
    public void StopWorking()
    {
        if (!_working) return;
        _working = false;
        Drive(-0.25f, 0.25f, 10f);
    }

    /// <summary>Clears the output pile of planks nobody picked up (the area is being cleared).</summary>
    public void ClearOutput()
    {
        foreach (var p in planksAvailable)
        {
            if (p != null && !p.IsDestroyed) p.GameObject.Destroy();
        }
        planksAvailable.Clear();
    }

    private void IconArrived()
    {
        if (_iconsInFlight > 0) _iconsInFlight--;
    }

    private void Drive(float input, float output, float blade)
    {
        if (logsIn != null) Platform.Tweens.Tweens.To(() => logsIn.conveyorDriveSpeed, v => logsIn.conveyorDriveSpeed = v, input, 0.5f).SetTarget(logsIn);
        if (planksOut != null) Platform.Tweens.Tweens.To(() => planksOut.conveyorDriveSpeed, v => planksOut.conveyorDriveSpeed = v, output, 0.5f).SetTarget(planksOut);
        foreach (var saw in saws)
        {
            if (saw == null) continue;
            float end = saw.speed > 0f ? blade : -blade;
            Platform.Tweens.Tweens.To(() => saw.speed, v => saw.speed = v, end, 0.5f).SetTarget(saw);
        }
    }

    // The first slot without children: tiers in order, each tier's slots from the last to the first.
    private static Transform? FreeSlot(List<Transform> tiers)
    {
        foreach (var tier in tiers)
        {
            if (tier == null) continue;
            for (int i = tier.ChildCount - 1; i >= 0; i--)
            {
                var slot = tier.GetChild(i);
                if (slot.ChildCount == 0) return slot;
            }
        }
        return null;
    }
}
