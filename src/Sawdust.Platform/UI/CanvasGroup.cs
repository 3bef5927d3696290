using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>Fades, disables or makes pointer-transparent an element and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into every graphic below.</summary>
    public float alpha = 1f;

    /// <summary>Whether the controls below react (buttons click, toggles flip, scroll views drag).</summary>
    public bool interactable = true;

    /// <summary>Whether the graphics below take pointer hits; false lets presses fall through to what lies beneath.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Opacity (tweens drive it).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = value;
    }
}
