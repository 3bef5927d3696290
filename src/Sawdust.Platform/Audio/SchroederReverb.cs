namespace Sawdust.Platform.Audio;

/// <summary>A small mono room: four damped feedback combs in parallel, then two allpass diffusers.</summary>
internal sealed class SchroederReverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassDelays = [556, 441];

    private readonly float[][] _combs;
    private readonly float[] _combLow;
    private readonly int[] _combIndex;
    private readonly float[][] _allpasses;
    private readonly int[] _allpassIndex;
    private readonly float _feedback;
    private readonly float _damping;

    /// <summary>Builds the room; size scales the delay lines (1 is a living room), room size sets how long it rings.</summary>
    public SchroederReverb(int sampleRate, float roomSize, float damping, float size)
    {
        float scale = sampleRate / 44100f * Math.Clamp(size, 0.2f, 2f);
        _feedback = 0.7f + (0.28f * Math.Clamp(roomSize, 0f, 1f));
        _damping = Math.Clamp(damping, 0f, 0.95f);
        _combs = new float[CombDelays.Length][];
        _combLow = new float[CombDelays.Length];
        _combIndex = new int[CombDelays.Length];
        for (int i = 0; i < CombDelays.Length; i++)
        {
            _combs[i] = new float[Math.Max(1, (int)(CombDelays[i] * scale))];
        }

        _allpasses = new float[AllpassDelays.Length][];
        _allpassIndex = new int[AllpassDelays.Length];
        for (int i = 0; i < AllpassDelays.Length; i++)
        {
            _allpasses[i] = new float[Math.Max(1, (int)(AllpassDelays[i] * scale))];
        }
    }

    /// <summary>Seconds the tail takes to fade by 60 dB, judged from the longest comb.</summary>
    public float TailSeconds(int sampleRate)
    {
        int longest = _combs[^1].Length;
        double passes = Math.Log(0.001) / Math.Log(_feedback);
        return (float)(passes * longest / sampleRate);
    }

    /// <summary>Feeds one dry sample in and returns the wet (reverberant) sample.</summary>
    public float Process(float x)
    {
        float input = x * 0.2f;
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            int i = _combIndex[c];
            float y = line[i];
            _combLow[c] = y + (_damping * (_combLow[c] - y));
            line[i] = input + (_combLow[c] * _feedback);
            _combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }

        for (int a = 0; a < _allpasses.Length; a++)
        {
            float[] line = _allpasses[a];
            int i = _allpassIndex[a];
            float delayed = line[i];
            line[i] = sum + (delayed * 0.5f);
            sum = delayed - sum;
            _allpassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
        }

        return sum;
    }
}
