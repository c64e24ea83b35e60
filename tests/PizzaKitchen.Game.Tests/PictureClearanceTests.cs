/*
 * Measures pictures and tap areas as upright boxes in world units and fails when two that must
 * stay apart meet. Drawn turns a sprite renderer into a Box, TapArea and ToyParts do so for tap
 * toys, and Shown tells whether a renderer counts at all. Tests of moving scenes repeat the check
 * frame by frame inside an until-step, gather the faults as text in a sorted set and assert after
 * Run that the set is empty. Because an empty set would also result from looking at nothing,
 * several tests assert as well that the thing under test was really seen.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Toppings;

namespace PizzaKitchen.Game.Tests;

/// <summary>Pictures that must keep clear of others: a heading of the buttons and the bunting, the street's sun of the clouds and the back button, the sauce of the crust beyond the tap area.</summary>
public sealed class PictureClearanceTests
{
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: x 0..1 and x 1..2 share an edge, 1 &lt; 1 is false,
        /// and they do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

        /// <summary>
        /// This text goes into the fault messages, and the rounding to two decimals lets nearly
        /// equal boxes from successive frames merge into one entry of the set.
        /// </summary>
        public override string ToString() => FormattableString.Invariant($"x {MinX:0.00}..{MaxX:0.00}, y {MinY:0.00}..{MaxY:0.00}");
    }

    /// <summary>The drawn picture's box (unturned), as the window draws it: the picture at its object's scale and draw scale.</summary>
    private static Box Drawn(World w, SpriteRenderer r)
    {
        // The sprite is looked up by its id, so callers check Shown first where a renderer may
        // have no sprite.
        var info = w.Assets.SpriteAt(r.SpriteId);
        var s = r.GameObject.LossyScale * r.DrawScale;
        // A mirrored picture has a negative scale, so the half size takes absolute values, or the
        // minimum and maximum would swap. A picture 2 units wide at scale -1.5 gets a half width
        // of 1.5.
        var half = info.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)) / 2f;
        // The offset keeps the sign of the scale, so a picture whose pivot is off centre shifts to
        // the other side when mirrored.
        var c = new Vector2(r.GameObject.Position.X, r.GameObject.Position.Y) + info.CenterOffset * new Vector2(s.X, s.Y);
        return new Box(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
    }

    /// <summary>What of a tap toy shows and answers: its picture (or the picture it moves) and its tap area.</summary>
    private static IEnumerable<Box> ToyParts(World w, TapToy toy)
    {
        // A toy may move another object's picture, in which case that object's picture is measured
        // while the tap area stays with the toy.
        var moving = toy.Moves ?? toy.GameObject;
        if (moving.GetComponent<SpriteRenderer>() is { } r && Shown(r)) yield return Drawn(w, r);
        // A zero size means that the toy has no tap area of its own, and its picture alone stands
        // for it.
        if (toy.Size != Vector2.Zero)
        {
            var at = toy.GameObject.Position;
            yield return new Box(at.X - toy.Size.X / 2f, at.Y - toy.Size.Y / 2f, at.X + toy.Size.X / 2f, at.Y + toy.Size.Y / 2f);
        }
    }

    /// <summary>Things a backdrop paints that a child looks at (where the art draws them, in world units).</summary>
    private static IEnumerable<(string Name, Box Where)> PaintedProps(string scene) => scene switch
    {
        SceneNames.Oven => [("window", new Box(-5.36f, 0.19f, -3.04f, 1.96f)), ("shelf of jars", new Box(1.94f, 0.8f, 4.7f, 1.99f))],
        SceneNames.DressUp => [("mirror", new Box(-3.56f, -1.45f, -0.24f, 1.97f)), ("picture", new Box(-5.41f, 0.7f, -3.89f, 1.91f)),
            ("books", new Box(3.58f, 1.22f, 5.53f, 2.06f))],
        _ => [],
    };

    /// <summary>
    /// An object scaled to zero width counts as not shown, as does one with a negative sprite id,
    /// which would be no use for a lookup.
    /// </summary>
    private static bool Shown(SpriteRenderer r) => r.GameObject.ActiveInHierarchy && r.Enabled && r.SpriteId >= 0 && r.GameObject.LossyScale.X != 0f;

    /// <summary>
    /// The party is listed once per occasion because what it shows depends on the occasion; the
    /// other scenes run with occasion 1.
    /// </summary>
    public static TheoryData<string, int> HeadedScenes => new()
    {
        { SceneNames.Mixing, 1 }, { SceneNames.Dough, 1 }, { SceneNames.Toppings, 1 }, { SceneNames.Oven, 1 }, { SceneNames.DressUp, 1 },
        { SceneNames.Party, 1 }, { SceneNames.Party, 2 }, { SceneNames.Party, 3 },
    };

    [Theory]
    [MemberData(nameof(HeadedScenes))]
    public void No_heading_covers_a_button_its_ring_a_tap_toy_the_bunting_or_a_painted_prop_while_it_shows(string scene, int occasion)
    {
        using var game = new GameTest(scene, g => g.slct_pizza = occasion);
        // The same fault in many frames gives the same text and is kept once, and the ordinal
        // order keeps the report stable.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var frames = 0;
        var headingSeen = false;
        game.AddUntilStep("the heading comes and goes", w =>
        {
            var all = w.Objects.All;
            foreach (var o in all)
            {
                // Headings are recognised by their draw order and not by name, so a picture drawn
                // in that layer is held to the rule.
                if (o.GetComponent<SpriteRenderer>() is not { DrawOrder: DrawLayers.Heading } heading || !Shown(heading)) continue;
                headingSeen = true;
                var h = Drawn(w, heading);
                foreach (var b in all)
                {
                    // Objects whose position is outside the camera's view cannot be covered for
                    // the player, so they are passed over.
                    if (!b.ActiveInHierarchy || !w.MainCamera!.Sees(b.Position)) continue;
                    if (b.GetComponent<TapToy>() is { } toy)
                    {
                        // A toy must be seen whole, and all of its tap area reachable.
                        foreach (var part in ToyParts(w, toy))
                            if (h.Overlaps(part)) faults.Add($"{o.Name} covers the toy {b.Name} ({part})");
                        // A toy has been judged by its parts, so it must not be judged again below
                        // as a button.
                        continue;
                    }
                    if (b.GetComponent<SpriteRenderer>() is not { } r || !Shown(r)) continue;
                    // The garland hangs along the top, where a heading would sit over its flags.
                    if (b.Name == "bunting")
                    {
                        if (h.Overlaps(Drawn(w, r))) faults.Add($"{o.Name} covers the bunting ({Drawn(w, r)})");
                        continue;
                    }
                    // The layer just under the buttons counts as well, so a ring behind a button
                    // is covered although it has no script of its own.
                    var isButton = b.GetComponent<IScriptButton>() is not null || r.DrawOrder == DrawLayers.Buttons - 1;
                    if (!isButton) continue;
                    if (h.Overlaps(Drawn(w, r))) faults.Add($"{o.Name} covers {b.Name} ({Drawn(w, r)})");
                }
                // These props are part of the backdrop's picture and have no objects to measure,
                // so their boxes are fixed numbers that must follow the art if it changes.
                foreach (var (name, prop) in PaintedProps(scene))
                    if (h.Overlaps(prop)) faults.Add($"{o.Name} covers the painted {name} ({prop})");
            }
            // The step ends by itself at frame 360, inside the limit of 400.
            return ++frames >= 360;
        }, frameLimit: 400).Run();
        // Without this the test would pass in a scene where no heading ever appeared.
        Assert.True(headingSeen);
        Assert.Empty(faults);
    }

    /// <summary>Where a toy answers a press: its tap area, or its picture's box when it has none of its own.</summary>
    private static Box TapArea(World w, TapToy toy)
    {
        // Unlike ToyParts, this measures where a press is answered, so it uses the toy's own
        // renderer and requires one when the size is zero.
        if (toy.Size == Vector2.Zero) return Drawn(w, toy.GameObject.Require<SpriteRenderer>());
        var at = toy.GameObject.Position;
        return new Box(at.X - toy.Size.X / 2f, at.Y - toy.Size.Y / 2f, at.X + toy.Size.X / 2f, at.Y + toy.Size.Y / 2f);
    }

    [Fact]
    public void The_street_sun_shows_whole_all_the_ride_and_a_press_on_it_is_its_own()
    {
        using var game = new GameTest(SceneNames.Truck, g => g.slct_pizza = 2);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var frames = 0;
        game.AddUntilStep("the ride, to the party", w =>
        {
            // In the frame the party is loaded the street is already gone.
            if (w.Scenes.StartedName != SceneNames.Truck || w.Objects.Find("truck") is null) return true;
            // Counted after the check for the end of the ride, so the number covers just the
            // frames in which the sun was examined.
            frames++;
            var sun = w.Objects.FindRequired("toy_sun");
            var sunPicture = sun.Require<SpriteRenderer>();
            var picture = Drawn(w, sunPicture);
            var area = TapArea(w, sun.Require<TapToy>());
            // Seeing two opposite corners is enough for an upright box in an upright view.
            if (!w.MainCamera!.Sees(new Vector3(picture.MinX, picture.MinY, 0f)) || !w.MainCamera.Sees(new Vector3(picture.MaxX, picture.MaxY, 0f)))
                faults.Add($"the sun is partly out of the view ({picture})");
            foreach (var b in w.Objects.All)
            {
                if (b == sun || !b.ActiveInHierarchy || b.GetComponent<SpriteRenderer>() is not { } r || !Shown(r)) continue;
                // The guidance and the loading overlay come over everything for a moment; anything else in front hides it.
                if (r.DrawOrder > sunPicture.DrawOrder && r.DrawOrder < DrawLayers.Guide - 10 && picture.Overlaps(Drawn(w, r)))
                    faults.Add($"{b.Name} is drawn over the sun ({Drawn(w, r)})");
                // Buttons are tested against the sun's tap area and not its picture, since a
                // shared point would leave unclear which of them a press belongs to.
                var isButton = b.GetComponent<IScriptButton>() is not null || r.DrawOrder == DrawLayers.Buttons - 1;
                if (isButton && area.Overlaps(Drawn(w, r))) faults.Add($"the sun's tap area ({area}) reaches {b.Name} ({Drawn(w, r)})");
                if (b.GetComponent<TapToy>() is { } other && area.Overlaps(TapArea(w, other)))
                    faults.Add($"the sun's tap area ({area}) meets that of {b.Name} ({TapArea(w, other)})");
            }
            return false;
        }, frameLimit: 600).Run();
        // A ride that ended early would leave too little examined, so more than 180 frames are
        // required.
        Assert.True(frames > 180, $"the ride lasted {frames} frames");
        Assert.Empty(faults);
    }

    /// <summary>The glass of the mirror the dress-up's backdrop paints behind the boy (inside its wooden rim), in world units.</summary>
    private static readonly (Vector2 Centre, Vector2 Radii) MirrorGlass = (new(-1.9f, 0.26f), new(1.41f, 1.46f));

    /// <summary>How far every cap keeps from the rim, so that it plainly sits in the mirror.</summary>
    private const float CapRoom = 0.1f;

    public static TheoryData<int> CapChoices => [.. Enumerable.Range(1, 8)];

    [Theory]
    [MemberData(nameof(CapChoices))]
    public void Every_cap_the_boy_wears_stays_inside_the_mirror_with_room_to_its_rim(int choice)
    {
        using var game = new GameTest(SceneNames.DressUp);
        // The seven caps in turn, then the chef's hat (open with no advertisements).
        var presses = choice <= 7 ? string.Concat(Enumerable.Repeat("wait-ready c_b\ntap c_b\nwait 20\n", choice)) : "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n";
        // Holds the opaque pixel farthest out, with its place for the failure message. The scan
        // runs inside a step while the cap exists, and the result is judged after Run.
        var worst = (Reach: 0f, X: 0f, Y: 0f);
        string? worn = null;
        game.AddScript("dress", presses)
            .AddStep("look at the cap", w =>
            {
                var cap = w.Objects.FindRequired("cap");
                var r = cap.Require<SpriteRenderer>();
                Assert.True(Shown(r));
                worn = r.Sprite;
                var info = w.Assets.SpriteAt(r.SpriteId);
                var alpha = PngAlpha.Read(w.Assets.PathOf(info));
                var s = cap.LossyScale * r.DrawScale;
                var size = info.WorldSize * new Vector2(s.X, s.Y);
                // Shrinking the radii by the margin turns the rule into one comparison: 1.41 and
                // 1.46 become 1.31 and 1.36, and a reach of 1 lies on that smaller ellipse.
                var (centre, radii) = (MirrorGlass.Centre, MirrorGlass.Radii - new Vector2(CapRoom));
                for (var py = 0; py < alpha.Height; py++)
                    for (var px = 0; px < alpha.Width; px++)
                    {
                        // Nearly transparent pixels don't count, so a cap's faint edge or empty
                        // margin cannot fail the test.
                        if (alpha.At(px, py) < 32) continue;
                        // The pixel's centre is measured from the pivot. In a picture 100 pixels
                        // wide with its pivot at 0.5, pixel 0 lies at 0.005 - 0.5 = -0.495 of the
                        // width.
                        var x = cap.Position.X + ((px + 0.5f) / alpha.Width - info.PivotX) * size.X;
                        // Image rows run downwards and world y upwards, hence the 1 minus: row 0
                        // of 100 with the pivot at 0.5 lies 0.495 of the height above the
                        // position.
                        var y = cap.Position.Y + (1f - (py + 0.5f) / alpha.Height - info.PivotY) * size.Y;
                        // The distance is scaled by each radius, so 0 is the centre and 1 the rim.
                        // A pixel 1.31 to the right at the centre's height gives exactly 1.
                        var reach = MathF.Sqrt(MathF.Pow((x - centre.X) / radii.X, 2) + MathF.Pow((y - centre.Y) / radii.Y, 2));
                        if (reach > worst.Reach) worst = (reach, x, y);
                    }
            })
            .Run();
        // Checks that the presses led to the intended cap, for example three presses to c3, so
        // that the measurement belongs to this row.
        Assert.Equal(choice <= 7 ? $"c{choice}" : "cap_chef", worn);
        Assert.True(worst.Reach <= 1f, FormattableString.Invariant(
            $"{worn} reaches ({worst.X:0.00}, {worst.Y:0.00}), {worst.Reach:0.00} of the way to within {CapRoom} of the mirror's rim"));
    }

    [Fact]
    public void The_selection_plates_never_overlap_while_they_pulse_and_answer_presses()
    {
        using var game = new GameTest(SceneNames.Selection);
        string[] plates = ["weddingpizza", "partypizza", "bdaypizza"];
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var frames = 0;
        // Returns true whatever it finds, so it can stand before && in an until-step and run in
        // each frame the step checks; faults go into the set instead. It also advances the frame
        // count that the waits below rely on.
        bool Clear(World w)
        {
            // The plates stand in the list as neighbours, so comparing 0 with 1 and 1 with 2 is
            // enough.
            for (var i = 0; i + 1 < plates.Length; i++)
            {
                var a = Drawn(w, w.Objects.FindRequired(plates[i]).Require<SpriteRenderer>());
                var b = Drawn(w, w.Objects.FindRequired(plates[i + 1]).Require<SpriteRenderer>());
                if (a.Overlaps(b)) faults.Add($"frame {w.Frame}: {plates[i]} ({a}) overlaps {plates[i + 1]} ({b})");
            }
            frames++;
            return true;
        }
        // A press that slides off before it is let go is answered but chooses nothing, so the scene stays.
        const string PressAndSlideOff = "move 0 -2.9\nup\n";
        // The worst moment first: the middle plate pressed at the top of the pulse, then presses at every phase of it.
        game.AddUntilStep("the pulse nears its top", w => Clear(w) && w.Objects.FindRequired("partypizza").LocalScale.X >= 1.195f)
            .AddScript("press the middle plate at the top", "down partypizza\n")
            .AddUntilStep("its answer", w => Clear(w) && frames >= 90)
            .AddScript("slide off", PressAndSlideOff);
        for (var k = 0; k < 12; k++)
        {
            var until = 0;
            // The holds grow from 4 to 37 frames in steps of 3, while k % 3 takes the plates in
            // turn, so the presses meet the pulse at different phases.
            var hold = 4 + 3 * k;
            game.AddScript($"press {plates[k % 3]}", $"down {plates[k % 3]}\n")
                .AddStep("from now", _ => until = frames + hold)
                .AddUntilStep("hold", w => Clear(w) && frames >= until)
                .AddScript("slide off", PressAndSlideOff);
        }
        // Clear keeps checking here as well, so the frames after the last release are not left
        // out.
        game.AddUntilStep("the last answers end", w => Clear(w) && frames >= 300).Run();
        // If a press had chosen a plate, the scene would have changed and the later checks would
        // have lost their meaning.
        Assert.Equal(SceneNames.Selection, game.World.Scenes.StartedName);
        Assert.Empty(faults);
    }

    public static TheoryData<string, int, BannerPosition> GarlandScenes()
    {
        // Four positions, each with the selection and three party occasions, make 16 rows. The
        // selection gets occasion 0, as nothing is chosen yet.
        var rows = new TheoryData<string, int, BannerPosition>();
        foreach (var position in (BannerPosition[])[BannerPosition.TopSmart, BannerPosition.TopLeft, BannerPosition.TopCcenter, BannerPosition.TopRight])
        {
            rows.Add(SceneNames.Selection, 0, position);
            for (var occasion = 1; occasion <= 3; occasion++) rows.Add(SceneNames.Party, occasion, position);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(GarlandScenes))]
    public void A_banner_at_the_top_never_covers_the_bunting(string scene, int occasion, BannerPosition position)
    {
        // Advertisements have to be switched on for this run, since the script waits for a banner
        // to appear as the object ad_banner.
        using var game = new GameTest(scene, g => g.slct_pizza = occasion, ads: true);
        game.AddScript("settle", "wait 5\n")
            .AddStep("ask for a banner", _ => ZandricAds.ShowBanner(position))
            .AddUntilStep("it shows", w => w.Objects.Find("ad_banner") is not null, frameLimit: 600)
            .AddAssert("clear of each other", w =>
            {
                var banner = Drawn(w, w.Objects.FindRequired("ad_banner").Require<SpriteRenderer>());
                var bunting = w.Objects.FindRequired("bunting").Require<SpriteRenderer>();
                // A hidden bunting could not be covered, so it must be shown for the next check to
                // mean anything.
                Assert.True(Shown(bunting));
                Assert.False(banner.Overlaps(Drawn(w, bunting)), $"the banner ({banner}) covers the bunting ({Drawn(w, bunting)})");
            })
            .Run();
    }

    [Fact]
    public void Every_point_of_the_sauce_lies_in_the_area_where_a_tap_places_a_topping()
    {
        using var game = new GameTest(SceneNames.Toppings);
        // The scale is set directly instead of playing the ketchup, and one more frame passes
        // before the sauce is measured.
        game.AddScript("settle", "wait 5\n")
            .AddStep("the sauce spread in full, as the ketchup leaves it", w => w.Objects.FindRequired("klayer").LocalScale = Vector3.One)
            .AddScript("a frame", "wait 1\n")
            .AddAssert("inside the tap area", w =>
            {
                var sauce = Drawn(w, w.Objects.FindRequired("klayer").Require<SpriteRenderer>());
                var area = new Box(topingscript.PizzaMinX, topingscript.PizzaMinY, topingscript.PizzaMaxX, topingscript.PizzaMaxY);
                // Containment is tested on the sauce's whole box with edges allowed to coincide;
                // if the box fits, so does each point of the picture inside it.
                Assert.True(sauce.MinX >= area.MinX && sauce.MaxX <= area.MaxX && sauce.MinY >= area.MinY && sauce.MaxY <= area.MaxY,
                    $"the sauce ({sauce}) reaches beyond the tap area ({area})");
            })
            .Run();
    }
}
