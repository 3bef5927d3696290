using Sawdust.Game.Core;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Services;

/// <summary>
/// Plays every sound cue of the game through pooled "ClipEffect" players (so cues overlap freely) while the
/// sound setting is on, and sets the music volume.
/// </summary>
public sealed class AudioController : SingletonComponent<AudioController>
{
    /// <summary>The looping music.</summary>
    public AudioSource? musicSource;

    /// <summary>Lowest pitch of the randomised cues.</summary>
    public float lowPitchRange = 0.99f;

    /// <summary>Highest pitch of the randomised cues.</summary>
    public float highPitchRange = 1.02f;

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> femaleScream = new();

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> maleScream = new();

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> woodPlacements = new();

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> axeHitWoodSfx = new();

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> ballRingSfx = new();

    /// <summary>Clip list of a randomised cue.</summary>
    public List<AudioClip> ballBasketSfx = new();

    /// <summary>Clip of a cue.</summary>
    public AudioClip? maleGruntSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? axeWoosh1Sfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? axeWoosh2Sfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? footstepSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? treeFallSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? woodBreakApartSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? upgradeSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? fridgeFallApart;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? clockSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? roomUnlockSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? maleTauntSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? maleUpgradeSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? buttonSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? confettiSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? coinSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? popSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? chestOpenSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? claimButtonSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? moneyCounterSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? levelWinSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? levelFailSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? hammerHitSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? woodProduceSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? purchaseButtonSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? basketballGroundSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? footballGroundSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? bowlingBallGroundSfx;

    /// <summary>Clip of a cue.</summary>
    public AudioClip? ballFilletSfx;

    private bool _isInstance;

    private static bool SoundOn => DataController.Instance?.SoundOn ?? true;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _isInstance = MakeInstance();
        if (_isInstance) GameObject.MarkPersistent();
    }

    /// <summary>Plays a clip when the sound setting is on.</summary>
    public void PlaySingle(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (SoundOn) PlayClip(pitch, volume, clip);
    }

    /// <summary>Plays a random clip of a list at a random pitch when the sound setting is on.</summary>
    public void RandomizeSfx(List<AudioClip> clips, float volume)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (!SoundOn || clips.Count == 0) return;
        var random = Engine.Services.Get<RandomSource>();
        var clip = clips[random.Range(0, clips.Count)];
        PlayClip(random.Range(lowPitchRange, highPitchRange), volume, clip);
    }

    /// <summary>Spawns a pooled player at the controller and plays a clip on it.</summary>
    public void PlayClip(float pitch, float volume, AudioClip? clip)
    {
        if (clip == null) return;
        var go = Engine.Pools.Spawn("Audio", "ClipEffect", Transform.Position, Transform.Rotation);
        go.GetComponent<ClipEffect>()?.Spawned(clip, volume, pitch);
    }

    /// <summary>Music volume 0.85 when on, 0 when off.</summary>
    public void SetMusic(bool on)
    {
        if (musicSource == null) return;
        musicSource.Volume = on ? 0.85f : 0f;
        if (!musicSource.IsPlaying) musicSource.Play();
    }

    /// <summary>The cue for every button.</summary>
    public void PlayButtonSound() => PlaySingle(buttonSfx, 1f);

    /// <summary>The cue for a purchase.</summary>
    public void PlayPurchaseButtonSound() => PlaySingle(purchaseButtonSfx, 1f);

    /// <summary>The cue for an upgrade or skin unlock.</summary>
    public void PlayUpgradeSound() => PlaySingle(upgradeSfx, 1f);

    /// <summary>The cue for a coin.</summary>
    public void PlayCoinSound() => PlaySingle(coinSfx, 0.4f);

    /// <summary>The cue for a pick-up popping out of a tree.</summary>
    public void PlayPopSound() => PlaySingle(popSfx, 0.4f);

    /// <summary>The cue for money collection starting.</summary>
    public void PlayClaimButtonSound() => PlaySingle(claimButtonSfx, 0.5f);

    /// <summary>The cue for confetti.</summary>
    public void PlayConfettiSound() => PlaySingle(confettiSfx, 0.25f);

    /// <summary>The cue for a room unlocking.</summary>
    public void PlayRoomUnlockSound() => PlaySingle(roomUnlockSfx, 0.25f);

    /// <summary>The cue for a chest opening.</summary>
    public void PlayChestOpenSound() => PlaySingle(chestOpenSfx, 1f);

    /// <summary>The cue for an axe swing.</summary>
    public void PlayAxeWoosh1Sound() => PlaySingle(axeWoosh1Sfx, 0.4f);

    /// <summary>The cue for a second axe swing.</summary>
    public void PlayAxeWoosh2Sound() => PlaySingle(axeWoosh2Sfx, 0.4f);

    /// <summary>The cue for a taunt.</summary>
    public void MaleTauntSound() => PlaySingle(maleTauntSfx, 0.65f);

    /// <summary>The cue for an upgrade cheer.</summary>
    public void MaleUpgradeSound() => PlaySingle(maleUpgradeSfx, 1f);

    /// <summary>The cue for a tree falling.</summary>
    public void PlayTreeFallSound() => PlaySingle(treeFallSfx, 0.5f);

    /// <summary>The cue for the money counter.</summary>
    public void PlayMoneyCounterSound() => PlaySingle(moneyCounterSfx, 0.5f);

    /// <summary>The cue for a level completed.</summary>
    public void PlayLevelCompletedSound() => PlaySingle(levelWinSfx, 0.15f);

    /// <summary>The cue for a level failed.</summary>
    public void PlayLevelFailSound() => PlaySingle(levelFailSfx, 1f);

    /// <summary>The cue for a hammer hit.</summary>
    public void PlayHammerHitWoodSound() => PlaySingle(hammerHitSfx, 0.8f);

    /// <summary>The cue for wood falling apart.</summary>
    public void PlayWoodFallApartSfx() => PlaySingle(woodBreakApartSfx, 0.2f);

    /// <summary>The cue for the fridge falling apart.</summary>
    public void PlayFridgeFallApartSfx() => PlaySingle(fridgeFallApart, 0.2f);

    /// <summary>The cue for a basketball hitting the ground.</summary>
    public void PlayBasketballHitGroundSound() => PlaySingle(basketballGroundSfx, 0.75f);

    /// <summary>The cue for a football hitting the ground.</summary>
    public void PlayFootballHitGroundSound() => PlaySingle(footballGroundSfx, 0.75f);

    /// <summary>The cue for a bowling ball hitting the ground.</summary>
    public void PlayBowlingBallHitGroundSound() => PlaySingle(bowlingBallGroundSfx, 0.75f);

    /// <summary>The cue for a ball in the net.</summary>
    public void PlayBallHitFilletSound() => PlaySingle(ballFilletSfx, 1f);

    /// <summary>The cue for a piece placed (a random clip of its list).</summary>
    public void PlayWoodPlacementSound() => RandomizeSfx(woodPlacements, 0.65f);

    /// <summary>The cue for an axe hitting wood (a random clip of its list).</summary>
    public void PlayAxeHitWoodSound() => RandomizeSfx(axeHitWoodSfx, 0.65f);

    /// <summary>The cue for a scream (a random clip of its list).</summary>
    public void PlayFemaleScreamSound() => RandomizeSfx(femaleScream, 0.1f);

    /// <summary>The cue for a male scream (a random clip of its list).</summary>
    public void PlayMaleScreamSound() => RandomizeSfx(maleScream, 1f);

    /// <summary>The cue for a ball hitting the basket (a random clip of its list).</summary>
    public void PlayBallHitBasketSound() => RandomizeSfx(ballBasketSfx, 1f);

    /// <summary>The cue for a ball hitting the ring (a random clip of its list).</summary>
    public void PlayBallHitRingSound() => RandomizeSfx(ballRingSfx, 1f);

    /// <summary>The footstep cue; silent in the meta redesign.</summary>
    public void PlayFootstepSound()
    {
        if (OrvaneController.Instance?.RedesignMeta == true) return;
        PlaySingle(footstepSfx, 0.5f);
    }

    /// <summary>The clock tick at the caller's volume.</summary>
    public void PlayClockSound(float volume) => PlaySingle(clockSfx, volume);

    /// <summary>The plank-produced cue at the caller's volume.</summary>
    public void PlayPlankProduceSound(float volume) => PlaySingle(woodProduceSfx, volume);

    /// <summary>A grunt; with <paramref name="random"/> it sounds in 35 of 100 draws.</summary>
    public void MaleGruntSound(bool random)
    {
        if (random && Engine.Services.Get<RandomSource>().Range(0, 100) > 34) return;
        PlaySingle(maleGruntSfx, 0.4f);
    }
}
