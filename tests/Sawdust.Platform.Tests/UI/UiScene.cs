/*
 * Builds the scene that the UI tests share: a headless host, its engine, a screen size and one
 * canvas. Element creates and places a rectangle, Panel adds an Image to it and Button adds a
 * Button on top of that, so each helper builds on the one before. Creating elements does not lay
 * them out; a test calls Layout or runs a host frame before reading positions.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

/// <summary>A headless engine with one screen-space canvas and helpers to put elements on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 540f, float height = 960f)
    {
        Host = new HeadlessHost();
        // Needs Host to be assigned already, since Engine is read through it; the size is set
        // before the canvas exists.
        Resize(width, height);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public InputState Input => Engine.Input;

    public UiSystem Ui => UiSystem.For(Engine);

    public void Resize(float width, float height) => Engine.Input.SetScreenSize(new Vector2(width, height));

    public RectTransform Element(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // A null parent means the scene's own canvas. The local pose is kept on parenting, and
        // Place then sets the rectangle.
        var go = Engine.CreateObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, keepWorldPose: false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pivot, position, size);
        return rt;
    }

    public Image Panel(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        => Element(name, parent, anchor, pivot, position, size).GameObject.AddComponent<Image>();

    public Button Button(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var image = Panel(name, parent, anchor, pivot, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    public void Layout() => Ui.LayoutAll();

    /// <summary>The centre of an element on screen after a layout.</summary>
    public Vector2 ScreenCentre(RectTransform rt)
    {
        Layout();
        // Rect is in the element's local space, so its centre still has to be converted to screen
        // coordinates.
        return rt.ToScreen(rt.Rect.Center);
    }

    public void Dispose() => Host.Dispose();
}
