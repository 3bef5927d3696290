using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// The saw: it bobs beside a piece's cut line until the player presses, then cuts along the piece while held (a hand
/// saw stroking back and forth, or an electric circular saw pushing through); the frozen height scores the cut.
/// </summary>
public sealed class Saw : LineTool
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

    private bool _sawLeft;
    private bool _electric;
    private float _scale;
    private float _xPos;
    private GameObject? _cutLine;
    private MeshRenderer? _sawRenderer;

    /// <inheritdoc/>
    public override WaitingPiece Kind => WaitingPiece.Saw;

    /// <summary>The hand saw's skin changer.</summary>
    public MaterialChanger? GetSawMatChanger => sawMatChanger;

    /// <summary>Whether this cut uses the electric saw.</summary>
    public bool Electric => _electric;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _sawRenderer = _model?.GetComponent<MeshRenderer>();
    }

    /// <summary>Prepares a cut of <paramref name="p"/>: the saw ends at local x <paramref name="o"/> and comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece p, float o, float delay, bool sawLeft, bool isElectric, float scale, float xPos)
    {
        ArgumentNullException.ThrowIfNull(p);
        _sawLeft = sawLeft;
        _electric = isElectric;
        _scale = scale;
        _xPos = xPos;
        if (_sfx != null) _sfx.clip = isElectric ? electricSfx : sawSfx;
        BeginLineSetup(p, o, delay);
    }

    /// <inheritdoc/>
    protected override void Arrive(Piece piece, Vector3 line)
    {
        Transform.SetParent(piece.Transform.Parent);
        float h = _sawLeft ? -BobHeight : BobHeight;
        if (_electric)
        {
            if (electricSaw != null) electricSaw.LocalPosition = new Vector3(0f, -0.035f, 0f);
            Transform.Position = piece.Transform.Position + new Vector3(0f, 0.02f, 0f);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, line.Y + h, local.Z - _xPos);
        }
        else
        {
            Transform.LocalPosition = new Vector3(line.X + _xPos, line.Y + h, -0.21f);
        }
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        Transform.MoveLocalY(line.Y, 0.72f).SetLoops(-1, LoopType.Yoyo);
        if (_sawRenderer != null) _sawRenderer.Enabled = !_electric;
        handSaw?.SetActive(!_electric);
        electricSaw?.GameObject.SetActive(_electric);
        _model?.ScaleTo(_scale, 0.25f);
    }

    /// <summary>The cut: the chips fly and the saw travels to its end, the hand saw stroking back and forth on its way.</summary>
    protected override void Travel()
    {
        if (_chips == null) CreateChips();
        _chips?.Play();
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
    protected override float TravelPosition => Transform.LocalPosition.X;

    /// <inheritdoc/>
    protected override string FinishCall => nameof(SawFinished);

    /// <inheritdoc/>
    protected override void LeaveWork()
    {
        DetachCutLine();
        var level = CurrentLevel;
        var parent = Transform.Parent;
        var mesh = parent?.GetComponent<SliceableMesh>();
        if (mesh != null && level != null)
        {
            foreach (var piece in mesh.Pieces) piece.Transform.SetParent(level.Transform);
        }
        if (level != null) Transform.SetParent(level.Transform);
        electricSaw?.MoveLocalY(ElectricRestY, 0.1f);
        Cut(mesh);
        DisableSlicer();
    }

    /// <summary>The travel reached its end: the cut is scored shortly after, once.</summary>
    public void InvokeSawFinished() => EndWork(_electric ? 0.1f : 0.2f);

    /// <summary>The score: 100 within 0.004 of the line, 8 at the far end of the bobbing (100 while fast-forwarding).</summary>
    public void SawFinished() => ScoreLine();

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
    protected override void OnReset()
    {
        // The cut line stayed behind under the level until now.
        if (_cutLine != null && !_cutLine.IsDestroyed) _cutLine.Destroy();
        _cutLine = null;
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
        if (_chips != null)
        {
            _chips.Stop();
            var level = CurrentLevel;
            if (level != null) _chips.Transform.SetParent(level.Transform);
        }
    }

    // Chips are made once per cut and ride with the saw, so the sawdust flies where the blade works.
    private void CreateChips()
    {
        var template = _electric ? sawElectricChips : sawChips;
        var piece = _piece;
        var level = CurrentLevel;
        if (template == null || piece == null || level == null) return;
        var p = piece.Transform.Position;
        var chips = MakeChips(template, new Vector3(Transform.Position.X, p.Y, p.Z), level);
        chips.SetParent(Transform);
        chips.LocalPosition = Vector3.Zero;
    }

    // The cut line fades and stays behind under the level until the saw resets.
    private void DetachCutLine()
    {
        var piece = _piece;
        if (piece == null || piece.Transform.ChildCount == 0) return;
        var line = piece.Transform.GetChild(0);
        _cutLine = line.GameObject;
        line.GetComponent<SpriteRenderer>()?.Fade(0f, 0.25f);
        var level = CurrentLevel;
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
