/*
 * Draws the debug panel as UI built in code and turns clicks into calls on the registered options.
 * Install hooks the view to the panel system's VisibilityChanged event; visible leads to Build,
 * hidden to Clear, so the widgets exist only between those two calls. Number rows put their text
 * in a map keyed by option name, which Step, Refresh and ValueShown read. While built, the view
 * also listens to the containers' PropertyChanged, so a value changed elsewhere reaches the
 * screen. Actions run directly or wait in a pending slot until Answer settles them.
 */
using System.Globalization;
using System.Numerics;
using Sawdust.Game.House;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// The on-screen view of the debug options panel (F1): a list of every registered container's options, number
/// options with steps of 1, 10 and 100 down and up, action buttons, and an "Are you sure?" question before an
/// action that asks for it. It is built each time the panel opens and lives outside the scenes.
/// </summary>
public sealed class DebugPanelView : Component
{
    /// <summary>
    /// Button order from left to right; the sign of a step also picks its colour and whether a plus
    /// is written.
    /// </summary>
    private static readonly int[] Steps = [-100, -10, -1, 1, 10, 100];

    /// <summary>
    /// Keyed by option name alone, not by container, so names must differ across containers: a
    /// later number row with the same name replaces the earlier entry.
    /// </summary>
    private readonly Dictionary<string, (DebugOption Option, Text Value)> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Containers whose PropertyChanged this view has subscribed to, kept so that Unwatch can
    /// detach from exactly those.
    /// </summary>
    private readonly List<IDebugOptionsContainer> _watched = new();
    private DebugPanelSystem? _panel;
    private GameObject? _root;
    private GameObject? _confirm;
    private Text? _confirmText;
    /// <summary>
    /// The action waiting for a yes or no; null when no question is open.
    /// </summary>
    private DebugOption? _pending;

    /// <summary>Whether the view is on screen.</summary>
    public bool IsShown => _root != null && _root.ActiveSelf;

    /// <summary>Whether the "Are you sure?" question is on screen.</summary>
    public bool IsConfirming => _confirm != null && _confirm.ActiveSelf;

    /// <summary>Creates the view on its own canvas, outside the scenes, and follows the debug panel's visibility.</summary>
    public static DebugPanelView? Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var panel = engine.GetSystem<DebugPanelSystem>();
        // Without a panel system there is nothing to follow, so null is returned before any object
        // is created.
        if (panel == null) return null;
        var go = engine.CreateObject("DebugPanelView");
        go.MarkPersistent();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = 100;
        var view = go.AddComponent<DebugPanelView>();
        view.Attach(panel);
        return view;
    }

    /// <summary>The value text shown for a number option, or null when the option is not on screen.</summary>
    public string? ValueShown(string option) => _values.TryGetValue(option, out var v) ? v.Value.text : null;

    /// <summary>Clicks the step button of a number option (as a click on screen does).</summary>
    public void Step(string option, int step)
    {
        if (!_values.TryGetValue(option, out var v) || v.Option.Set == null || v.Option.Get == null) return;
        // The step is added without clamping here; any range is up to the option or its container.
        // The Refresh that follows shows the new number even if the container raises no
        // PropertyChanged.
        v.Option.Set(v.Option.Get() + step);
        Refresh(option);
    }

    /// <summary>Runs an action option as its button does: at once, or after a confirmation when it asks for one.</summary>
    public void RunAction(DebugOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.Run == null) return;
        if (option.NeedsConfirmation)
        {
            Ask(option);
            return;
        }
        option.Run();
    }

    /// <summary>Answers the "Are you sure?" question: yes runs the action, no drops it.</summary>
    public void Answer(bool yes)
    {
        // The option is copied and the slot emptied before the action runs, because the action may
        // hide the panel and so trigger Clear. A second answer finds null and does nothing.
        var option = _pending;
        _pending = null;
        _confirm?.SetActive(false);
        if (yes) option?.Run?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The panel system's event would otherwise keep a reference to this view and call it after
        // its destruction.
        if (_panel != null) _panel.VisibilityChanged -= OnVisibilityChanged;
        Unwatch();
        base.OnDestroy();
    }

    private void Attach(DebugPanelSystem panel)
    {
        _panel = panel;
        panel.VisibilityChanged += OnVisibilityChanged;
        // A panel that is already open has raised its event before this subscription, so the view
        // is built at once.
        if (panel.IsVisible) OnVisibilityChanged(true);
    }

    private void OnVisibilityChanged(bool visible)
    {
        if (visible) Build();
        else Clear();
    }

    private void Build()
    {
        // Starting from a clean state keeps a repeated visible event from leaving a second root or
        // double subscriptions.
        Clear();
        var panel = _panel;
        if (panel == null) return;
        var root = UiFactory.Fill(Transform, "Root");
        _root = root.GameObject;
        UiFactory.Panel(root, Color.Black.WithAlpha(0.55f), 0f, false);
        var card = UiFactory.Element(root.Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(960f, 1560f));
        UiFactory.Panel(card, UiFactory.Cream, 48f, true);
        var title = UiFactory.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(860f, 100f));
        UiFactory.Label(title, "DEBUG OPTIONS", 72f, UiFactory.Ink);

        // Vertical cursor measured from the card's top edge, going more negative downwards; each
        // row method returns the position for the next row.
        float y = -170f;
        foreach (var container in panel.Containers)
        {
            Watch(container);
            var heading = UiFactory.Element(card.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(860f, 70f));
            UiFactory.Label(heading, container.Title, 48f, Color.FromHex("#B36A2E"), Alignment.MiddleLeft);
            y -= 90f;
            foreach (var option in container.Options)
            {
                y = option.IsNumber ? NumberRow(card.Transform, option, y) : ActionRow(card.Transform, option, y);
            }
        }

        // The card grows with its rows: the close button sits under the last one.
        card.sizeDelta = new Vector2(card.sizeDelta.X, MathF.Min(1800f, -y + 200f));
        var close = UiFactory.Element(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 130f));
        // Only the panel is told to hide; the widgets go when its visibility event reaches Clear.
        UiFactory.Button(close, "ButtonBlue", "CLOSE (F1)", 54f, () => _panel?.Hide());
        BuildConfirm(root.Transform);
    }

    /// <summary>
    /// Lays out a label with its value, then the step buttons below, and uses 85 + 125 = 210 units
    /// of height.
    /// </summary>
    private float NumberRow(Transform card, DebugOption option, float y)
    {
        var label = UiFactory.Element(card, option.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(860f, 70f));
        UiFactory.Label(label, option.Name, 46f, UiFactory.Ink, Alignment.MiddleLeft);
        var valueRect = UiFactory.Element(label.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(360f, 70f));
        var panelRect = UiFactory.Element(valueRect.Transform, "Back", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 70f));
        UiFactory.Panel(panelRect, Color.White, 20f, false).borderWidth = 3f;
        panelRect.GameObject.GetComponent<Image>()!.borderColor = Color.FromHex("#E3CFB4");
        var value = UiFactory.Label(UiFactory.Fill(valueRect.Transform, "Text", 8f), "", 46f, UiFactory.Ink);
        _values[option.Name] = (option, value);
        // The entry must be in the map first, since Refresh looks the text up by name to fill in
        // the starting value.
        Refresh(option.Name);
        y -= 85f;
        const float width = 130f, gap = 12f;
        // Centre of the first button, so that the row is centred on the card: six widths and five
        // gaps make 840, so x starts at -420 + 65 = -355 and, moving 142 a time, ends at 355.
        float x = -((Steps.Length * width) + ((Steps.Length - 1) * gap)) / 2f + (width / 2f);
        foreach (int step in Steps)
        {
            var rt = UiFactory.Element(card, "Step", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, 96f));
            string text = (step > 0 ? "+" : "") + step.ToString(CultureInfo.InvariantCulture);
            int s = step;
            UiFactory.Button(rt, step > 0 ? "ButtonGreen" : "ButtonRed", text, 40f, () => Step(option.Name, s));
            x += width + gap;
        }
        return y - 125f;
    }

    /// <summary>
    /// One button that takes 150 units of height; the click goes through RunAction, so the
    /// confirmation rule is applied there.
    /// </summary>
    private float ActionRow(Transform card, DebugOption option, float y)
    {
        var rt = UiFactory.Element(card, option.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y - 10f), new Vector2(620f, 120f));
        UiFactory.Button(rt, option.NeedsConfirmation ? "ButtonRed" : "ButtonOrange", option.Name.ToUpperInvariant(), 50f, () => RunAction(option));
        return y - 150f;
    }

    /// <summary>
    /// Builds the question once per opening and leaves it inactive; Ask fills in the option's name
    /// and shows it.
    /// </summary>
    private void BuildConfirm(Transform root)
    {
        var dim = UiFactory.Fill(root, "Confirm");
        _confirm = dim.GameObject;
        UiFactory.Panel(dim, Color.Black.WithAlpha(0.45f), 0f, false);
        var box = UiFactory.Element(dim.Transform, "Box", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 560f));
        UiFactory.Panel(box, UiFactory.Cream, 48f, true);
        var ask = UiFactory.Element(box.Transform, "Ask", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(720f, 110f));
        UiFactory.Label(ask, "Are you sure?", 72f, UiFactory.Ink);
        var what = UiFactory.Element(box.Transform, "What", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(720f, 80f));
        _confirmText = UiFactory.Label(what, "", 44f, Color.FromHex("#8A6A4E"));
        var yes = UiFactory.Element(box.Transform, "Yes", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-175f, 60f), new Vector2(310f, 130f));
        UiFactory.Button(yes, "ButtonRed", "YES", 56f, () => Answer(true));
        var no = UiFactory.Element(box.Transform, "No", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(175f, 60f), new Vector2(310f, 130f));
        UiFactory.Button(no, "ButtonGreen", "NO", 56f, () => Answer(false));
        _confirm.SetActive(false);
    }

    private void Ask(DebugOption option)
    {
        _pending = option;
        if (_confirmText != null) _confirmText.text = option.Name + " cannot be undone.";
        _confirm?.SetActive(true);
    }

    /// <summary>
    /// Serves both as a direct call and as the PropertyChanged handler, whose argument is the
    /// option name. Names without a number row, or options without a getter, are ignored.
    /// </summary>
    private void Refresh(string option)
    {
        if (!_values.TryGetValue(option, out var v) || v.Option.Get == null) return;
        v.Value.text = v.Option.Get().ToString(CultureInfo.InvariantCulture);
    }

    private void Watch(IDebugOptionsContainer container)
    {
        // A container listed twice is subscribed once, so one change causes one refresh.
        if (_watched.Contains(container)) return;
        _watched.Add(container);
        container.PropertyChanged += Refresh;
    }

    private void Unwatch()
    {
        foreach (var c in _watched) c.PropertyChanged -= Refresh;
        _watched.Clear();
    }

    /// <summary>
    /// Drops the subscriptions and widget references before destroying the root, so no later change
    /// writes to a destroyed text. The question lies under the root and goes with it, and an
    /// unanswered action is forgotten. Calling this with nothing built is harmless.
    /// </summary>
    private void Clear()
    {
        Unwatch();
        _values.Clear();
        _pending = null;
        _confirm = null;
        _confirmText = null;
        if (_root == null) return;
        _root.Destroy();
        _root = null;
    }
}
