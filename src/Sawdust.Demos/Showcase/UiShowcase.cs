/*
 * Builds two interface canvases in code: a screen-space showcase and a small world-space sign.
 * Both are assembled from the same helpers: Element creates a positioned rectangle, Panel adds an
 * image to it, Label adds text, and MakeButton combines a panel, a label and a button. In the
 * showcase the card is built before the top bar, because the bar's hide button needs it, and a
 * shared ShowcaseMotion component receives references to the parts that move. Sprites are
 * optional: where one is not found, the builders keep a plain shape or leave the icon out.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Demos;

/// <summary>
/// Builds a screen-space canvas that shows every kind of interface element: a money counter and a level bar at the
/// top, a workshop card with labels at several sizes, outlined and shadowed titles, radial and linear fills, a grid
/// of tool tiles, a masked scroll list with buy buttons, switches, a turning card and a mirrored arrow, and at the
/// bottom a play button, a locked button and the joystick. A button at the top hides the card (scale zero).
/// </summary>
public static class UiShowcase
{
    /// <summary>
    /// These colours are shared by the builders below. Cream is both the card's background and the
    /// middle of the timer ring, so the ring looks cut out only while the two match.
    /// </summary>
    private static readonly Color Cream = Color.FromHex("#FFF8EE");
    private static readonly Color Ink = Color.FromHex("#5B3A29");
    private static readonly Color SoftInk = Color.FromHex("#8A6A55");
    private static readonly Color Orange = Color.FromHex("#FF9F43");
    private static readonly Color Green = Color.FromHex("#5CC46A");
    private static readonly Color DeepGreen = Color.FromHex("#2F8F46");
    private static readonly Color Blue = Color.FromHex("#4DA3FF");
    private static readonly Color Tile = Color.FromHex("#FCE9D2");
    private static readonly Color Shade = new(0.24f, 0.14f, 0.06f, 0.28f);

    /// <summary>Creates the showcase canvas (sort order 10) and returns it.</summary>
    public static Canvas Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The registry may be absent. The result is passed on as nullable, and the Sprite helper
        // turns a null registry into "no sprite", so the canvas is still built.
        var assets = engine.Services.Find<AssetRegistry>();
        var canvas = engine.CreateObject("UI Showcase").AddComponent<Canvas>();
        canvas.sortOrder = 10;
        var root = canvas.Transform;
        // The motion component is created first and filled in by the builders: BuildCard gives it
        // the timer, the timer's text and the turning card, and BuildTopBar gives it the level
        // fill.
        var motion = canvas.GameObject.AddComponent<ShowcaseMotion>();

        // Order matters here, since BuildTopBar captures the returned card in its hide button.
        var card = BuildCard(engine, root, assets, motion);
        BuildTopBar(engine, root, assets, motion, card);
        BuildBottom(engine, root, assets);
        return canvas;
    }

    /// <summary>Creates a world-space sign (a panel with a title and a button) standing at a place in the scene, 1.6 units wide.</summary>
    public static Canvas BuildWorldSign(Engine engine, Vector3 position, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject("UI World Sign").AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var t = canvas.Transform;
        t.Position = position;
        t.LocalRotation = MathX.Euler(0f, yawDegrees, 0f);
        // The layout is done in canvas units and scaled down: 800 by 420 units at 0.002 become 1.6
        // by 0.84 in the scene.
        t.LocalScale = new Vector3(0.002f, 0.002f, 0.002f);
        canvas.RectTransform.sizeDelta = new Vector2(800, 420);
        // Anchors from zero to one with a size of zero stretch the board over the whole canvas, so
        // it follows a change of the canvas size.
        var board = Panel(engine, t, "Board", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Cream, 60f);
        board.borderWidth = 10f;
        board.borderColor = Orange;
        Label(engine, board.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(720, 120), "Arena", 96f, Ink, Alignment.MiddleCenter);
        var button = MakeButton(engine, board.Transform, "Go", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 130), Green, "Enter", 60f);
        // MakeButton gives each button a drop shadow; here it is made invisible. The image is
        // certain to exist, because the button is added to the same object.
        button.GetComponent<Image>()!.shadowColor = Color.Clear;
        return canvas;
    }

    private static Image BuildCard(Engine engine, Transform root, AssetRegistry? assets, ShowcaseMotion motion)
    {
        var card = Panel(engine, root, "Workshop", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(960, 1260), Cream, 56f);
        card.shadowColor = Shade;
        card.shadowSoftness = 60f;
        card.shadowOffset = new Vector2(0, -18);
        var t = card.Transform;

        var title = Label(engine, t, "Title", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(860, 120), "Workshop", 96f, Color.White, Alignment.MiddleCenter);
        title.outlineColor = Color.FromHex("#D9772B");
        title.outlineWidth = 7f;
        title.shadowColor = new Color(0.45f, 0.22f, 0.05f, 0.45f);
        title.shadowOffset = new Vector2(0, -8);
        Label(engine, t, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -175), new Vector2(860, 60), "Every interface piece in one place", 40f, SoftInk, Alignment.MiddleCenter).weight = FontWeight.Regular;

        // Text at several sizes, left aligned in a column.
        float top = -230f;
        // The column advances by each line's height plus 4. The heights are 1.25 times the font
        // size (35, 50, 70, 90), so the tops fall at -230, -269, -323 and -397.
        float[] sizes = [28f, 40f, 56f, 72f];
        for (int i = 0; i < sizes.Length; i++)
        {
            float height = sizes[i] * 1.25f;
            var l = Label(engine, t, "Size" + sizes[i], new Vector2(0f, 1f), new Vector2(60, top), new Vector2(480, height), $"Oak plank {sizes[i]:0}", sizes[i], Ink, Alignment.MiddleLeft);
            // Label centres the pivot, so it is moved to the top left here; the position then
            // means the line's top left corner, and lines of different sizes share one left edge.
            l.RectTransform.pivot = new Vector2(0f, 1f);
            l.wrap = false;
            top -= height + 4f;
        }
        var wrapped = Label(engine, t, "Wrapped", new Vector2(1f, 1f), new Vector2(-60, -240), new Vector2(360, 240),
            "Long lines wrap inside their box and stay right aligned, like a note pinned to the bench.", 32f, SoftInk, Alignment.UpperRight);
        wrapped.RectTransform.pivot = new Vector2(1f, 1f);
        wrapped.weight = FontWeight.Regular;

        // Fills: a radial timer, a half gauge, a quarter and a bar.
        var timerBack = Panel(engine, t, "TimerBack", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(140, -610), new Vector2(170, 170), Color.FromHex("#F1DFC8"), 85f);
        var timer = Panel(engine, timerBack.Transform, "Timer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), Orange, 75f);
        timer.imageType = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        var hole = Panel(engine, timerBack.Transform, "Hole", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), Cream, 52f);
        var timerText = Label(engine, hole.Transform, "Seconds", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 60), "0:12", 34f, Ink, Alignment.MiddleCenter);
        motion.timer = timer;
        motion.timerLabel = timerText;

        // These values give a half gauge that works without a sprite: 0.7 of 180 degrees, or 126
        // degrees. They stay in force only when the "Circle" sprite is not found.
        var gauge = Panel(engine, t, "Gauge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0f), new Vector2(350, -680), new Vector2(200, 100), Blue, 0f);
        gauge.imageType = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial180;
        gauge.fillOrigin = 0;
        gauge.fillAmount = 0.7f;
        // With the sprite the gauge becomes a 170 unit circle filled counter-clockwise to 0.62 of
        // a full turn, about 223 degrees. Its pivot moves to the centre and its Y to -610, in line
        // with the timer and the quarter. The last size set in this block is the one that counts.
        if (Sprite(assets, "Circle") is { } circle)
        {
            gauge.sprite = circle;
            gauge.RectTransform.sizeDelta = new Vector2(200, 200);
            gauge.RectTransform.pivot = new Vector2(0.5f, 0.5f);
            gauge.RectTransform.anchoredPosition = new Vector2(350, -610);
            gauge.RectTransform.sizeDelta = new Vector2(170, 170);
            gauge.fillOrigin = 0;
            gauge.fillMethod = FillMethod.Radial360;
            gauge.fillClockwise = false;
            gauge.fillAmount = 0.62f;
        }
        var quarter = Panel(engine, t, "Quarter", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(540, -610), new Vector2(140, 140), Green, 0f);
        quarter.imageType = ImageType.Filled;
        quarter.fillMethod = FillMethod.Radial90;
        quarter.fillOrigin = 0;
        // The fraction applies to the 90 degree sweep, so 0.6 shows 54 degrees.
        quarter.fillAmount = 0.6f;

        var barBack = Panel(engine, t, "BarBack", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-60, -550), new Vector2(260, 44), Color.FromHex("#E9D6BD"), 22f);
        // With stretched anchors the size is added to the parent's, so -8 leaves a margin of 4 on
        // each side. The bar is 252 by 36, and its radius of 18 gives fully round ends.
        var bar = Panel(engine, barBack.Transform, "Bar", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, -8), Green, 18f);
        bar.imageType = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // The label below states the same 60% as fixed text, so change both together.
        bar.fillAmount = 0.6f;
        Label(engine, t, "BarLabel", new Vector2(1f, 1f), new Vector2(-60, -600), new Vector2(260, 50), "Sanding 60%", 30f, SoftInk, Alignment.MiddleRight).RectTransform.pivot = new Vector2(1f, 0.5f);

        // The turning card and the mirrored arrow.
        var flip = Panel(engine, t, "FlipCard", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-230, -670), new Vector2(150, 90), Blue, 20f);
        Label(engine, flip.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), "3D", 48f, Color.White, Alignment.MiddleCenter);
        // This is the small "3D" card, not the workshop card that holds it.
        motion.card = flip.RectTransform;
        // The arrow is left out when its sprite is missing, since a plain white square would not
        // show the mirroring.
        if (Sprite(assets, "ArrowRight") is { } arrow)
        {
            var left = Panel(engine, t, "Mirrored", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-90, -670), new Vector2(80, 80), Color.White, 0f);
            left.sprite = arrow;
            // A scale of -1 along X flips the right-pointing sprite so that it points left without
            // a second image.
            left.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        // These three sections are children of the card, so they shrink away with it when the hide
        // button sets its scale to zero.
        BuildGrid(engine, t, assets);
        BuildScroll(engine, t, assets);
        BuildSwitches(engine, t, assets);
        return card;
    }

    private static void BuildGrid(Engine engine, Transform parent, AssetRegistry? assets)
    {
        var holder = Element(engine, parent, "Tools", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50, -740), new Vector2(420, 300));
        var grid = holder.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns take 3 * 120 + 2 * 18 = 396 of the 420 units, and two rows take 258 of the
        // 300, so the six tiles fit. A seventh would start a third row and run past the holder.
        grid.cellSize = new Vector2(120, 120);
        grid.spacing = new Vector2(18, 18);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = Alignment.UpperCenter;
        // Each name serves both as the tile's object name and as the key of its sprite.
        string[] icons = ["Hammer", "Drill", "Saw", "Axe", "Grinder", "Lock"];
        for (int i = 0; i < icons.Length; i++)
        {
            // The grid lays out its children from cellSize and spacing, so the position and
            // one-unit size passed here do not decide where the tile ends up.
            var tile = Panel(engine, holder.Transform, icons[i], Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Tile, 28f);
            tile.borderWidth = 4f;
            tile.borderColor = Color.FromHex("#EFCFA8");
            if (Sprite(assets, icons[i]) is { } s)
            {
                // The icon stretches over the tile less 24, which is 96 by 96 inside a 120 cell.
                var icon = Panel(engine, tile.Transform, "Icon", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24, -24), Color.White, 0f);
                icon.sprite = s;
                icon.preserveAspect = true;
                // The icon lies over the tile, so it must let presses through to the tile, which
                // carries the button.
                icon.raycastTarget = false;
            }
            tile.GameObject.AddComponent<Button>();
        }
    }

    private static void BuildScroll(Engine engine, Transform parent, AssetRegistry? assets)
    {
        var frame = Panel(engine, parent, "Shop", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50, -740), new Vector2(410, 300), Color.FromHex("#F6E4CC"), 30f);
        if (Sprite(assets, "Panel") is { } panelSprite)
        {
            // The sliced sprite replaces the plain rounded panel; slicing keeps its corners
            // undistorted when it is stretched to 410 by 300.
            frame.sprite = panelSprite;
            frame.imageType = ImageType.Sliced;
            frame.pixelsPerUnitMultiplier = 0.7f;
            frame.color = Color.FromHex("#F8E7D0");
        }
        // The viewport is inset by 14 on each side, which leaves 382 by 272, and its mask clips
        // the rows so they do not cover the frame's edge.
        var viewport = Element(engine, frame.Transform, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-28, -28));
        viewport.GameObject.AddComponent<RectMask>();
        // The height is written out for ten rows of 96 plus a top gap of 8, 968 in all, so it must
        // change with the number of items below. The viewport shows 272 of it, leaving 696 to
        // scroll.
        var content = Element(engine, viewport.Transform, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 10 * 96 + 8));
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        string[] items = ["Stool", "Chair", "Table", "Shelf", "Bench", "Crib", "Desk", "Drawer", "Bed", "Swing"];
        for (int i = 0; i < items.Length; i++)
        {
            // Rows are 84 high at a step of 96, which leaves gaps of 12. The first starts 8 below
            // the top and the last ends at 956, inside the content's 968. The width is the
            // content's less 16, and the colour alternates to set rows apart.
            var row = Panel(engine, content.Transform, items[i], new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -8 - i * 96), new Vector2(-16, 84), i % 2 == 0 ? Color.White : Color.FromHex("#FFF3E3"), 20f);
            Label(engine, row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(170, 60), items[i], 36f, Ink, Alignment.MiddleLeft).RectTransform.pivot = new Vector2(0f, 0.5f);
            // The second dollar sign is literal text, so the prices read $40, $80 and so on up to
            // $400.
            var buy = MakeButton(engine, row.Transform, "Buy", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(150, 64), Orange, $"${(i + 1) * 40}", 32f);
            // Moving the pivot to the right edge makes the -12 a margin from the row's right side
            // instead of an offset of the button's centre.
            buy.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
            buy.GetComponent<Image>()!.shadowColor = Color.Clear;
        }
    }

    private static void BuildSwitches(Engine engine, Transform parent, AssetRegistry? assets)
    {
        string[] names = ["Sound", "Haptics"];
        for (int i = 0; i < names.Length; i++)
        {
            // The switches are anchored to the card's bottom, so Y counts upwards from there: 150
            // for Sound and 64 for Haptics.
            float y = 150 - i * 86;
            Label(engine, parent, names[i] + "Label", new Vector2(0f, 0f), new Vector2(60, y), new Vector2(300, 70), names[i], 44f, Ink, Alignment.MiddleLeft).RectTransform.pivot = new Vector2(0f, 0.5f);
            var track = Panel(engine, parent, names[i], new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(380, y), new Vector2(130, 68), Green, 34f);
            var knob = Panel(engine, track.Transform, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), Color.White, 28f);
            // The knob must not catch the press, because the toggle sits on the track beneath it.
            knob.raycastTarget = false;
            knob.shadowColor = new Color(0f, 0f, 0f, 0.25f);
            knob.shadowSoftness = 10f;
            knob.shadowOffset = new Vector2(0, -3);
            var toggle = track.GameObject.AddComponent<Toggle>();
            toggle.background = track;
            toggle.knob = knob.RectTransform;
            // The knob is 56 wide in a track of 130, so a travel of 62 leaves (130 - 56 - 62) / 2
            // = 6 at each end, the same as the gap above and below it. Recompute it when either
            // size changes.
            toggle.knobTravel = 62f;
            // Only the first switch starts on, so both states can be seen side by side.
            toggle.isOn = i == 0;
        }
        // A check box: the tick shows when on.
        var box = Panel(engine, parent, "Tips", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(560, 150), new Vector2(72, 72), Color.White, 18f);
        box.borderWidth = 5f;
        box.borderColor = Color.FromHex("#E2C8A8");
        // The tick is 84 units in a box of 72 and shifted up and to the right, so it deliberately
        // sticks out past the top right corner.
        var tick = Panel(engine, box.Transform, "Tick", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(4, 6), new Vector2(84, 84), Green, 10f);
        tick.raycastTarget = false;
        if (Sprite(assets, "Tick") is { } tickSprite)
        {
            tick.sprite = tickSprite;
            // The green is for the plain shape only; with a sprite the tint is set to white so
            // that the picture keeps its own colours.
            tick.color = Color.White;
        }
        var checkBox = box.GameObject.AddComponent<Toggle>();
        // The same Toggle component acts as a check box here: it is given a check mark, and no
        // knob or background.
        checkBox.checkmark = tick;
        checkBox.isOn = true;
        Label(engine, parent, "TipsLabel", new Vector2(0f, 0f), new Vector2(620, 150), new Vector2(260, 70), "Show tips", 40f, Ink, Alignment.MiddleLeft).RectTransform.pivot = new Vector2(0f, 0.5f);
    }

    private static void BuildTopBar(Engine engine, Transform root, AssetRegistry? assets, ShowcaseMotion motion, Image card)
    {
        var money = Panel(engine, root, "Money", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36, -48), new Vector2(330, 100), new Color(0.16f, 0.1f, 0.06f, 0.55f), 50f);
        var coin = Panel(engine, money.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(96, 96), Color.FromHex("#FFC83D"), 48f);
        if (Sprite(assets, "Coin") is { } coinSprite)
        {
            coin.sprite = coinSprite;
            coin.color = Color.White;
            // At 112 units the coin picture is taller than the 100 unit pill behind it and stands
            // out by 6 above and below.
            coin.RectTransform.sizeDelta = new Vector2(112, 112);
        }
        var amount = Label(engine, money.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(210, 90), "12,480", 60f, Color.White, Alignment.MiddleRight);
        // With the pivot on the right, the amount stays 30 units from the pill's right end
        // whatever the box width.
        amount.RectTransform.pivot = new Vector2(1f, 0.5f);
        amount.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        amount.shadowOffset = new Vector2(0, -4);

        var level = Element(engine, root, "Level", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(40, -40), new Vector2(330, 120));
        var levelText = Label(engine, level.Transform, "Text", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(330, 60), "Level 7", 48f, Color.White, Alignment.UpperCenter);
        levelText.outlineColor = Ink;
        levelText.outlineWidth = 4f;
        var track = Panel(engine, level.Transform, "Track", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(320, 40), new Color(0.16f, 0.1f, 0.06f, 0.55f), 20f);
        // The fill is inset by 5 on each side of the 320 by 40 track, giving 310 by 30, so a
        // radius of 15 rounds its ends fully. Its amount is not set here; the motion component
        // receives the image instead.
        var fill = Panel(engine, track.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10), Color.FromHex("#FFD45C"), 15f);
        fill.imageType = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        motion.progress = fill;

        // The button is a child of the canvas root and not of the card, so it stays available to
        // bring the card back.
        var hide = MakeButton(engine, root, "HidePanel", new Vector2(1f, 1f), new Vector2(-36, -48), new Vector2(100, 100), Blue, "\u00D7", 64f);
        hide.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 1f);
        // MakeButton limits the radius to 44, so 50 is set afterwards to turn the 100 unit square
        // into a circle.
        hide.GetComponent<Image>()!.cornerRadius = 50f;
        var cardTransform = card.Transform;
        // The scale itself holds the shown or hidden state: 1 is above 0.5 and becomes 0, and the
        // next press turns 0 back into 1. The object is not destroyed, so its switches and scroll
        // list remain in place.
        hide.AddListener(() => cardTransform.LocalScale = cardTransform.LocalScale.X > 0.5f ? Vector3.Zero : Vector3.One);
    }

    private static void BuildBottom(Engine engine, Transform root, AssetRegistry? assets)
    {
        // The area spans the full width and the lowest 400 units of the canvas; the two buttons
        // below lie within that band.
        var area = Element(engine, root, "JoystickArea", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 400));
        var stick = area.GameObject.AddComponent<Joystick>();
        var stickBase = Panel(engine, area.Transform, "Base", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260), new Color(1f, 1f, 1f, 0.35f), 130f);
        // The base and its knob are display only and let touches through, as the joystick
        // component sits on the area around them.
        stickBase.raycastTarget = false;
        stickBase.borderWidth = 8f;
        stickBase.borderColor = new Color(1f, 1f, 1f, 0.7f);
        var knob = Panel(engine, stickBase.Transform, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), Color.White, 60f);
        knob.raycastTarget = false;
        knob.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        knob.shadowSoftness = 20f;
        stick.background = stickBase.RectTransform;
        stick.knob = knob.RectTransform;

        // Play covers x from -370 to 70 and Upgrade from 100 to 400, both measured from the
        // centre, which leaves a gap of 30. Check that gap when changing a width.
        var play = MakeButton(engine, root, "Play", new Vector2(0.5f, 0f), new Vector2(-150, 190), new Vector2(440, 150), Green, "Play", 72f);
        // MakeButton adds a text child to each button, so this lookup finds one.
        var playLabel = play.GetComponentInChildren<Text>()!;
        playLabel.outlineColor = DeepGreen;
        playLabel.outlineWidth = 5f;
        var locked = MakeButton(engine, root, "Upgrade", new Vector2(0.5f, 0f), new Vector2(250, 190), new Vector2(300, 150), Orange, "Upgrade", 48f);
        locked.interactable = false;
        if (Sprite(assets, "Lock") is { } lockSprite)
        {
            var icon = Panel(engine, locked.Transform, "Lock", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-14, -14), new Vector2(80, 80), Color.White, 0f);
            icon.sprite = lockSprite;
            icon.raycastTarget = false;
        }
    }

    private static Button MakeButton(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize)
    {
        // The radius is half the height up to a limit of 44: a 64 high buy button gets 32 and
        // round ends, while a 150 high Play button gets 44.
        var image = Panel(engine, parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), position, size, color, MathF.Min(size.Y * 0.5f, 44f));
        image.shadowColor = Shade;
        image.shadowSoftness = 26f;
        image.shadowOffset = new Vector2(0, -10);
        image.borderWidth = 6f;
        // The border is the button's own colour moved 18% towards black, so it suits whatever
        // colour is passed in.
        image.borderColor = Color.Lerp(color, Color.Black, 0.18f);
        var label = Label(engine, image.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, 3), size, caption, fontSize, Color.White, Alignment.MiddleCenter);
        label.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        label.shadowOffset = new Vector2(0, -4);
        // The button shares its object with the image, so callers can reach the image and
        // rectangle through GetComponent to adjust them.
        return image.GameObject.AddComponent<Button>();
    }

    private static RectTransform Element(Engine engine, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name);
        // Not keeping the world pose lets the child take on the parent's scale. Otherwise a child
        // of the sign, which is scaled to 0.002, would be enlarged to make up for it.
        go.Transform.SetParent(parent, keepWorldPose: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        // When both anchors are equal this is the actual size; when they differ it is added to the
        // stretched span, so negative values make margins.
        rt.sizeDelta = size;
        return rt;
    }

    private static Image Panel(Engine engine, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Element(engine, parent, name, anchorMin, anchorMax, pivot, position, size).GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    private static Text Label(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, Alignment alignment)
    {
        // Labels use a single anchor and a centred pivot. A caller that changes the pivot
        // afterwards keeps the position value but shifts the box, because the position is measured
        // to the pivot.
        var label = Element(engine, parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// A missing registry and an unknown name both give null, so callers need just one check before
    /// they use the sprite.
    /// </summary>
    private static Sprite? Sprite(AssetRegistry? assets, string name)
        => assets != null && assets.TryGet<Sprite>(name, out var s) ? s : null;
}
