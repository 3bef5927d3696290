/*
 * Holds pooled objects with their due times and hands each to the pool manager's Despawn on the
 * first update at or after that time. For finds or creates the one persistent object that carries
 * the timer, so waiting entries survive scene changes.
 */
namespace Sawdust.Platform.Core;

/// <summary>Despawns pooled objects after a delay, on game time.</summary>
internal sealed class PoolTimer : Component
{
    private readonly List<(GameObject Target, double Due)> _waiting = new();

    public static PoolTimer For(Engine engine)
    {
        var existing = engine.Scenes.Find("Pool Timer", includeInactive: true);
        var timer = existing?.GetComponent<PoolTimer>();
        if (timer != null) return timer;
        var go = engine.CreateObject("Pool Timer");
        go.MarkPersistent();
        return go.AddComponent<PoolTimer>();
    }

    public void After(float delay, GameObject go) => _waiting.Add((go, Time.Time + delay));

    protected internal override void OnUpdate()
    {
        double now = Time.Time;
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].Due > now) continue;
            var go = _waiting[i].Target;
            // Removed before despawning, because callbacks there may add new entries to this list.
            _waiting.RemoveAt(i);
            Engine.Pools.Despawn(go);
        }
    }
}
