using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Services;

/// <summary>
/// The start-up screen: waits for the SDK to report ready, then plays the plank, drill and screw animation while
/// the loading screen brings in the game scene. An SDK that never reports ready holds the game only for
/// <see cref="readyTimeout"/> seconds; then the game goes on with the template's test group.
/// </summary>
public sealed class Splashscreen : Component
{
    /// <summary>Load the game scene at once, without the animation and the loading screen.</summary>
    public bool instantLoad;

    /// <summary>The screw that the drill drives.</summary>
    public Transform? screw;

    /// <summary>The drill that spins on the splash screen while the game loads.</summary>
    public Transform? drill;

    /// <summary>The drill's trigger, pressed while it drives.</summary>
    public Transform? button;

    /// <summary>The plank the screw goes into.</summary>
    public Transform? plank;

    /// <summary>The screw's turning part (spins while driven), or none.</summary>
    public Transform? screwSpin;

    /// <summary>The drill's turning chuck (spins while driving), or none.</summary>
    public Transform? chuck;

    /// <summary>The loading screen that brings the game scene in.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>Seconds to wait for the SDK's ready event before going on without it.</summary>
    public float readyTimeout = 4f;

    private bool _loading;
    private float _waited;

    /// <summary>Whether the game scene has been asked for.</summary>
    public bool IsLoading => _loading;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var data = DataController.Instance;
        if (data != null) AudioController.Instance?.SetMusic(data.MusicOn && data.gameHasMusic);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_loading) return;
        var bridge = OrvaneController.Instance;
        if (bridge == null || (loadingScreen == null && !instantLoad)) return;
        if (!bridge.IsReady)
        {
            _waited += Time.UnscaledDeltaTime;
            if (_waited < readyTimeout) return;
            bridge.StopWaitingForReady();
            Log.Warning($"the SDK has not reported ready after {readyTimeout:0.#} s; going on with the test group {bridge.testGroup}");
        }
        _loading = true;
        Call(nameof(LoadGame), 0.1f);
    }

    /// <summary>Plays the drive animation and loads the game scene behind the loading screen.</summary>
    public void LoadGame()
    {
        if (instantLoad || loadingScreen == null)
        {
            Engine.Scenes.LoadInBackground("Game");
            return;
        }
        plank?.GameObject.SetActive(true);
        drill?.GameObject.SetActive(true);
        screw?.GameObject.SetActive(true);
        if (drill != null)
        {
            drill.MoveLocalX(-2.714f, 0.2f);
            drill.MoveLocalX(-1.458f, 1.25f).SetDelay(0.3f);
        }
        button?.MoveLocalZ(0.12f, 0.65f).SetDelay(0.25f);
        screw?.MoveLocalX(2.166f, 1.25f).SetDelay(0.3f);
        screwSpin?.RotateLocal(new System.Numerics.Vector3(0f, 1440f, 0f), 1.25f, RotateMode.Beyond360).SetRelative().SetDelay(0.3f).SetEase(Ease.Linear);
        chuck?.RotateLocal(new System.Numerics.Vector3(0f, 1440f, 0f), 1.25f, RotateMode.Beyond360).SetRelative().SetDelay(0.3f).SetEase(Ease.Linear);
        loadingScreen.Load("Game");
    }
}
