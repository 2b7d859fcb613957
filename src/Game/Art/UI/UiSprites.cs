/*
 * Fills the sprite library with the pictures the screens use and sees to it that the items of a
 * table have icons. Register adds the fixed set, taking its shapes from the private recipe
 * methods, which paint back to front: shapes in Ink first, then smaller coloured ones, so that the
 * dark margin left over is the outline. RegisterItemIcons does not depend on Register; it keeps an
 * icon that is set, then tries the content store, then draws a badge. For the badge,
 * ItemIconRecipe asks SkillItemIcon for a skill's symbol and otherwise lets Kind choose one of
 * eight shapes.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Skills;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Content;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills.Build;

namespace Gunline.Game.Art.UI;

/// <summary>
/// The sprites of the screens: icons, rarity frames, chests, the gift, the tutorial hand and the item icons. All
/// are flat shapes with a dark outline, painted once into the atlas.
/// </summary>
public static class UiSprites
{
    public static readonly Color Ink = Color.FromHex("#14161C");
    public static readonly Color Gold = Color.FromHex("#FFD23D");
    public static readonly Color GoldDark = Color.FromHex("#C98A12");

    public const string Coin = "ui/coin", Key = "ui/key", Skull = "ui/skull", Clock = "ui/clock", Heart = "ui/heart",
        Sword = "ui/sword", Star = "ui/star", StarEmpty = "ui/star-empty", Lock = "ui/lock", Hand = "ui/hand",
        Vignette = "ui/vignette", Glow = "ui/glow", Mystery = "ui/mystery", MysteryFrame = "ui/mystery-frame",
        Pause = "ui/pause", Gear = "ui/gear", Home = "ui/home", Shop = "ui/shop", Backpack = "ui/backpack",
        ArrowLeft = "ui/arrow-left", ArrowRight = "ui/arrow-right", Ad = "ui/ad", Gift = "ui/gift",
        ChestBlue = "ui/chest-blue", ChestOrange = "ui/chest-orange", ChestLidBlue = "ui/chest-lid-blue",
        ChestLidOrange = "ui/chest-lid-orange", Warning = "ui/warning", Ray = "ui/ray", Level = "ui/level", Disc = "ui/disc", Ring = "ui/ring";

    /// <summary>The rarity frame sprite's name.</summary>
    public static string RareName(ItemRare rare) => "ui/rare/" + rare;

    /// <summary>Registers every screen sprite once (a second call finds them registered).</summary>
    public static void Register(SpriteLibrary lib)
    {
        // The coin stands for the whole set because it is registered first. Anything new has to go
        // below this line, and nobody else may register the coin's name beforehand, or the rest
        // would be skipped.
        if (lib.Contains(Coin)) return;
        lib.Register(Coin, 96, 96, CoinRecipe());
        lib.Register(Key, 96, 96, KeyRecipe());
        lib.Register(Skull, 96, 96, SkullRecipe());
        lib.Register(Clock, 96, 96, ClockRecipe());
        lib.Register(Heart, 96, 96, HeartRecipe());
        lib.Register(Sword, 96, 96, SwordRecipe());
        lib.Register(Star, 96, 96, StarRecipe(Gold, GoldDark));
        lib.Register(StarEmpty, 96, 96, StarRecipe(Color.FromHex("#3A4356"), Color.FromHex("#232936")));
        lib.Register(Lock, 96, 96, LockRecipe());
        lib.Register(Hand, 128, 128, HandRecipe());
        // Clear in the middle and solid white at radius 92. The corners of the 128 pixel square
        // are about 90.5 from the centre, so they come out nearly solid while the middles of the
        // sides stay partly clear.
        lib.Register(Vignette, 128, 128, new VectorRecipe()
            .RadialGradient(new Vector2(64), 92f, new Color(1, 1, 1, 0f), new Color(1, 1, 1, 1f)));
        lib.Register(Disc, 128, 128, RecipeKit.Disc(128, Color.White));
        lib.Register(Ring, 256, 256, new VectorRecipe().Ring(new Vector2(128), 120, 10, new Color(1, 1, 1, 0.45f)).Circle(new Vector2(128), 112, new Color(1, 1, 1, 0.08f)));
        lib.Register(Glow, 128, 128, RecipeKit.Glow(128, Color.White, 0.3f));
        lib.Register(Ray, 256, 256, RayRecipe());
        lib.Register(Mystery, 128, 128, MysteryRecipe());
        lib.Register(MysteryFrame, 160, 160, FrameRecipe(Color.FromHex("#4A5366")));
        lib.Register(Pause, 96, 96, new VectorRecipe()
            .RoundedRect(new(31, 48), new(26, 66), 8, Ink).RoundedRect(new(65, 48), new(26, 66), 8, Ink)
            .RoundedRect(new(31, 48), new(16, 56), 5, Color.White).RoundedRect(new(65, 48), new(16, 56), 5, Color.White));
        lib.Register(Gear, 96, 96, GearRecipe());
        lib.Register(Home, 96, 96, HomeRecipe());
        lib.Register(Shop, 96, 96, ShopRecipe());
        lib.Register(Backpack, 96, 96, BackpackRecipe());
        // Registers "ui/swords", a name without a constant of its own, so whoever looks it up has
        // to build the same string.
        lib.Register(Sword + "s", 96, 96, CrossedSwordsRecipe());
        lib.Register(ArrowLeft, 96, 96, ArrowRecipe(false));
        lib.Register(ArrowRight, 96, 96, ArrowRecipe(true));
        lib.Register(Ad, 96, 96, new VectorRecipe()
            .RoundedRect(new(48, 48), new(90, 70), 16, Ink).RoundedRect(new(48, 48), new(80, 60), 12, Color.FromHex("#7CD64B"))
            .Polygon(Ink, new(38, 28), new(68, 48), new(38, 68)).Polygon(Color.White, new(41, 34), new(62, 48), new(41, 62)));
        lib.Register(Gift, 128, 128, GiftRecipe());
        // Body and lid of a colour are separate sprites; both must get the same colour here to
        // match when put together.
        lib.Register(ChestBlue, 256, 200, ChestRecipe(Color.FromHex("#3E8EF7"), false));
        lib.Register(ChestOrange, 256, 200, ChestRecipe(Color.FromHex("#F5A623"), false));
        lib.Register(ChestLidBlue, 256, 120, ChestRecipe(Color.FromHex("#3E8EF7"), true));
        lib.Register(ChestLidOrange, 256, 120, ChestRecipe(Color.FromHex("#F5A623"), true));
        lib.Register(Warning, 128, 128, WarningRecipe());
        lib.Register(Level, 96, 96, new VectorRecipe()
            .Polygon(Ink, new(48, 2), new(92, 26), new(92, 70), new(48, 94), new(4, 70), new(4, 26))
            .Polygon(Color.FromHex("#7B5CFF"), new(48, 10), new(84, 30), new(84, 66), new(48, 86), new(12, 66), new(12, 30)));
        // Goes over the enum itself, so a new rarity gets its frame without a change here, as long
        // as RarityLook has a colour for it. Ancient alone gets the gold band.
        foreach (var rare in Enum.GetValues<ItemRare>())
            lib.Register(RareName(rare), 160, 160, FrameRecipe(RarityLook.ColorOf(rare), rare == ItemRare.Ancient));
    }

    /// <summary>
    /// Gives every item of the table an icon: the registered sprite under its icon path, or a drawn badge made for
    /// it (registered under that path in the content store so later look-ups find it too).
    /// </summary>
    public static void RegisterItemIcons(SpriteLibrary lib, ContentStore content, ItemData items)
    {
        foreach (var stats in items.items.Values)
        {
            // Read before the icon is checked, so iconName must not be null even for an item that
            // already has an icon. An empty one falls back to a path made from the item's name.
            string path = stats.iconName.Length > 0 ? stats.iconName : "Sprites/Items/" + stats.nameItems;
            if (stats.icon != null) continue;
            // An entry in the store is no guarantee of an icon: if ResolveIcon leaves it null, the
            // item goes on to get a drawn badge, which is then registered under this same path.
            if (content.Exists(path)) { stats.ResolveIcon(content); if (stats.icon != null) continue; }
            // The library key comes from the item's name, not the path, so items of the same name
            // share one badge and a later call reuses it instead of registering it twice.
            string name = "item/" + stats.nameItems;
            var sprite = lib.TryGet(name, out var s) ? s : lib.Register(name, 128, 128, ItemIconRecipe(stats.nameItems));
            content.Register(path, sprite);
            stats.icon = sprite;
        }
    }

    // ---- recipes ----

    static VectorRecipe CoinRecipe()
    {
        // The face is moved up 3 pixels over the darker disc. Their top edges meet at y = 8, while
        // below the face ends at 82 and the disc at 88, which leaves a 6 pixel rim as thickness.
        var c = new Vector2(48);
        return new VectorRecipe().Circle(c, 46, Ink).Circle(c, 40, GoldDark).Circle(c - new Vector2(0, 3), 37, Gold)
            .Ring(c - new Vector2(0, 3), 26, 5, GoldDark)
            .RoundedRect(c - new Vector2(0, 3), new(10, 30), 4, GoldDark)
            .Ellipse(c + new Vector2(-14, -18), new(10, 6), new Color(1, 1, 1, 0.6f), -30);
    }

    static VectorRecipe KeyRecipe()
    {
        // The shaft is stroked 22 wide in Ink and then 11 wide in colour, leaving 5.5 pixels of
        // outline on each side. The hole is painted in Ink last, not cut out.
        var col = Color.FromHex("#FFC93D");
        return new VectorRecipe()
            .Circle(new(32, 36), 26, Ink).Line(new(40, 44), new(84, 84), 22, Ink).Line(new(70, 72), new(80, 62), 20, Ink)
            .Circle(new(32, 36), 19, col).Line(new(42, 46), new(80, 80), 11, col).Line(new(70, 72), new(78, 64), 10, col)
            .Circle(new(32, 36), 8, Ink);
    }

    static VectorRecipe SkullRecipe()
    {
        var bone = Color.FromHex("#F1ECE2");
        return new VectorRecipe()
            .Circle(new(48, 42), 38, Ink).RoundedRect(new(48, 74), new(46, 30), 8, Ink)
            .Circle(new(48, 42), 31, bone).RoundedRect(new(48, 72), new(36, 22), 6, bone)
            .Circle(new(35, 44), 10, Ink).Circle(new(61, 44), 10, Ink)
            .Polygon(Ink, new(48, 56), new(43, 64), new(53, 64))
            .Line(new(42, 74), new(42, 82), 4, Ink).Line(new(54, 74), new(54, 82), 4, Ink);
    }

    static VectorRecipe ClockRecipe()
    {
        // The hands read a little before four: one straight up, 24 long, the other about 19 long
        // and slightly below the horizontal.
        var c = new Vector2(48);
        return new VectorRecipe().Circle(c, 44, Ink).Circle(c, 37, Color.FromHex("#E8F1FF"))
            .Line(c, c + new Vector2(0, -24), 7, Ink).Line(c, c + new Vector2(17, 8), 7, Ink).Circle(c, 6, Color.FromHex("#F0564A"));
    }

    static VectorRecipe HeartRecipe()
    {
        // Two circles and a triangle make the heart. The dark shapes all come before the red ones,
        // so no outline shows where the red parts join.
        var red = Color.FromHex("#F0465A");
        return new VectorRecipe()
            .Circle(new(31, 36), 24, Ink).Circle(new(65, 36), 24, Ink).Polygon(Ink, new(9, 44), new(87, 44), new(48, 90))
            .Circle(new(31, 36), 17, red).Circle(new(65, 36), 17, red).Polygon(red, new(16, 42), new(80, 42), new(48, 80))
            .Ellipse(new(28, 30), new(7, 5), new Color(1, 1, 1, 0.6f), -30);
    }

    static VectorRecipe SwordRecipe()
    {
        var steel = Color.FromHex("#DDE6F2");
        return new VectorRecipe()
            .Line(new(24, 72), new(76, 20), 22, Ink).Line(new(18, 58), new(38, 78), 16, Ink).Line(new(14, 82), new(26, 70), 14, Ink)
            .Line(new(27, 69), new(74, 22), 11, steel).Line(new(20, 60), new(36, 76), 8, GoldDark).Line(new(15, 81), new(25, 71), 7, Color.FromHex("#8A5A2B"));
    }

    static VectorRecipe CrossedSwordsRecipe()
    {
        var steel = Color.FromHex("#DDE6F2");
        var r = new VectorRecipe();
        // Both dark blades go down before either steel one. Finishing one sword before the other
        // would draw a dark edge across the first blade where they cross.
        r.Line(new(20, 76), new(76, 20), 20, Ink).Line(new(76, 76), new(20, 20), 20, Ink);
        r.Line(new(22, 74), new(74, 22), 10, steel).Line(new(74, 74), new(22, 22), 10, steel);
        r.Line(new(14, 64), new(32, 82), 10, GoldDark).Line(new(82, 64), new(64, 82), 10, GoldDark);
        return r;
    }

    static VectorRecipe StarRecipe(Color fill, Color dark)
    {
        // The two backing stars are centred at y = 50 and the fill at 48, so more of the dark edge
        // shows below than above and the star looks raised.
        var outer = StarPoints(new Vector2(48, 50), 46, 20);
        var inner = StarPoints(new Vector2(48, 50), 37, 16);
        return new VectorRecipe().Polygon(Ink, outer).Polygon(dark, inner)
            .Polygon(fill, StarPoints(new Vector2(48, 48), 33, 14));
    }

    /// <summary>
    /// Ten points for a five-pointed star, starting straight up and going clockwise in steps of 36
    /// degrees, with r for the tips and r2 for the notches. Centre (48, 50) and r = 46 put the
    /// first tip at (48, 4).
    /// </summary>
    static Vector2[] StarPoints(Vector2 c, float r, float r2)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r2;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return pts;
    }

    static VectorRecipe LockRecipe()
    {
        // The shackle is a full ring; the body, painted after it from about the ring's centre
        // downward, covers the lower half. The same order is needed within the outline and within
        // the colour.
        var body = Color.FromHex("#B8C2D1");
        return new VectorRecipe()
            .Ring(new(48, 40), 22, 14, Ink).RoundedRect(new(48, 64), new(66, 50), 10, Ink)
            .Ring(new(48, 40), 21, 7, body).RoundedRect(new(48, 64), new(56, 40), 7, body)
            .Circle(new(48, 60), 6, Ink).RoundedRect(new(48, 70), new(6, 14), 2, Ink);
    }

    static VectorRecipe HandRecipe()
    {
        var skin = Color.FromHex("#FFE0C2");
        var r = new VectorRecipe();
        // Pointing finger up-left, palm below.
        r.Line(new(40, 20), new(58, 62), 30, Ink).RoundedRect(new(72, 84), new(62, 60), 22, Ink);
        // Skin follows only after finger and palm both have their outline, so the two join without
        // a dark line.
        r.Line(new(40, 20), new(58, 62), 20, skin).RoundedRect(new(72, 84), new(52, 50), 17, skin);
        r.RoundedRect(new(80, 112), new(52, 20), 8, Ink).RoundedRect(new(80, 112), new(44, 12), 5, Color.FromHex("#3E8EF7"));
        return r;
    }

    static VectorRecipe RayRecipe()
    {
        var r = new VectorRecipe();
        var c = new Vector2(128);
        for (int i = 0; i < 12; i++)
        {
            // Twelve wedges stand 30 degrees apart. w is half a wedge in radians, about 7.4
            // degrees, so rays and gaps are both roughly 15 degrees wide.
            float a = i * MathF.PI / 6, w = 0.13f;
            r.Polygon(new Color(1, 1, 1, 0.5f), c,
                c + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * 128, c + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * 128);
        }
        return r.RadialGradient(c, 128, new Color(1, 1, 1, 0f), new Color(1, 1, 1, 0f));
    }

    static VectorRecipe MysteryRecipe()
    {
        var r = new VectorRecipe();
        // One line serves both strokes, 22 wide in Ink and 12 in white, so the outline is 5 pixels
        // all along.
        var q = new Vector2[] { new(42, 44), new(46, 30), new(64, 24), new(82, 32), new(84, 48), new(64, 62), new(64, 78) };
        r.Stroke(22, Ink, false, q).Circle(new(64, 104), 13, Ink);
        r.Stroke(12, Color.White, false, q).Circle(new(64, 104), 7, Color.White);
        return r;
    }

    static VectorRecipe FrameRecipe(Color col, bool gold = false)
    {
        var r = new VectorRecipe();
        var c = new Vector2(80);
        r.RoundedRect(c, new(156, 156), 30, Ink);
        if (gold) r.RoundedRect(c, new(146, 146), 26, Gold);
        // With gold, this panel shrinks from 146 to 134 and leaves a 6 pixel gold band round it;
        // without, it fills that space itself.
        r.RoundedRect(c, gold ? new(134, 134) : new(146, 146), 24, RecipeKit.Darken(col, 0.3f));
        // Sits 6 pixels above the centre, so the darker panel shows 5 pixels at the top but 17 at
        // the bottom, like the lower edge of a raised tile. Both variants keep these margins.
        r.LinearGradient(c + new Vector2(0, -6), gold ? new(124, 112) : new(134, 124), RecipeKit.Lighten(col, 0.25f), col);
        r.RadialGradient(c - new Vector2(0, 10), 60, new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0f));
        return r;
    }

    static VectorRecipe GearRecipe()
    {
        var r = new VectorRecipe();
        var c = new Vector2(48);
        // Teeth and disc are finished in Ink before any grey is laid down. With both colours in
        // one loop, the dark disc that follows would cover the inner parts of the grey teeth.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Line(c + d * 20, c + d * 40, 20, Ink);
        }
        r.Circle(c, 32, Ink);
        var grey = Color.FromHex("#D3DAE6");
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Line(c + d * 20, c + d * 36, 11, grey);
        }
        return r.Circle(c, 26, grey).Circle(c, 11, Ink);
    }

    static VectorRecipe HomeRecipe()
    {
        var wall = Color.FromHex("#F2F4F8");
        var roof = Color.FromHex("#F0564A");
        return new VectorRecipe()
            .Polygon(Ink, new(48, 4), new(94, 46), new(80, 46), new(80, 90), new(16, 90), new(16, 46), new(2, 46))
            .RoundedRect(new(48, 66), new(52, 40), 4, wall).Polygon(roof, new(48, 12), new(84, 44), new(12, 44))
            .RoundedRect(new(48, 74), new(18, 28), 3, Color.FromHex("#8A5A2B"));
    }

    static VectorRecipe ShopRecipe()
    {
        var awning = Color.FromHex("#F5A623");
        return new VectorRecipe()
            .RoundedRect(new(48, 60), new(80, 60), 8, Ink).RoundedRect(new(48, 62), new(68, 48), 5, Color.FromHex("#F2F4F8"))
            .RoundedRect(new(48, 28), new(92, 30), 10, Ink).RoundedRect(new(48, 28), new(82, 20), 6, awning)
            .Line(new(30, 20), new(30, 36), 6, Color.White).Line(new(48, 20), new(48, 36), 6, Color.White).Line(new(66, 20), new(66, 36), 6, Color.White)
            .RoundedRect(new(48, 70), new(22, 30), 3, Color.FromHex("#3E8EF7"));
    }

    static VectorRecipe BackpackRecipe()
    {
        var bag = Color.FromHex("#7CB342");
        return new VectorRecipe()
            .Ring(new(48, 22), 14, 10, Ink).RoundedRect(new(48, 58), new(72, 72), 20, Ink)
            .Ring(new(48, 22), 13, 4, bag).RoundedRect(new(48, 58), new(62, 62), 15, bag)
            .RoundedRect(new(48, 68), new(40, 26), 7, Ink).RoundedRect(new(48, 68), new(32, 18), 5, RecipeKit.Lighten(bag, 0.3f));
    }

    static VectorRecipe ArrowRecipe(bool right)
    {
        // Points are written for the right arrow and mirrored across the 96 pixel width for the
        // left one: the tip (90, 48) becomes (6, 48). Changing the sprite's size means changing
        // this 96.
        Vector2 P(float x, float y) => right ? new(x, y) : new(96 - x, y);
        return new VectorRecipe()
            .Polygon(Ink, P(90, 48), P(30, 4), P(30, 30), P(8, 30), P(8, 66), P(30, 66), P(30, 92))
            .Polygon(Color.White, P(80, 48), P(37, 17), P(37, 37), P(15, 37), P(15, 59), P(37, 59), P(37, 79));
    }

    static VectorRecipe GiftRecipe()
    {
        var box = Color.FromHex("#F0468C");
        // The ribbon is one strip from y = 30 to 114, painted over both lid and box, and the bow's
        // loops come last to cover its upper end.
        var ribbon = Gold;
        return new VectorRecipe()
            .SoftShadow(new(64, 118), new(44, 8))
            .RoundedRect(new(64, 80), new(96, 68), 10, Ink).RoundedRect(new(64, 46), new(108, 30), 10, Ink)
            .RoundedRect(new(64, 80), new(84, 58), 6, box).RoundedRect(new(64, 46), new(96, 20), 6, RecipeKit.Lighten(box, 0.2f))
            .Rect(new(64, 72), new(18, 84), ribbon)
            .Ellipse(new(48, 28), new(16, 11), Ink, 20).Ellipse(new(80, 28), new(16, 11), Ink, -20)
            .Ellipse(new(48, 28), new(10, 6), ribbon, 20).Ellipse(new(80, 28), new(10, 6), ribbon, -20);
    }

    static VectorRecipe ChestRecipe(Color col, bool lid)
    {
        var wood = RecipeKit.Darken(col, 0.15f);
        var trim = Gold;
        var r = new VectorRecipe();
        if (lid)
        {
            // Lid and body share the 236 pixel width and the straps at x = 72 and 184, so they
            // line up when stacked. Move a strap in one branch and it must move in the other.
            r.RoundedRect(new(128, 64), new(236, 108), 40, Ink).RoundedRect(new(128, 66), new(222, 94), 34, wood)
                .Rect(new(128, 84), new(222, 22), col).Rect(new(72, 66), new(22, 94), trim).Rect(new(184, 66), new(22, 94), trim)
                .Ellipse(new(100, 36), new(40, 10), new Color(1, 1, 1, 0.35f));
            return r;
        }
        r.SoftShadow(new(128, 186), new(110, 12))
            .RoundedRect(new(128, 110), new(236, 140), 18, Ink).RoundedRect(new(128, 110), new(222, 126), 12, wood)
            .Rect(new(128, 74), new(222, 20), col).Rect(new(72, 110), new(22, 126), trim).Rect(new(184, 110), new(22, 126), trim)
            .RoundedRect(new(128, 86), new(40, 48), 8, Ink).RoundedRect(new(128, 86), new(30, 38), 6, trim).Circle(new(128, 82), 6, Ink);
        return r;
    }

    static VectorRecipe WarningRecipe()
    {
        var yellow = Color.FromHex("#FFCC2E");
        return new VectorRecipe()
            .Polygon(Ink, new(64, 4), new(124, 116), new(4, 116)).Polygon(yellow, new(64, 20), new(110, 106), new(18, 106))
            .RoundedRect(new(64, 60), new(14, 40), 6, Ink).Circle(new(64, 92), 8, Ink);
    }

    /// <summary>
    /// An item named after a skill wears that skill's symbol on a disc in its own colour, so the hide-out and the
    /// skill cards speak the same picture language.
    /// </summary>
    static bool SkillItemIcon(VectorRecipe r, string name)
    {
        // Asks the strike skills first and the catalogue second. The result says whether a symbol
        // was found; on false the caller drops the recipe, so whatever it holds by then does not
        // matter.
        if (StrikeSkillsArt.DrawSymbol(r, name)) return true;
        if (!SkillCatalogue.TypeOf(name, out var t)) return false;
        SkillArt.DrawSymbol(r, name, t);
        return true;
    }

    /// <summary>A badge for an item: its skill's symbol, or a shape picked from its name, on a coloured disc.</summary>
    static VectorRecipe ItemIconRecipe(string name)
    {
        // An FNV-1a hash over the characters, which relies on uint multiplication wrapping round.
        // Unlike string.GetHashCode, which .NET seeds anew for each process, it gives a name the
        // same colour in every run. With eight colours only the low three bits count: for "A" they
        // are 5 ^ 1 = 4, times 3 is 12, which leaves 4, so the fifth colour.
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        var palette = new[] { "#F0564A", "#F5A623", "#FFD23D", "#7CD64B", "#35C9E0", "#3E8EF7", "#A155F0", "#F0468C" };
        var col = Color.FromHex(palette[h % (uint)palette.Length]);
        var light = RecipeKit.Lighten(col, 0.55f);
        var c = new Vector2(64);
        // A skill symbol brings its own colours (green plus, red heart, gold bullets): a deeper disc keeps them clear.
        var deep = new VectorRecipe().Circle(c, 58, Ink).Circle(c, 50, RecipeKit.Darken(col, 0.4f)).Circle(c - new Vector2(0, 3), 46, RecipeKit.Darken(col, 0.2f));
        // The deeper disc is built before it is known whether a symbol exists. If there is none it
        // is thrown away, and the plain shape starts on a fresh, brighter disc.
        if (SkillItemIcon(deep, name)) return deep;
        // The top disc is smaller and 3 pixels higher, which leaves a darker lip of 7 pixels below
        // and 1 above.
        var r = new VectorRecipe().Circle(c, 58, Ink).Circle(c, 50, RecipeKit.Darken(col, 0.2f)).Circle(c - new Vector2(0, 3), 46, col);
        // Kind gives 0 to 7, and 7 lands in the default branch. Each shape is laid down in Ink
        // first and then smaller in the light tint.
        switch (Kind(name, h))
        {
            case 0: // blast
                r.Polygon(Ink, StarPoints(c, 40, 20)).Polygon(light, StarPoints(c, 32, 15)); break;
            case 1: // bullet
                r.RoundedRect(c + new Vector2(0, 6), new(30, 56), 14, Ink).Circle(c - new Vector2(0, 18), 17, Ink)
                    .RoundedRect(c + new Vector2(0, 8), new(20, 46), 8, light).Circle(c - new Vector2(0, 16), 10, light); break;
            case 2: // blade
                r.Polygon(Ink, c + new Vector2(-34, 30), c + new Vector2(30, -38), c + new Vector2(10, 30))
                    .Polygon(light, c + new Vector2(-24, 24), c + new Vector2(24, -28), c + new Vector2(6, 22)); break;
            case 3: // field
                r.Ring(c, 34, 12, Ink).Ring(c, 34, 6, light).Circle(c, 12, Ink).Circle(c, 7, light); break;
            case 4: // drone
                r.RoundedRect(c, new(56, 30), 12, Ink).Circle(c + new Vector2(-30, -16), 14, Ink).Circle(c + new Vector2(30, -16), 14, Ink)
                    .RoundedRect(c, new(46, 20), 8, light).Circle(c + new Vector2(-30, -16), 8, light).Circle(c + new Vector2(30, -16), 8, light); break;
            case 5: // heart / life
                r.Circle(c + new Vector2(-14, -6), 17, Ink).Circle(c + new Vector2(14, -6), 17, Ink).Polygon(Ink, c + new Vector2(-30, 0), c + new Vector2(30, 0), c + new Vector2(0, 34))
                    .Circle(c + new Vector2(-14, -6), 11, light).Circle(c + new Vector2(14, -6), 11, light).Polygon(light, c + new Vector2(-24, 0), c + new Vector2(24, 0), c + new Vector2(0, 26)); break;
            case 6: // rocket
                r.Polygon(Ink, c + new Vector2(0, -40), c + new Vector2(18, 10), c + new Vector2(18, 34), c + new Vector2(-18, 34), c + new Vector2(-18, 10))
                    .Polygon(light, c + new Vector2(0, -30), c + new Vector2(11, 8), c + new Vector2(11, 27), c + new Vector2(-11, 27), c + new Vector2(-11, 8)); break;
            default: // bolt
                r.Polygon(Ink, c + new Vector2(8, -42), c + new Vector2(-26, 8), c + new Vector2(-2, 8), c + new Vector2(-10, 42), c + new Vector2(26, -10), c + new Vector2(2, -10))
                    .Polygon(light, c + new Vector2(4, -30), c + new Vector2(-16, 3), c + new Vector2(3, 3), c + new Vector2(-4, 28), c + new Vector2(17, -5), c + new Vector2(-1, -5)); break;
        }
        // The shine goes over the finished shape; badges with a skill symbol have returned earlier
        // and do without it.
        return r.Ellipse(c + new Vector2(-20, -26), new(12, 7), new Color(1, 1, 1, 0.45f), -30);
    }

    /// <summary>
    /// The first match wins, so the order of the tests is part of the result: a name with both BOMB
    /// and ROCKET gives 0, one with DRONE and ROCKET gives 4. Contains compares case by case, so
    /// the words match in capitals only. BOOMB is listed beside BOMB because it does not contain
    /// it.
    /// </summary>
    static int Kind(string name, uint hash)
    {
        if (name.Contains("BOMB") || name.Contains("BOOMB") || name.Contains("MOLOTOV") || name.Contains("KICK")) return 0;
        if (name.Contains("BULLET") || name.Contains("SHOT") || name.Contains("RICOCHET") || name.Contains("LAZER")) return 1;
        if (name.Contains("SLASH") || name.Contains("SAW") || name.Contains("SHARIKAN") || name.Contains("ASAYO")) return 2;
        if (name.Contains("FIELD") || name.Contains("ZONE") || name.Contains("AREA") || name.Contains("HOLE") || name.Contains("CLOAK")) return 3;
        if (name.Contains("DRONE")) return 4;
        if (name.Contains("THIRST") || name.Contains("REBORN") || name.Contains("THICKER") || name.Contains("LUCKY")) return 5;
        if (name.Contains("ROCKET")) return 6;
        // For names without a known word. The disc colour uses the same remainder, so here shape
        // and colour go together: "A" gives 4 for both. Shape 7, the bolt, is reached only through
        // this line.
        return (int)(hash % 8);
    }
}
