using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.Tweens;

/// <summary>Stands in for an image with a label: colour, anchored position, size, fill and text, alive until told otherwise.</summary>
internal sealed class FakeUiElement : IColorTarget, IAnchoredTarget, IFillTarget, ITextTarget
{
    public Color Color { get; set; } = Color.White;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public float FillAmount { get; set; }

    public string Text { get; set; } = string.Empty;

    public bool IsAlive { get; set; } = true;

    public int TextChanges { get; private set; }

    string ITextTarget.Text
    {
        get => Text;
        set
        {
            Text = value;
            TextChanges++;
        }
    }
}
