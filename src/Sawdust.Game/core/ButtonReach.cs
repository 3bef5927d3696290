using System.Globalization;
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// Where a player presses a button, and whether a press there reaches it: the centre of the button's rectangle as
/// the screen shows it, and what the interface's own hit test finds at that point (the topmost element that takes
/// presses, and the control that would own the press). A button that a dimming layer, a panel or a blocker covers at
/// its centre cannot be pressed by a player, however clickable it is in code.
/// </summary>
public static class ButtonReach
{
    /// <summary>The centre of an element's rectangle in window pixels (origin top left), as of the last layout.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ToScreen(rect.Rect.Center);
    }

    /// <summary>The centre of a button's rectangle in window pixels.</summary>
    public static Vector2 Centre(Button button) => Centre(RectOf(button));

    /// <summary>The topmost element that takes presses at a window point, or null (the game gets such a press).</summary>
    public static RectTransform? TopmostAt(Engine engine, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return UiSystem.For(engine).Raycast(point);
    }

    /// <summary>The control a press at a window point would go to: the nearest active pointer handler at or above the topmost hit.</summary>
    public static IPointerHandler? HandlerAt(Engine engine, Vector2 point)
    {
        var hit = TopmostAt(engine, point);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            }
        }
        return null;
    }

    /// <summary>Whether a press at the button's centre reaches the button now.</summary>
    public static bool Reachable(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return WhyNot(button, "") == null;
    }

    /// <summary>
    /// Why a press at the button's centre would not reach it, in a player's words about the button named
    /// <paramref name="name"/> ("the Retry button is covered by Canvas/Fade"), or null when it would.
    /// </summary>
    public static string? WhyNot(Button button, string name)
    {
        ArgumentNullException.ThrowIfNull(button);
        string what = "the " + name + " button";
        if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy) return what + " is not on the screen";
        var rect = RectOf(button);
        var engine = button.Engine;
        var at = Centre(rect);
        var screen = engine.Input.ScreenSize;
        if (rect.Canvas == null) return what + " has not been laid out on a canvas yet";
        if (rect.IsCollapsed) return what + " is shrunk to nothing";
        if (at.X < 0f || at.Y < 0f || at.X > screen.X || at.Y > screen.Y) return what + " is off the screen at " + Point(at);
        var handler = HandlerAt(engine, at);
        if (ReferenceEquals(handler, button)) return null;
        var hit = TopmostAt(engine, at);
        if (hit == null) return what + " takes no press at " + Point(at);
        return what + " is covered by " + PathOf(hit);
    }

    /// <summary>The path of an element from its root canvas down ("Canvas/Fade", "LevelHud/AutoButton").</summary>
    public static string PathOf(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var root = element.Canvas?.Transform;
        var names = new List<string>();
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
            if (t == root) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static RectTransform RectOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"button '{button.GameObject.Name}' has no RectTransform");
    }

    private static string Point(Vector2 p)
        => "(" + MathF.Round(p.X).ToString(CultureInfo.InvariantCulture) + ", " + MathF.Round(p.Y).ToString(CultureInfo.InvariantCulture) + ")";
}
