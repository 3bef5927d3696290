using System.Numerics;

namespace Sawdust.Platform.UI;

/// <summary>The pointer as an interface control sees it: where it is, where the press started, how far it moved this frame (window pixels, origin top left) and the element the press landed on.</summary>
/// <param name="Position">The pointer now.</param>
/// <param name="PressPosition">Where the press started.</param>
/// <param name="Delta">Movement since the last frame.</param>
/// <param name="Target">The topmost element hit when the press started.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, RectTransform? Target);
