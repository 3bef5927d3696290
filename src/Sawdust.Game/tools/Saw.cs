using System.Numerics;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>
/// The saw: it bobs beside a piece's cut line until the player presses, then cuts along the piece while held (a hand
/// saw stroking back and forth, or an electric circular saw pushing through); the frozen height scores the cut.
/// </summary>
public sealed class Saw : LevelTool
{
    /// <summary>The blade trigger; switched on while the blade passes through the wood.</summary>
    public GameObject? slicer;

    /// <summary>The electric saw's model.</summary>
    public Transform? electricSaw;

    /// <summary>The hand saw's parts, shown only for hand-saw cuts.</summary>
    public GameObject? handSaw;

    /// <summary>Running sound of the hand saw.</summary>
    public AudioClip? sawSfx;

    /// <summary>Running sound of the electric saw.</summary>
    public AudioClip? electricSfx;

    /// <summary>Skin of the hand saw; the saw's own changer carries the electric saw's skin.</summary>
    public MaterialChanger? sawMatChanger;

    /// <summary>Wood chips made by the hand saw.</summary>
    public GameObject? sawChips;

    /// <summary>Wood chips made by the electric saw.</summary>
    public GameObject? sawElectricChips;

    private const float BobHeight = 0.05f;
    private const float HandTravelPerUnit = 1.2f;
    private const float ElectricEndZ = 0.46f;
    private const float ElectricTravelPerUnit = 0.8f;
    private const float ElectricRestY = 0.022f;

    private bool _canHold;
    private bool _holding;
    private bool _bSkip;
    private bool _finished;
    private bool _sawLeft;
    private bool _electric;
    private float _offset;
    private float _scale;
    private float _xPos;
    private float _lineY;
    private GameObject? _cutLine;
    private MeshRenderer? _sawRenderer;
    private AudioSource? _mySfx;
    private ParticleSystem? _sawWoodChips;

    /// <inheritdoc/>
    public override Constants.WaitingPiece Kind => Constants.WaitingPiece.Saw;

    /// <inheritdoc/>
    public override bool IsHoldTool => true;

    /// <summary>The hand saw's skin changer.</summary>
    public MaterialChanger? GetSawMatChanger => sawMatChanger;

    /// <summary>Whether the saw takes a press now.</summary>
    public bool CanHoldNow => _canHold;

    /// <summary>Whether the saw is cutting.</summary>
    public bool Holding => _holding;

    /// <summary>Whether this cut uses the electric saw.</summary>
    public bool Electric => _electric;

    /// <summary>Whether the cut reached its end.</summary>
    public bool Finished => _finished;

    /// <summary>Whether the level's fast-forward made this cut count as perfect.</summary>
    public bool Skipping => _bSkip;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _sawRenderer = _model?.GetComponent<MeshRenderer>();
        _mySfx = GetComponent<AudioSource>();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => ReadInput();

    /// <summary>Prepares a cut of <paramref name="p"/>: the saw ends at local x <paramref name="o"/> and comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece p, float o, float delay, bool sawLeft, bool isElectric, float scale, float xPos)
    {
        ArgumentNullException.ThrowIfNull(p);
        _offset = o;
        _sawLeft = sawLeft;
        _electric = isElectric;
        _scale = scale;
        _xPos = xPos;
        _finished = false;
        // A cut set up normally is scored normally, whatever an earlier fast-forward did.
        _bSkip = false;
        if (_mySfx != null) _mySfx.clip = isElectric ? electricSfx : sawSfx;
        CancelCall("Hold");
        BeginSetup(p, delay);
    }

    /// <inheritdoc/>
    protected override void FinishAtOnce()
    {
        _bSkip = true;
        SawFinished();
    }

    /// <inheritdoc/>
    public override void Activate()
    {
        var piece = _piece;
        if (piece == null) return;
        var l = piece.Transform.LocalPosition;
        _lineY = l.Y;
        _auto = false;
        Transform.SetParent(piece.Transform.Parent);
        float h = _sawLeft ? -BobHeight : BobHeight;
        if (_electric)
        {
            if (electricSaw != null) electricSaw.LocalPosition = new Vector3(0f, -0.035f, 0f);
            Transform.Position = piece.Transform.Position + new Vector3(0f, 0.02f, 0f);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, l.Y + h, local.Z - _xPos);
        }
        else
        {
            Transform.LocalPosition = new Vector3(l.X + _xPos, l.Y + h, -0.21f);
        }
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        Transform.MoveLocalY(l.Y, 0.72f).SetLoops(-1, LoopType.Yoyo);
        if (_sawRenderer != null) _sawRenderer.Enabled = !_electric;
        handSaw?.SetActive(!_electric);
        electricSaw?.GameObject.SetActive(_electric);
        _model?.ScaleTo(_scale, 0.25f);
        CanHold();
    }

    /// <summary>The saw is ready: the auto offer comes up and a press starts the cut.</summary>
    public void CanHold() => Ready();

    /// <inheritdoc/>
    protected override void Hold()
    {
        if (_holding) return;
        _holding = true;
        StartTravellingHold();
        SawAnim();
    }

    /// <summary>The cut: the bobbing freezes at the height that will be scored and the saw travels to its end.</summary>
    public void SawAnim()
    {
        Tweens.Kill(Transform);
        if (_mySfx != null && DataController.Instance?.SoundOn != false)
        {
            _mySfx.loop = true;
            _mySfx.Play();
        }
        if (_sawWoodChips == null) CreateChips();
        _sawWoodChips?.Play();
        GameController.Instance?.DrillVibrate();
        var local = Transform.LocalPosition;
        if (_electric)
        {
            electricSaw?.MoveLocalY(0.06f, 0.2f);
            Transform.MoveLocalX(_offset, 0.2f);
            Transform.MoveLocalZ(ElectricEndZ, MathF.Abs(local.Z - ElectricEndZ) * ElectricTravelPerUnit).SetEase(Ease.InSine).OnComplete(InvokeSawFinished);
            return;
        }
        Transform.MoveLocalX(_offset, MathF.Abs(local.X - _offset) * HandTravelPerUnit).SetEase(Ease.Flash).OnComplete(InvokeSawFinished);
        Transform.MoveLocalZ(-0.21f, 0.1f);
        Transform.MoveLocalZ(-0.1f, 0.22f).SetDelay(0.1f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    protected override void StopHolding(bool finished)
    {
        var gc = GameController.Instance;
        gc?.StopDrillVibrate();
        float x = Transform.LocalPosition.X;
        Tweens.Kill(Transform);
        if (finished)
        {
            DetachCutLine();
            var level = gc?.CurrentLevel ?? _level;
            var parent = Transform.Parent;
            var mesh = parent?.GetComponent<SliceableMesh>();
            if (mesh != null && level != null)
            {
                foreach (var piece in mesh.Pieces) piece.Transform.SetParent(level.Transform);
            }
            if (level != null) Transform.SetParent(level.Transform);
            gc?.CheckKillTut(true);
            CancelCall("Hold");
            _canHold = false;
            electricSaw?.MoveLocalY(ElectricRestY, 0.1f);
            Cut(mesh);
            DisableSlicer();
        }
        else
        {
            _canHold = true;
            CancelCall("Hold");
            gc?.CheckShowTut(Constants.TutMode.Hold, false);
            if (MathF.Abs(x - _offset) <= 0.32f) ShowHoldHandOnce();
        }
        _holding = false;
        _sawWoodChips?.Stop();
        _mySfx?.Stop();
    }

    /// <summary>The travel reached its end: the cut is scored shortly after, once.</summary>
    public void InvokeSawFinished()
    {
        if (_finished) return;
        _finished = true;
        Call("SawFinished", _electric ? 0.1f : 0.2f);
    }

    /// <summary>The score: 100 within 0.004 of the line, 8 at the far end of the bobbing (100 while fast-forwarding).</summary>
    public void SawFinished()
    {
        var piece = _piece;
        if (piece == null) return;
        piece.SawOrAxeFinished(_bSkip ? 100f : LineScore.Accuracy(_lineY, Transform.LocalPosition.Y));
        if (!_bSkip) StopHolding(true);
    }

    /// <summary>The blade passes through the wood: the saw dips and rises, then hides and resets.</summary>
    public void DisableSlicer()
    {
        float y = Transform.LocalPosition.Y;
        Transform.MoveLocalY(y - 0.1f, 0.25f);
        Transform.MoveLocalY(y + 0.1f, 0.4f).SetDelay(0.25f);
        if (electricSaw != null)
        {
            electricSaw.MoveLocalY(0.32f, 0.25f);
            electricSaw.MoveLocalY(ElectricRestY, 0.4f).SetDelay(0.25f);
        }
        _model?.ScaleTo(0f, 0.2f).SetDelay(0.7f).OnComplete(Reset);
    }

    /// <summary>The level's slice-finished call: the blade trigger switches off.</summary>
    public void DisableSlicerC() => slicer?.SetActive(false);

    /// <inheritdoc/>
    public override void Auto()
    {
        BeginAuto();
        Tweens.Kill(Transform);
        Transform.MoveLocalY(_lineY, 0.2f).OnComplete(SawAnim);
    }

    /// <summary>The saw hides, goes back under the level and its chips and cut line go.</summary>
    public void Reset()
    {
        if (_cutLine != null && !_cutLine.IsDestroyed) _cutLine.Destroy();
        _cutLine = null;
        _init = false;
        if (_model != null) _model.LocalScale = Vector3.Zero;
        var level = GameController.Instance?.CurrentLevel ?? _level;
        if (level != null) Transform.SetParent(level.Transform);
        Transform.LocalScale = Vector3.One;
        DestroyChips();
    }

    /// <inheritdoc/>
    protected override bool IsHolding => _holding;

    /// <inheritdoc/>
    protected override bool InputOpen => _canHold;

    /// <inheritdoc/>
    protected override float KillHideTime => 0.25f;

    /// <inheritdoc/>
    protected override void AcceptInput() => _canHold = true;

    /// <inheritdoc/>
    protected override void StopInput()
    {
        _canHold = false;
        _holding = false;
        _mySfx?.Stop();
    }

    /// <inheritdoc/>
    protected override void KillMotion()
    {
        Tweens.Kill(Transform);
        if (electricSaw != null && _electric)
        {
            Tweens.Kill(electricSaw);
            electricSaw.MoveLocalY(ElectricRestY, 0.1f);
        }
        if (_sawWoodChips != null)
        {
            _sawWoodChips.Stop();
            var level = GameController.Instance?.CurrentLevel ?? _level;
            if (level != null) _sawWoodChips.Transform.SetParent(level.Transform);
        }
    }

    // Chips are made once per cut under the level where the blade meets the piece; the electric saw carries its own.
    private void CreateChips()
    {
        var template = _electric ? sawElectricChips : sawChips;
        var piece = _piece;
        var level = GameController.Instance?.CurrentLevel ?? _level;
        if (template == null || piece == null || level == null) return;
        var p = piece.Transform.Position;
        var at = new Vector3(Transform.Position.X, p.Y, p.Z);
        var go = Instantiate(template, at, Quaternion.Identity, level.Transform);
        if (_electric)
        {
            go.Transform.SetParent(Transform);
            go.Transform.LocalPosition = Vector3.Zero;
        }
        _sawWoodChips = go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>();
        var mats = GameController.Instance?.WoodChips;
        int i = _level?.IsRepeat == true ? 1 : _level?.CustomMat ?? 0;
        if (_sawWoodChips != null && mats != null && i >= 0 && i < mats.Length && mats[i] != null) _sawWoodChips.material = mats[i];
    }

    private void DestroyChips()
    {
        if (_sawWoodChips != null && !_sawWoodChips.GameObject.IsDestroyed) _sawWoodChips.GameObject.Destroy();
        _sawWoodChips = null;
    }

    // The cut line fades and stays behind under the level until the saw resets.
    private void DetachCutLine()
    {
        var piece = _piece;
        if (piece == null || piece.Transform.ChildCount == 0) return;
        var line = piece.Transform.GetChild(0);
        _cutLine = line.GameObject;
        line.GetComponent<SpriteRenderer>()?.Fade(0f, 0.25f);
        var level = GameController.Instance?.CurrentLevel ?? _level;
        if (level != null) line.SetParent(level.Transform);
    }

    // The blade switches on and the board is cut along its plane at once, so the cut never depends on a physics step
    // catching the blade inside the wood; the trigger itself is left off so the halves are not cut again.
    private void Cut(SliceableMesh? mesh)
    {
        if (slicer == null) return;
        slicer.SetActive(true);
        var blade = slicer.GetComponent<SliceTrigger>();
        if (blade == null) return;
        blade.active = false;
        if (mesh != null && mesh.SliceCount == 0) mesh.Slice(blade.WorldPlane);
    }
}
