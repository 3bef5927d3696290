using Sawdust.Platform.Services;

namespace Sawdust.Game.Arena;

/// <summary>
/// Names for the computer lumberjacks, drawn at random from the "GamerTags" text (one name a line). A name is not
/// given out twice until every name has been; then the list starts over, still never repeating a name in use.
/// </summary>
public sealed class GamerTagLoader
{
    /// <summary>The text resource the names come from.</summary>
    public const string ResourceName = "GamerTags";

    private readonly List<string> _names;
    private readonly HashSet<string> _tagsGenerated = new(StringComparer.Ordinal);
    private readonly RandomSource _random;

    /// <summary>Names from <paramref name="text"/>, one a line (blank lines and stray spaces are skipped, repeats kept once).</summary>
    public GamerTagLoader(string? text, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
        _names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in (text ?? string.Empty).Split('\n'))
        {
            string name = line.Trim();
            if (name.Length > 0 && seen.Add(name)) _names.Add(name);
        }
        // A missing or empty list still gives the opponents names.
        if (_names.Count < 2) _names = ["Woodchuck", "Sawbones", "Timberly"];
    }

    /// <summary>Every name the list holds.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Names given out since the list last started over.</summary>
    public int Given => _tagsGenerated.Count;

    /// <summary>A name not given out before, unless the list has run out and started over; never one in <paramref name="inUse"/>.</summary>
    public string GetRandomName(IReadOnlyCollection<string>? inUse = null)
    {
        int free = 0;
        foreach (var n in _names)
        {
            if (!_tagsGenerated.Contains(n) && (inUse == null || !inUse.Contains(n))) free++;
        }
        if (free == 0)
        {
            _tagsGenerated.Clear();
            foreach (var n in _names)
            {
                if (inUse == null || !inUse.Contains(n)) free++;
            }
            if (free == 0) return _names[_random.Range(0, _names.Count)];
        }
        int pick = _random.Range(0, free);
        foreach (var n in _names)
        {
            if (_tagsGenerated.Contains(n) || (inUse != null && inUse.Contains(n))) continue;
            if (pick-- > 0) continue;
            _tagsGenerated.Add(n);
            return n;
        }
        throw new InvalidOperationException("unreachable: a free name was counted but not found");
    }
}
