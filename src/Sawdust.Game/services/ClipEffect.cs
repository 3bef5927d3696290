using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Services;

/// <summary>A short-lived pooled sound player: plays one clip, then returns to the "Audio" pool.</summary>
public sealed class ClipEffect : Component
{
    private AudioSource? _audioSource;

    /// <inheritdoc/>
    protected override void OnCreate() => _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Plays a clip once at a volume and pitch, then despawns after the clip's length plus 0.1 s.</summary>
    public void Spawned(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audioSource.Stop();
        _audioSource.clip = clip;
        _audioSource.loop = false;
        _audioSource.volume = volume;
        _audioSource.pitch = pitch;
        _audioSource.Play();
        Engine.Pools.Despawn(GameObject, clip.Length + 0.1f);
    }
}
