/*
 * Draws the pictures for the test option cards in code and registers them by name as lazily made
 * sprites. Register walks the Pictures table and hands the registry one factory per free name;
 * when a factory runs, it passes the table's drawing function to Square. A drawing function
 * creates its own canvas, paints from back to front and returns it, so the order of its statements
 * decides what covers what. People are put together from Limb and Head, while the falling objects
 * are built around their own middle and turned through R. The static fields are read-only, so one
 * drawing cannot affect the next.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Testing;

/// <summary>
/// The pictures of the test option cards, drawn as flat vector shapes with a soft outline: people sitting, standing
/// and leaning, the falling props, the watering pot, the earthquake, the press and the three balls. Drawings use a
/// 100 x 100 design space (y down) scaled to the sprite's size.
/// </summary>
public static class TesterSprites
{
    /// <summary>
    /// Edge length given to Square for each picture. The drawings never use this constant
    /// themselves: they take the size as s, and R, for one, turns design units into pixels with s /
    /// 100, so design point 50 lands on pixel 128 at 256.
    /// </summary>
    private const int Size = 256;

    /// <summary>
    /// The table holds functions, not finished canvases. Static fields are initialised from top to
    /// bottom, so the colours declared below do not exist yet when this array is built; they are
    /// only read later, when a function runs. Storing a drawn canvas here instead would paint with
    /// unset colours.
    /// </summary>
    private static readonly (string Name, Func<int, SpriteCanvas> Draw)[] Pictures =
    [
        ("TestPersonLight", s => SittingPerson(s, heavy: false)),
        ("TestPersonHeavy", s => SittingPerson(s, heavy: true)),
        ("TestPersonStand", StandingPerson),
        ("TestPersonLean", LeaningPerson),
        ("TestBooks", Books),
        ("TestPots", Pots),
        ("TestBoxes", Boxes),
        ("TestBottles", Bottles),
        ("TestTowels", Towels),
        ("TestPaint", PaintTins),
        ("TestWateringPot", WateringPot),
        ("TestQuake", Quake),
        ("TestPress", Press),
        ("TestBasketball", Basketball),
        ("TestFootball", Football),
        ("TestBowling", BowlingBall),
    ];

    private static readonly Color Skin = Color.FromHex("#FFD3AE");
    private static readonly Color SkinEdge = Color.FromHex("#B9784E");
    private static readonly Color Hair = Color.FromHex("#7A4A2A");
    private static readonly Color Ink = Color.FromHex("#4A3426");

    /// <summary>The names of every picture this class makes.</summary>
    public static IEnumerable<string> Names
    {
        // An iterator: it reads names from the table as the caller enumerates, in table order, and
        // draws nothing.
        get
        {
            foreach (var p in Pictures) yield return p.Name;
        }
    }

    /// <summary>Registers every picture (drawn on first use, shared by every engine of the process) unless the name is taken.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, draw) in Pictures)
        {
            // The test is made per name and per asset type, so a sprite registered earlier under
            // one of these names stays in place and the remaining pictures are still added.
            if (registry.Contains<Sprite>(name)) continue;
            // The lambda captures name and draw, which are fresh variables in each pass of the
            // foreach, so a factory that runs much later still draws its own picture and not the
            // last one in the table.
            registry.RegisterLazy(name, () => Square(name, Size, draw));
        }
    }

    /// <summary>
    /// Starts an empty path whose points are turned about (cx, cy) and then scaled. The order of
    /// the product matters: the rotation comes first, so the pivot is given in design units like
    /// the points. With y pointing down, positive degrees turn clockwise on the picture. Parts of
    /// one object must be given the same angle and pivot, or they drift apart.
    /// </summary>
    private static VectorPath R(int s, float degrees, float cx, float cy)
        => new() { Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)) * Matrix3x2.CreateScale(s / 100f) };

    /// <summary>
    /// Casts a soft shadow slightly below a shape. It has to be called before the shape itself is
    /// filled, so that the fill hides the part of the shadow lying underneath and only the rim
    /// below remains visible.
    /// </summary>
    private static void Drop(SpriteCanvas c, int s, VectorPath path)
        => c.Shadow(path, new Vector2(0, 2.5f * K(s)), 4 * K(s), Color.Black.WithAlpha(0.25f));

    // A limb or a body part as a thick rounded stroke along joints, with the sticker outline.
    private static void Limb(SpriteCanvas c, int s, float width, Paint fill, Color edge, params Vector2[] joints)
    {
        // The first joint is read without a check, so a caller must pass at least one; the callers
        // here pass two for a trunk and three for an arm or a leg.
        var line = P(s).MoveTo(joints[0].X, joints[0].Y);
        for (int i = 1; i < joints.Length; i++) line.LineTo(joints[i].X, joints[i].Y);
        // The line along the joints has no area of its own. Turning it into the outline of a thick
        // stroke gives a shape that takes a fill and an edge just as the round body parts do.
        var shape = SpriteCanvas.StrokeOutline(line, width * K(s), false);
        c.FillOutlined(shape, fill, edge, 2f * K(s));
    }

    // A short upright line above a falling thing, to show it moving down.
    private static void Motion(SpriteCanvas c, int s, float x, float y, float length)
    {
        var p = P(s).MoveTo(x, y).LineTo(x, y + length);
        c.Stroke(p, 2.6f * K(s), Hex("#9C7B62").WithAlpha(0.7f), closed: false);
    }

    /// <summary>
    /// Draws a head of radius r about (x, y) and must come after the trunk, which it overlaps. A
    /// facing of 1 shifts the features to the right, and 0 keeps them centred; these are the values
    /// the callers use.
    /// </summary>
    private static void Head(SpriteCanvas c, int s, float x, float y, float r, float facing)
    {
        var head = P(s).AddCircle(x, y, r);
        Drop(c, s, head);
        // The light spot sits 0.3 r to the left and above the middle. The far side of the head is
        // then about 1.42 r away from it, so a gradient radius of 1.6 r reaches over the whole
        // circle.
        c.FillOutlined(head, Paint.Radial(new Vector2((x - (r * 0.3f)) * K(s), (y - (r * 0.3f)) * K(s)), r * 1.6f * K(s), Hex("#FFE3CA"), Skin), SkinEdge, 2f * K(s));

        // Hair: a cap over the top and the back of the head.
        var hair = P(s).MoveTo(x - r - 0.5f, y + (r * 0.1f));
        hair.CubicTo(x - r - 1, y - r - 2, x + r + 1, y - r - 2, x + r + 0.5f, y - (r * 0.1f));
        // The fringe bends with the facing: for 1 its control point lies 0.2 r to the right of the
        // middle, for 0 right on it.
        hair.QuadTo(x + (r * 0.2f * facing), y - (r * 0.55f), x - (r * 0.2f), y - (r * 0.35f));
        // This curve ends on the exact point where the hair began, so Close adds no extra edge.
        // Move both points together.
        hair.QuadTo(x - (r * 0.7f * facing), y - (r * 0.2f), x - r - 0.5f, y + (r * 0.1f)).Close();
        c.FillOutlined(hair, V(s, y - r, "#9A633A", y, "#7A4A2A"), Hair, 1.4f * K(s));

        // A cheerful face turned towards the facing side (0 = straight at the viewer).
        float ex = x + (r * 0.38f * facing);
        // A turned face has its eyes closer together. With r 10.5 and facing 1 the face centre is
        // x + 3.99 and the gap 3.15, which puts the eyes at x + 0.84 and x + 7.14. With r 11 and
        // facing 0 they sit evenly at 4.18 on both sides.
        float gap = facing == 0 ? r * 0.38f : r * 0.3f;
        c.Fill(P(s).AddEllipse(ex - gap, y + (r * 0.1f), r * 0.1f, r * 0.15f).AddEllipse(ex + gap, y + (r * 0.1f), r * 0.1f, r * 0.15f), Ink);
        // With y pointing down, angles between 0 and pi lie below the centre, so the arc from 0.2
        // pi to 0.8 pi is lowest in its middle and reads as a smile. Angles between pi and 2 pi
        // would make it a frown.
        var smile = P(s).ArcTo(ex, y + (r * 0.28f), r * 0.3f, 0.2f * MathF.PI, 0.8f * MathF.PI);
        c.Stroke(smile, 1.6f * K(s), Ink, closed: false);
        c.Fill(P(s).AddCircle(ex - (gap * 1.7f), y + (r * 0.42f), r * 0.16f).AddCircle(ex + (gap * 1.7f), y + (r * 0.42f), r * 0.16f), Hex("#FF8A8A").WithAlpha(0.45f));
    }

    private static void Stool(SpriteCanvas c, int s, float x, float top, float width)
    {
        // The legs end at design y 92 whatever the seat height is: with top 60 they start at 64
        // and are 28 long, with top 62 they start at 66 and are 26 long. They begin inside the 8
        // unit thick seat, which is painted over them and hides the joint.
        var legs = P(s).AddRoundRect(x + 3, top + 4, 6, 92 - top - 4, 2).AddRoundRect(x + width - 9, top + 4, 6, 92 - top - 4, 2);
        c.FillOutlined(legs, V(s, top, "#D39A5E", 92, "#B07840"), Hex("#7A4A26"), 2f * K(s));
        var seat = P(s).AddRoundRect(x, top, width, 8, 3);
        Drop(c, s, seat);
        c.FillOutlined(seat, V(s, top, "#F0BE80", top + 8, "#D2965A"), Hex("#7A4A26"), 2f * K(s));
    }

    /// <summary>
    /// Draws both builds in the same pose; heavy only selects widths, joints and colours. The order
    /// is stool, leg, shoe, trunk, arm, hand and head, so that the arm lies across the trunk and
    /// the hand on the thigh.
    /// </summary>
    private static SpriteCanvas SittingPerson(int s, bool heavy)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        // Thickness of the leg; the arm takes 0.8 of it, which gives 10 for the heavy person and
        // 7.2 for the light one.
        float limb = heavy ? 12.5f : 9f;
        var shirt = heavy ? V(s, 28, "#FFB36B", 66, "#F08A3C") : V(s, 28, "#7FD8C8", 66, "#3FAE9C");
        var shirtEdge = heavy ? Hex("#A8561C") : Hex("#2A7468");
        var pants = V(s, 50, "#7FA2E8", 92, "#4E74C6");
        var pantsEdge = Hex("#2F4D8E");
        c.Fill(P(s).AddEllipse(52, 93, 34, 3.5f), Color.Black.WithAlpha(0.12f));
        Stool(c, s, 22, heavy ? 62 : 60, 44);
        // The line of the thigh runs 6 above the top of the stool in both builds, 56 over 62 and
        // 54 over 60. Change it together with the stool's top in the line above, or the person
        // floats or sinks in.
        float seatY = heavy ? 56 : 54;

        // Legs: the thigh along the seat, the shin down to a shoe on the floor.
        var hip = new Vector2(38, seatY);
        // The stool spans x 22 to 66, so the knee lies at or near its front edge and the shin
        // hangs down in front of it.
        var knee = new Vector2(heavy ? 66 : 64, seatY);
        var ankle = new Vector2(heavy ? 69 : 67, 84);
        Limb(c, s, limb, pants, pantsEdge, hip, knee, ankle);
        // The ankle ends at y 84, inside the shoe that starts at 83, so the shoe covers the round
        // end of the leg. It reaches 4 behind the ankle and 11 ahead of it, which makes the foot
        // point the way the person faces.
        var shoe = P(s).AddRoundRect(ankle.X - 4, 83, 15, 7, 3.5f);
        c.FillOutlined(shoe, V(s, 83, "#6B5A50", 90, "#433630"), Hex("#2E241F"), 1.6f * k);

        // Body: a slim column, or a round one with a belly.
        var neck = new Vector2(heavy ? 40 : 39, heavy ? 33 : 31);
        if (heavy)
        {
            // The ellipse makes the belly: it reaches x 61 while the rounded trunk stops at 54.
            // Both are in one path and so get the same shadow, fill and edge.
            var body = P(s).AddEllipse(44, 45, 17, 15).AddRoundRect(28, 30, 26, 28, 12);
            Drop(c, s, body);
            c.FillOutlined(body, shirt, shirtEdge, 2f * k);
        }
        else
        {
            // The offsets bring both ends to x 39, from (39, 51) up to (39, 35), so the slim trunk
            // is upright although hip and neck have different x values.
            Limb(c, s, 17, shirt, shirtEdge, hip + new Vector2(1, -3), neck + new Vector2(0, 4));
        }

        // Arm: from the shoulder down to a hand resting on the knee.
        var shoulder = neck + new Vector2(2, 5);
        var elbow = new Vector2(heavy ? 54 : 50, heavy ? 47 : 45);
        // The hand follows the seat height and rests 3 above the middle of the thigh, just short
        // of the knee: at 63 against 66 for the heavy build, 60 against 64 for the light one.
        var hand = new Vector2(heavy ? 63 : 60, seatY - 3);
        Limb(c, s, limb * 0.8f, shirt, shirtEdge, shoulder, elbow, hand);
        var palm = P(s).AddCircle(hand.X + 1, hand.Y, heavy ? 4.2f : 3.4f);
        c.FillOutlined(palm, Skin, SkinEdge, 1.6f * k);

        // The head is painted last and overlaps the neck point a little. For the heavy build the
        // centre is 11 above the neck with radius 12.5, so the chin comes 1.5 below it; for the
        // light one it is 0.5.
        Head(c, s, neck.X + 2, neck.Y - (heavy ? 11 : 10), heavy ? 12.5f : 10.5f, 1f);
        return c;
    }

    /// <summary>
    /// A front view built around the middle line x 50, with the bench painted first and the head
    /// last. Only the arms break the symmetry.
    /// </summary>
    private static SpriteCanvas StandingPerson(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var shirt = V(s, 30, "#FF9C8C", 62, "#E4584C");
        var shirtEdge = Hex("#9C2A25");
        var pants = V(s, 56, "#7FA2E8", 88, "#4E74C6");
        var pantsEdge = Hex("#2F4D8E");

        // The bench top they stand on.
        var top = P(s).AddRoundRect(12, 86, 76, 9, 3);
        Drop(c, s, top);
        c.FillOutlined(top, V(s, 86, "#F0BE80", 95, "#C98A4E"), Hex("#7A4A26"), 2f * k);
        c.Stroke(P(s).MoveTo(20, 90.5f).LineTo(44, 90.5f), 1.2f * k, Hex("#B57A44"), closed: false);
        c.Stroke(P(s).MoveTo(56, 92).LineTo(80, 92), 1.2f * k, Hex("#B57A44"), closed: false);

        // The two legs mirror each other about x 50: 45 and 55 at the hip, 43 and 57 at the knee,
        // 42 and 58 at the ankle. Change them as a pair.
        Limb(c, s, 10, pants, pantsEdge, new Vector2(45, 56), new Vector2(43, 71), new Vector2(42, 82));
        Limb(c, s, 10, pants, pantsEdge, new Vector2(55, 56), new Vector2(57, 71), new Vector2(58, 82));
        // The shoes reach down to y 87 while the bench top begins at 86. This overlap of one unit,
        // painted after the bench, makes the person stand on it and not hover.
        var shoes = P(s).AddRoundRect(33, 80, 13, 7, 3.5f).AddRoundRect(54, 80, 13, 7, 3.5f);
        c.FillOutlined(shoes, V(s, 80, "#6B5A50", 87, "#433630"), Hex("#2E241F"), 1.6f * k);

        // Ends at y 61, below the hips at 56, and is painted after the legs so that it hides their
        // round upper ends.
        var body = P(s).AddRoundRect(38, 32, 24, 29, 9);
        Drop(c, s, body);
        c.FillOutlined(body, shirt, shirtEdge, 2f * k);

        // One arm down, the other waving.
        Limb(c, s, 7.5f, shirt, shirtEdge, new Vector2(40, 37), new Vector2(33, 48), new Vector2(31, 58));
        Limb(c, s, 7.5f, shirt, shirtEdge, new Vector2(60, 37), new Vector2(70, 31), new Vector2(74, 19));
        // The hands lie just beyond the last joint of each arm, at (31, 58) and (74, 19). If an
        // arm is moved, its hand has to move too.
        c.FillOutlined(P(s).AddCircle(31, 60, 3.5f).AddCircle(75, 16.5f, 3.5f), Skin, SkinEdge, 1.6f * k);
        // The wave marks are arcs about the raised hand: this one lies above it to the right, the
        // next one on its left. They use fixed coordinates and do not follow the arm.
        c.Stroke(P(s).ArcTo(75, 16, 9, -0.5f * MathF.PI, -0.15f * MathF.PI), 1.8f * k, Hex("#9C7B62").WithAlpha(0.7f), closed: false);
        c.Stroke(P(s).ArcTo(75, 16, 9, 0.9f * MathF.PI, 1.2f * MathF.PI), 1.8f * k, Hex("#9C7B62").WithAlpha(0.7f), closed: false);

        Head(c, s, 50, 21, 11, 0f);
        return c;
    }

    /// <summary>
    /// The trunk runs from (35, 54) to (49, 35), which is 14 across for 19 up, a lean of about 36
    /// degrees towards the table. The table is painted first so that the hands can lie on it.
    /// </summary>
    private static SpriteCanvas LeaningPerson(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var shirt = V(s, 26, "#C8A2F0", 60, "#9A6ED8");
        var shirtEdge = Hex("#5E3E94");
        var pants = V(s, 56, "#7FA2E8", 92, "#4E74C6");
        var pantsEdge = Hex("#2F4D8E");
        c.Fill(P(s).AddEllipse(50, 93, 40, 3.5f), Color.Black.WithAlpha(0.12f));

        // A small table on the right takes the push.
        var legs = P(s).AddRoundRect(64, 62, 6, 30, 2).AddRoundRect(86, 62, 6, 30, 2);
        c.FillOutlined(legs, V(s, 62, "#D39A5E", 92, "#B07840"), Hex("#7A4A26"), 2f * k);
        var top = P(s).AddRoundRect(58, 56, 38, 8, 3);
        Drop(c, s, top);
        c.FillOutlined(top, V(s, 56, "#F0BE80", 64, "#D2965A"), Hex("#7A4A26"), 2f * k);

        // The rear leg comes first, and the front one partly covers it at the hip.
        Limb(c, s, 9.5f, pants, pantsEdge, new Vector2(33, 57), new Vector2(28, 72), new Vector2(24, 86));
        Limb(c, s, 9.5f, pants, pantsEdge, new Vector2(36, 57), new Vector2(36, 72), new Vector2(34, 86));
        var shoes = P(s).AddRoundRect(21, 84, 13, 7, 3.5f).AddRoundRect(31, 84, 13, 7, 3.5f);
        c.FillOutlined(shoes, V(s, 84, "#6B5A50", 91, "#433630"), Hex("#2E241F"), 1.6f * k);

        // The body tilts forward; both arms reach down to the table top.
        Limb(c, s, 17, shirt, shirtEdge, new Vector2(35, 54), new Vector2(49, 35));
        Limb(c, s, 7.5f, shirt, shirtEdge, new Vector2(51, 36), new Vector2(60, 45), new Vector2(66, 54));
        // The hand spans about y 51.7 to 57.3, so it crosses the table's upper edge at 56 and
        // appears to press on it.
        c.FillOutlined(P(s).AddEllipse(68, 54.5f, 4.2f, 2.8f), Skin, SkinEdge, 1.6f * k);

        Head(c, s, 57, 26, 10.5f, 1f);
        return c;
    }

    // A book lying flat, seen from its open edge: the covers above and below, the pages between them, the spine on the left.
    private static void Book(SpriteCanvas c, int s, float x, float y, float w, float h, float degrees, string cover, string coverDark, string edge)
    {
        float k = K(s);
        // The middle of the book is the pivot for its cover, pages, lines and spine light, which
        // keeps them together at any tilt.
        float cx = x + (w / 2), cy = y + (h / 2);
        var whole = R(s, degrees, cx, cy).AddRoundRect(x, y, w, h, 3);
        Drop(c, s, whole);
        c.FillOutlined(whole, V(s, y, cover, y + h, coverDark), Hex(edge), 2f * k);
        // The pages leave 7 of the cover free on the left for the spine, 3.5 above and below, but
        // only 1 on the right, where the book opens. A cover 42 wide and 18 high gets pages of 34
        // by 11.
        var pages = R(s, degrees, cx, cy).AddRoundRect(x + 7, y + 3.5f, w - 8, h - 7, 1.5f);
        c.FillOutlined(pages, V(s, y, "#FFFDF6", y + h, "#F1E4CA"), Hex("#C9B08A"), 0.8f * k);
        for (int i = 1; i < 3; i++)
        {
            // Two lines split the pages into three equal layers; for a book 18 high they lie about
            // 3.67 and 7.33 below the upper edge of the pages.
            float ly = y + 3.5f + ((h - 7) * i / 3f);
            c.Stroke(R(s, degrees, cx, cy).MoveTo(x + 9, ly).LineTo(x + w - 3, ly), 0.9f * k, Hex("#D9C7A6"), closed: false);
        }
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + 2, y + 2, 3, h - 4, 1.5f), Color.White.WithAlpha(0.35f));
    }

    private static SpriteCanvas Books(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 30, 6, 10);
        Motion(c, s, 38, 10, 8);
        Motion(c, s, 62, 30, 9);
        Motion(c, s, 70, 26, 11);
        // The books tilt in alternating directions and are painted from top to bottom, so a lower
        // book would cover a higher one where they meet.
        Book(c, s, 16, 18, 42, 18, -18, "#FF8A6B", "#D9503C", "#8C2E22");
        Book(c, s, 46, 42, 42, 17, 14, "#8CC8FF", "#4C93E8", "#2A5FA8");
        Book(c, s, 20, 68, 46, 19, -6, "#8EE07A", "#4DBA4A", "#2F8A33");
        return c;
    }

    private static void Pot(SpriteCanvas c, int s, float x, float y, float degrees, string leaf)
    {
        float k = K(s);
        // Here x is the middle line of the pot and y lies near its rim, not at a corner as in Book
        // or Box. The plant and the pot turn about a point 10 below y.
        float cx = x, cy = y + 10;

        // Leaves first, so the pot's rim sits over their stems.
        var leaves = R(s, degrees, cx, cy);
        leaves.AddEllipse(x - 7, y - 7, 5, 9).AddEllipse(x + 7, y - 7, 5, 9).AddEllipse(x, y - 11, 5.5f, 10);
        c.FillOutlined(leaves, V(s, y - 20, "#9BE07A", y, leaf), Hex("#2F7A33"), 1.8f * k);
        c.Stroke(R(s, degrees, cx, cy).MoveTo(x, y - 17).LineTo(x, y - 3), 1.3f * k, Hex("#2F7A33").WithAlpha(0.6f), closed: false);

        // The pot narrows from 22 wide at y + 3 to 16 at y + 22, and two short curves round off
        // the bottom at y + 24.
        var body = R(s, degrees, cx, cy).MoveTo(x - 11, y + 3).LineTo(x + 11, y + 3).LineTo(x + 8, y + 22).QuadTo(x + 7.5f, y + 24, x + 5.5f, y + 24)
            .LineTo(x - 5.5f, y + 24).QuadTo(x - 7.5f, y + 24, x - 8, y + 22).Close();
        Drop(c, s, body);
        c.FillOutlined(body, V(s, y, "#F0A070", y + 24, "#C8643A"), Hex("#7E3A1E"), 2f * k);
        // The rim stands out 2 beyond the pot on each side and spans y - 2 to y + 5, so it hides
        // the pot's straight upper edge at y + 3 and the lower ends of the leaves.
        var rim = R(s, degrees, cx, cy).AddRoundRect(x - 13, y - 2, 26, 7, 2.5f);
        c.FillOutlined(rim, V(s, y - 2, "#FFB888", y + 5, "#DC7A4A"), Hex("#7E3A1E"), 2f * k);
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x - 10, y - 0.5f, 8, 2, 1), Color.White.WithAlpha(0.45f));
    }

    private static SpriteCanvas Pots(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 26, 4, 9);
        Motion(c, s, 34, 8, 7);
        Motion(c, s, 66, 34, 8);
        Motion(c, s, 74, 30, 10);
        Pot(c, s, 30, 30, -16, "#4DBA4A");
        Pot(c, s, 68, 58, 12, "#3FA84A");
        return c;
    }

    private static void Box(SpriteCanvas c, int s, float x, float y, float w, float h, float degrees)
    {
        float k = K(s);
        float cx = x + (w / 2), cy = y + (h / 2);
        var box = R(s, degrees, cx, cy).AddRoundRect(x, y, w, h, 2.5f);
        Drop(c, s, box);
        c.FillOutlined(box, V(s, y, "#F2C68E", y + h, "#D8A062"), Hex("#8A5A2A"), 2f * k);
        // The tape is 7 wide, and starting 3.5 left of the middle centres it for any box width.
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + (w / 2) - 3.5f, y, 7, h, 0), Hex("#FFE9B8").WithAlpha(0.85f));
        c.Stroke(R(s, degrees, cx, cy).MoveTo(x + 1, y + (h * 0.3f)).LineTo(x + w - 1, y + (h * 0.3f)), 1.2f * k, Hex("#B07840").WithAlpha(0.6f), closed: false);
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + 4, y + h - 9, 9, 5, 1), Hex("#FFF6E4").WithAlpha(0.9f));
    }

    private static SpriteCanvas Boxes(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 28, 4, 9);
        Motion(c, s, 36, 8, 7);
        Motion(c, s, 64, 30, 9);
        Motion(c, s, 72, 26, 11);
        Box(c, s, 18, 16, 30, 26, -14);
        Box(c, s, 52, 42, 30, 24, 12);
        Box(c, s, 22, 64, 34, 28, -4);
        return c;
    }

    private static void Bottle(SpriteCanvas c, int s, float x, float y, float degrees, string glass, string glassDark, string edge, string label)
    {
        float k = K(s);
        // The bottle is 41 high below y, so a pivot 20 down turns it roughly about its middle.
        float cx = x, cy = y + 20;
        // The outline runs clockwise from the top left of the neck. It widens from 3.5 to 10 on
        // each side at the shoulder, and the left half repeats the right half in reverse, so edit
        // both.
        var bottle = R(s, degrees, cx, cy).MoveTo(x - 3.5f, y).LineTo(x + 3.5f, y).LineTo(x + 3.5f, y + 9).QuadTo(x + 10, y + 12, x + 10, y + 19)
            .LineTo(x + 10, y + 38).QuadTo(x + 10, y + 41, x + 7, y + 41).LineTo(x - 7, y + 41).QuadTo(x - 10, y + 41, x - 10, y + 38)
            .LineTo(x - 10, y + 19).QuadTo(x - 10, y + 12, x - 3.5f, y + 9).Close();
        Drop(c, s, bottle);
        c.FillOutlined(bottle, V(s, y, glass, y + 41, glassDark), Hex(edge), 2f * k);
        // The cap reaches 1 below the top of the neck and is painted over it, which leaves no gap
        // between them.
        c.FillOutlined(R(s, degrees, cx, cy).AddRoundRect(x - 4.5f, y - 4, 9, 5, 1.5f), V(s, y - 4, "#FFE27A", y + 1, "#F5B529"), Hex("#B77A10"), 1.6f * k);
        // The label is exactly as wide as the bottle's body, 10 on each side. A change to the
        // body's width has to be repeated here.
        c.FillOutlined(R(s, degrees, cx, cy).AddRoundRect(x - 10, y + 22, 20, 11, 1), Hex(label), Hex(edge), 1.2f * k);
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x - 7, y + 15, 3, 20, 1.5f), Color.White.WithAlpha(0.5f));
    }

    private static SpriteCanvas Bottles(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 24, 2, 9);
        Motion(c, s, 32, 5, 7);
        Motion(c, s, 68, 20, 9);
        Motion(c, s, 76, 16, 11);
        Bottle(c, s, 32, 14, -20, "#8EE0A8", "#3FAE6A", "#1F6E40", "#FFF6E4");
        Bottle(c, s, 66, 40, 16, "#A8D8FF", "#5DADE2", "#2A5FA8", "#FFE27A");
        return c;
    }

    // A folded towel seen from the front: a soft stack of three folds with a woven band across its face.
    private static void Towel(SpriteCanvas c, int s, float x, float y, float w, float h, float degrees, string cloth, string clothDark, string edge)
    {
        float k = K(s);
        float cx = x + (w / 2), cy = y + (h / 2);
        var body = R(s, degrees, cx, cy).AddRoundRect(x, y, w, h, h * 0.35f);
        Drop(c, s, body);
        c.FillOutlined(body, V(s, y, cloth, y + h, clothDark), Hex(edge), 2f * k);
        for (int i = 1; i < 3; i++)
        {
            // The lines lie at one third and two thirds of the height, 7.33 and 14.67 for a towel
            // 22 high. The control point is 1.6 lower than the ends, and as a quadratic curve goes
            // half the way to it, the fold sags by 0.8.
            float fy = y + (h * i / 3f);
            c.Stroke(R(s, degrees, cx, cy).MoveTo(x + 3, fy).QuadTo(cx, fy + 1.6f, x + w - 3, fy), 1.4f * k, Hex(edge).WithAlpha(0.55f), closed: false);
        }
        // The band covers 72 to 82 percent of the height, which keeps it inside the lowest fold,
        // since that begins at about 67 percent.
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + 2, y + (h * 0.72f), w - 4, h * 0.1f, 0.8f), Color.White.WithAlpha(0.85f));
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + 4, y + 2.5f, w * 0.45f, 2.2f, 1.1f), Color.White.WithAlpha(0.5f));
    }

    private static SpriteCanvas Towels(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 30, 3, 9);
        Motion(c, s, 38, 6, 7);
        Motion(c, s, 70, 26, 9);
        Towel(c, s, 14, 16, 40, 22, -12, "#FFC1C1", "#EE8E8E", "#A85454");
        Towel(c, s, 46, 40, 40, 22, 10, "#BFE6F3", "#7FC3DC", "#3F7F99");
        Towel(c, s, 20, 66, 44, 24, -3, "#FFF0B8", "#F2CF6A", "#A8862A");
        return c;
    }

    private static void Tin(SpriteCanvas c, int s, float x, float y, float w, float h, float degrees, string paint, string paintDark, bool drip)
    {
        float k = K(s);
        float cx = x + (w / 2), cy = y + (h / 2);
        var body = R(s, degrees, cx, cy).AddRoundRect(x, y, w, h, 3);
        Drop(c, s, body);
        c.FillOutlined(body, V(s, y, "#F2F4F7", y + h, "#B9C1CC"), Hex("#5E6874"), 2f * k);
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x, y + (h * 0.3f), w, h * 0.45f, 0), V(s, y + (h * 0.3f), paint, y + (h * 0.75f), paintDark));
        c.Fill(R(s, degrees, cx, cy).AddCircle(cx, y + (h * 0.52f), h * 0.13f), Color.White.WithAlpha(0.85f));
        // The lid is an ellipse about the tin's upper edge, so half of it stands above the body
        // and gives the view from slightly above. It follows the body and hides its straight top.
        c.FillOutlined(R(s, degrees, cx, cy).AddEllipse(cx, y, w / 2, 4), V(s, y - 4, "#FFFFFF", y + 4, "#C9D0D9"), Hex("#5E6874"), 1.8f * k);
        // An open tin has paint on top and running over the edge. This must come after the lid,
        // which would otherwise cover the paint.
        if (drip)
        {
            // The two runs differ in length: the right one ends near y + 8.5 and the left one near
            // y + 12.5, because each curve only goes half the way to its control point.
            var d = R(s, degrees, cx, cy).MoveTo(x + 2, y + 1).QuadTo(cx, y + 5, x + w - 2, y + 1).LineTo(x + w - 2, y + 7).QuadTo(x + w - 4, y + 10, x + w - 6, y + 7)
                .LineTo(x + w - 8, y + 4.5f).LineTo(x + 8, y + 4.5f).LineTo(x + 8, y + 11).QuadTo(x + 6, y + 14, x + 4, y + 11).LineTo(x + 2, y + 4).Close();
            c.Fill(d, Hex(paint));
            c.Fill(R(s, degrees, cx, cy).AddEllipse(cx, y, (w / 2) - 3, 2.5f), Hex(paint));
        }
        // Angles from just over pi to just under 2 pi form the upper half of a circle, so the wire
        // handle arches over the lid. For a tin 36 wide the radius is 17.28 and the top is about
        // 15 above the lid's middle.
        c.Stroke(R(s, degrees, cx, cy).ArcTo(cx, y + 2, w * 0.48f, 1.08f * MathF.PI, 1.92f * MathF.PI), 1.8f * k, Hex("#5E6874"), closed: false);
        c.Fill(R(s, degrees, cx, cy).AddRoundRect(x + 3, y + 5, 3, h - 9, 1.5f), Color.White.WithAlpha(0.55f));
    }

    private static SpriteCanvas PaintTins(int s)
    {
        var c = new SpriteCanvas(s, s);
        Motion(c, s, 58, 2, 9);
        Motion(c, s, 66, 5, 7);
        Motion(c, s, 74, 2, 9);
        Tin(c, s, 52, 20, 30, 30, 18, "#4C93E8", "#2A5FA8", drip: false);
        Tin(c, s, 16, 50, 36, 38, -4, "#EC5B4E", "#B8362C", drip: true);
        // This ground shadow starts at y 91, below the lowest corner of the tilted tin at about
        // 89, so painting it last does not darken the tin.
        c.Fill(P(s).AddEllipse(34, 94, 20, 3), Color.Black.WithAlpha(0.12f));
        return c;
    }

    private static SpriteCanvas WateringPot(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var edge = Hex("#2F7A33");

        // The spout runs up to the right and ends in a rose that sprinkles.
        var spout = P(s).MoveTo(62, 62).LineTo(82, 34).LineTo(86, 37).LineTo(66, 70).Close();
        // The foot of the spout, at x 62 to 66, lies inside the body, which is painted later and
        // hides the joint.
        c.FillOutlined(spout, V(s, 34, "#9BE07A", 70, "#4DBA4A"), edge, 2f * k);
        var rose = P(s).MoveTo(79, 30).LineTo(90, 24).QuadTo(93, 30, 91, 36).LineTo(88, 40).Close();
        c.FillOutlined(rose, V(s, 24, "#FFE27A", 40, "#F5B529"), Hex("#B77A10"), 2f * k);

        // The handle is an arch over the back.
        var handle = P(s).MoveTo(22, 52).CubicTo(14, 20, 52, 14, 58, 42);
        // The edge is stroked first and the fill laid over it, so the inner half of the stroke
        // disappears and a rim of about 2 units stays visible around the handle.
        c.Stroke(SpriteCanvas.StrokeOutline(handle, 9 * k, false), 4f * k, edge);
        c.Fill(SpriteCanvas.StrokeOutline(handle, 9 * k, false), V(s, 20, "#9BE07A", 52, "#4DBA4A"));

        var body = P(s).MoveTo(18, 40).LineTo(64, 40).QuadTo(68, 40, 68, 46).LineTo(66, 84).QuadTo(65, 88, 60, 88).LineTo(22, 88)
            .QuadTo(17, 88, 16, 84).LineTo(14, 46).QuadTo(14, 40, 18, 40).Close();
        Drop(c, s, body);
        c.FillOutlined(body, V(s, 40, "#8EE07A", 88, "#3FA84A"), edge, 2f * k);
        c.FillOutlined(P(s).AddEllipse(41, 41, 25, 4.5f), V(s, 36, "#C2F0A8", 46, "#7CCB6E"), edge, 1.8f * k);
        c.Fill(P(s).AddRoundRect(18, 58, 46, 6, 3), Hex("#FFE27A").WithAlpha(0.9f));
        c.Fill(P(s).AddRoundRect(20, 48, 4, 30, 2), Color.White.WithAlpha(0.5f));

        // Water drops falling from the rose.
        var drops = P(s);
        ReadOnlySpan<Vector2> at = [new(86, 48), new(92, 55), new(82, 60), new(89, 67), new(84, 75)];
        foreach (var d in at)
        {
            // Each drop has its tip 4 above its point and two mirrored sides, and returns to the
            // tip before closing. The five drops are separate figures in one path, so a single
            // call below fills them together.
            drops.MoveTo(d.X, d.Y - 4).QuadTo(d.X + 2.6f, d.Y, d.X + 2.4f, d.Y + 1.2f).QuadTo(d.X, d.Y + 4.2f, d.X - 2.4f, d.Y + 1.2f)
                .QuadTo(d.X - 2.6f, d.Y, d.X, d.Y - 4).Close();
        }
        c.FillOutlined(drops, V(s, 44, "#BFE6FF", 80, "#5DADE2"), Hex("#2A6FB0"), 1.2f * k);
        return c;
    }

    private static SpriteCanvas Quake(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var earth = Hex("#7E4E2A");

        // Two slabs of ground pulled apart along a zigzag crack, the right one pushed up.
        var left = P(s).MoveTo(8, 56).LineTo(46, 56).LineTo(40, 64).LineTo(49, 72).LineTo(42, 80).LineTo(48, 92).LineTo(12, 92)
            .QuadTo(8, 92, 8, 88).Close();
        // The crack edge repeats the left slab's zigzag 6 to 7 units further right, for instance
        // 47 against 40 and 56 against 49, so the halves look as if they fit together. Change both
        // outlines together. The top lies at 50 instead of 56, which lifts this slab by 6.
        var right = P(s).MoveTo(52, 50).LineTo(92, 50).LineTo(92, 88).QuadTo(92, 92, 88, 92).LineTo(55, 92).LineTo(49, 80).LineTo(56, 72)
            .LineTo(47, 64).Close();
        // Both shadows come before either fill, so neither slab throws its shadow onto the other.
        Drop(c, s, left);
        Drop(c, s, right);
        c.FillOutlined(left, V(s, 56, "#D9A066", 92, "#A8703E"), earth, 2f * k);
        c.FillOutlined(right, V(s, 50, "#D9A066", 92, "#A8703E"), earth, 2f * k);
        var grassL = P(s).MoveTo(8, 56).LineTo(46, 56).LineTo(43.5f, 60).LineTo(8, 60).Close();
        var grassR = P(s).MoveTo(52, 50).LineTo(92, 50).LineTo(92, 54).LineTo(49.5f, 54).Close();
        c.FillOutlined(grassL, V(s, 56, "#9BE07A", 60, "#4DBA4A"), Hex("#2F7A33"), 1.6f * k);
        c.FillOutlined(grassR, V(s, 50, "#9BE07A", 54, "#4DBA4A"), Hex("#2F7A33"), 1.6f * k);
        c.Fill(P(s).AddCircle(22, 74, 2.5f).AddCircle(30, 84, 1.8f).AddCircle(72, 70, 2.6f).AddCircle(82, 82, 1.9f), Hex("#8E5A32").WithAlpha(0.6f));

        // Pebbles hopping over the crack.
        var pebbles = P(s).AddEllipse(36, 40, 4, 3).AddEllipse(60, 32, 3.4f, 2.6f).AddEllipse(48, 22, 2.6f, 2.2f);
        c.FillOutlined(pebbles, V(s, 18, "#C9B8A8", 44, "#9C8878"), Hex("#5E4E42"), 1.5f * k);

        // Shake lines on both sides.
        var shake = Hex("#9C7B62").WithAlpha(0.8f);
        for (int i = 0; i < 3; i++)
        {
            // The radii are 10, 16 and 22, so the arcs spread outwards from each side. The two
            // angle ranges are mirror images: 1.1 to 1.4 pi points up and to the left, 1.6 to 1.9
            // pi up and to the right.
            float r = 10 + (i * 6);
            c.Stroke(P(s).ArcTo(24, 46, r, 1.1f * MathF.PI, 1.4f * MathF.PI), 2.6f * k, shake, closed: false);
            c.Stroke(P(s).ArcTo(76, 40, r, 1.6f * MathF.PI, 1.9f * MathF.PI), 2.6f * k, shake, closed: false);
        }
        return c;
    }

    private static SpriteCanvas Press(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var steel = Hex("#3E4A56");

        // Frame: a beam across the top on two posts, and the ram coming out of it.
        var posts = P(s).AddRoundRect(10, 8, 8, 84, 3).AddRoundRect(82, 8, 8, 84, 3);
        c.FillOutlined(posts, V(s, 8, "#AEB8C4", 92, "#7F8C99"), steel, 2f * k);
        var beam = P(s).AddRoundRect(6, 6, 88, 14, 4);
        Drop(c, s, beam);
        c.FillOutlined(beam, V(s, 6, "#8FA0B0", 20, "#566573"), steel, 2f * k);
        c.Fill(P(s).AddCircle(14, 13, 2).AddCircle(86, 13, 2), Hex("#D5DCE3"));
        // The ram spans y 18 to 36. It overlaps the beam, which ends at 20, and the plate, which
        // starts at 34 and is painted later, so no gap shows at either end.
        c.FillOutlined(P(s).AddRoundRect(44, 18, 12, 18, 2), V(s, 18, "#D5DCE3", 36, "#9AA6B2"), steel, 2f * k);

        // The heavy plate with a warning band, and arrows showing it comes down.
        var plate = P(s).AddRoundRect(22, 34, 56, 16, 4);
        Drop(c, s, plate);
        c.FillOutlined(plate, V(s, 34, "#FFC56B", 50, "#F58B2E"), Hex("#9C5214"), 2f * k);
        for (int i = 0; i < 6; i++)
        {
            // The stripes start at 26, 35 and so on up to 71. The last one leans out to 78,
            // exactly the right end of the plate, so a further stripe or a wider step would run
            // past it.
            float x = 26 + (i * 9);
            c.Fill(P(s).MoveTo(x, 45).LineTo(x + 4, 45).LineTo(x + 7, 40).LineTo(x + 3, 40).Close(), Hex("#4A3426").WithAlpha(0.55f));
        }
        c.Fill(P(s).AddRoundRect(26, 36, 26, 2.5f, 1.2f), Color.White.WithAlpha(0.5f));
        var arrows = Hex("#EC5B4E");
        foreach (float x in (ReadOnlySpan<float>)[36f, 64f])
        {
            // The shaft starts 4 below the plate and the tip stops at 67, which leaves 7 free
            // above the wood at 74.
            var a = P(s).MoveTo(x - 3, 54).LineTo(x + 3, 54).LineTo(x + 3, 60).LineTo(x + 7, 60).LineTo(x, 67).LineTo(x - 7, 60).LineTo(x - 3, 60).Close();
            c.FillOutlined(a, arrows, Hex("#9C2A25"), 1.4f * k);
        }

        // The wooden piece underneath waiting for it.
        var wood = P(s).AddRoundRect(28, 74, 44, 12, 3);
        Drop(c, s, wood);
        c.FillOutlined(wood, V(s, 74, "#F0BE80", 86, "#C98A4E"), Hex("#7A4A26"), 2f * k);
        c.Stroke(P(s).MoveTo(34, 79).QuadTo(50, 77, 66, 80), 1.2f * k, Hex("#B57A44"), closed: false);
        // The base fits between the inner sides of the posts, x 18 to 82, and its top at 86 is
        // where the wood ends.
        c.FillOutlined(P(s).AddRoundRect(18, 86, 64, 6, 2), V(s, 86, "#AEB8C4", 92, "#7F8C99"), steel, 1.6f * k);
        return c;
    }

    private static SpriteCanvas Basketball(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var ball = P(s).AddCircle(50, 50, 40);
        Drop(c, s, ball);
        // The light spot at (38, 36) is about 18.4 from the ball's middle, so the far rim is 58.4
        // away and the gradient radius of 60 just covers it.
        c.FillOutlined(ball, Paint.Radial(new Vector2(38 * k, 36 * k), 60 * k, Hex("#FFB067"), Hex("#E56A1C")), Hex("#8E3A0C"), 2.2f * k);

        // Seams: a cross, and two side curves that meet the ball's rim (circles of radius 40 whose centres lie 55 off the middle).
        var seams = Hex("#5A2608");
        float w = 2.4f * k;
        c.Stroke(P(s).MoveTo(50, 10).LineTo(50, 90), w, seams, closed: false);
        c.Stroke(P(s).MoveTo(10, 50).LineTo(90, 50), w, seams, closed: false);
        // Half the angle of a side seam. Two circles of radius 40 with centres 55 apart cross
        // halfway, at 27.5, so the cosine is 27.5 / 40, the same as 55 / 80, and the angle about
        // 46.6 degrees. The left seam then ends at x 22.5 and y 50 plus or minus 29.05, which is
        // 40 from the middle and so on the rim. A new radius or distance must be entered here as
        // well.
        float half = MathF.Acos(55f / 80f);
        c.Stroke(P(s).ArcTo(-5, 50, 40, -half, half), w, seams, closed: false);
        c.Stroke(P(s).ArcTo(105, 50, 40, MathF.PI - half, MathF.PI + half), w, seams, closed: false);
        c.Fill(P(s).AddEllipse(35, 28, 11, 6), Color.White.WithAlpha(0.35f));
        return c;
    }

    private static SpriteCanvas Football(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);

        // A round white ball with black patches, like the one on the launch stand.
        var ball = P(s).AddCircle(50, 50, 40);
        Drop(c, s, ball);
        c.FillOutlined(ball, Paint.Radial(new Vector2(38 * k, 36 * k), 62 * k, Hex("#FFFFFF"), Hex("#C9CED6")), Hex("#3A3F48"), 2.2f * k);
        var patch = Hex("#2B2F36");
        // With angle 0 the first corner points straight up, and the others follow in steps of 72
        // degrees, the same directions the loop below uses.
        c.Fill(Pentagon(s, 50, 50, 12, 0f), patch);
        for (int i = 0; i < 5; i++)
        {
            float a = (-90f + (72f * i)) * MathF.PI / 180f;
            // The outer patches sit 31 from the middle, the first at (50, 19). With their radius
            // of 8.5 they reach 39.5 at most and stay within the ball's radius of 40.
            float x = 50 + (31 * MathF.Cos(a));
            float y = 50 + (31 * MathF.Sin(a));
            c.Fill(Pentagon(s, x, y, 8.5f, a + MathF.PI), patch);
            // The seam begins 13 from the middle, one unit beyond a corner of the central pentagon
            // of radius 12, and runs outwards to 23.
            float sx = 50 + (13 * MathF.Cos(a));
            float sy = 50 + (13 * MathF.Sin(a));
            c.Stroke(P(s).MoveTo(sx, sy).LineTo(50 + (23 * MathF.Cos(a)), 50 + (23 * MathF.Sin(a))), 1.6f * k, patch, closed: false);
        }
        c.Fill(P(s).AddEllipse(35, 30, 10, 6), Color.White.WithAlpha(0.55f));
        return c;
    }

    // A regular pentagon about a centre, one corner pointing along the angle given (radians).
    private static VectorPath Pentagon(int s, float cx, float cy, float r, float angle)
    {
        var path = P(s);
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn is taken off the angle given, so angle 0 puts the first corner
            // straight above the centre, where y is smallest. The remaining corners follow
            // clockwise, 72 degrees apart.
            float a = angle - (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            float x = cx + (r * MathF.Cos(a));
            float y = cy + (r * MathF.Sin(a));
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        // The loop makes only four sides; closing the path adds the fifth.
        return path.Close();
    }

    private static SpriteCanvas BowlingBall(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        // This ball is a little smaller than the other two and sits 2 lower, from y 14 to 90. The
        // light spot, holes and swirl have fixed coordinates and do not move with it.
        var ball = P(s).AddCircle(50, 52, 38);
        Drop(c, s, ball);
        c.FillOutlined(ball, Paint.Radial(new Vector2(38 * k, 38 * k), 62 * k, Hex("#8A7CF0"), Hex("#2E2470")), Hex("#1C1648"), 2.2f * k);

        // A soft swirl in the shell, then the three finger holes.
        c.Stroke(P(s).ArcTo(54, 56, 24, 0.1f * MathF.PI, 0.7f * MathF.PI), 3f * k, Hex("#B9A8FF").WithAlpha(0.35f), closed: false);
        var holes = P(s).AddCircle(42, 38, 5).AddCircle(56, 36, 5).AddCircle(50, 52, 6);
        c.FillOutlined(holes, V(s, 30, "#120E30", 58, "#2A2260"), Hex("#0C0A22"), 1.2f * k);
        // The gloss comes last and partly overlaps the left finger hole, so the shine lies over
        // the hole as well as the shell.
        c.Fill(P(s).AddEllipse(34, 30, 9, 5), Color.White.WithAlpha(0.4f));
        return c;
    }
}
