/*
 * Supplies the weapon screen with gun pictures. RegisterFor walks the cards, fills in missing
 * content paths, registers a drawing where a path has no content yet and then lets the card
 * resolve its sprites. Preview serves a picture from the sprite library or builds it: Recipe draws
 * the gun at 96 × 48, Flatten turns it into a silhouette if it is locked, and Grow enlarges the
 * result. Recipe returns a new object on each call, so Flatten can recolour it in place.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;

namespace Gunline.Game.Art.Menus;

/// <summary>
/// The big gun pictures of the weapon screen: each gun drawn barrel to the right on a 96 × 48 grid and painted
/// four times larger, plus a flat silhouette of it shown while the gun is locked.
/// </summary>
public static class GunPreviewArt
{
    /// <summary>
    /// Recipes stay on the 96 × 48 grid whatever this is; the sprite size, here 384 × 192, and Grow
    /// both follow it.
    /// </summary>
    public const int Scale = 4;
    public const int Width = 96 * Scale, Height = 48 * Scale;
    public const string LockSuffix = "_Lock";

    /// <summary>
    /// Also serves as the marker by which Flatten recognises outlines, so outlines in Recipe have
    /// to use this colour to survive in the locked picture.
    /// </summary>
    static readonly Color Ink = Color.FromHex("#14161C");
    static readonly Color Steel = Color.FromHex("#5A6270");
    static readonly Color SteelLight = Color.FromHex("#A3ACBD");
    static readonly Color Wood = Color.FromHex("#9A6434");
    static readonly Color Silhouette = Color.FromHex("#2A3142");

    /// <summary>The content path a gun card names for its picture.</summary>
    public static string PathOf(string gun) => "Sprites/Guns/" + gun;

    /// <summary>
    /// Gives every card its two pictures: whatever is registered under the card's paths already, else the
    /// drawing made here, registered under those paths so other screens find the same sprites.
    /// </summary>
    public static void RegisterFor(SpriteLibrary lib, ContentStore content, IReadOnlyList<GunUiData> cards)
    {
        foreach (var card in cards)
        {
            // A missing card or one without stats has no gun name to draw from, so it is skipped
            // with its paths left as they were.
            if (card?.stats == null) continue;
            string gun = card.stats.nameSkill;
            // An empty path is the signal for the default: "SHOT_GUN" becomes
            // "Sprites/Guns/SHOT_GUN", with "_Lock" added for the locked picture. The path must be
            // empty and not null, as its length is read directly.
            string path = card.previewImgName.Length > 0 ? card.previewImgName : PathOf(gun);
            string lockPath = card.previewLockImgName.Length > 0 ? card.previewLockImgName : PathOf(gun) + LockSuffix;
            // Content already at the path wins over the drawing. Two cards sharing a path
            // therefore share the picture registered first.
            if (!content.Exists(path)) content.Register(path, Preview(lib, gun, false));
            if (!content.Exists(lockPath)) content.Register(lockPath, Preview(lib, gun, true));
            // Default paths are written back before ResolveSprites runs, so by then the card names
            // pictures that are registered.
            if (card.previewImgName.Length == 0) card.previewImgName = path;
            if (card.previewLockImgName.Length == 0) card.previewLockImgName = lockPath;
            card.ResolveSprites(content);
        }
    }

    public static Sprite Preview(SpriteLibrary lib, string gun, bool locked)
    {
        // Locked and open pictures need separate names, or the first one built would be returned
        // for both.
        string name = "menus/gun/" + gun + (locked ? LockSuffix : "");
        if (lib.TryGet(name, out var s)) return s;
        var r = Recipe(gun);
        if (locked) Flatten(r);
        return lib.Register(name, Width, Height, Grow(r, Scale));
    }

    /// <summary>Every shape but the outlines takes the silhouette colour.</summary>
    static void Flatten(VectorRecipe r)
    {
        // The changed shape is stored back by index so that the list is updated even if reading it
        // made a copy.
        for (int i = 0; i < r.Shapes.Count; i++)
        {
            var s = r.Shapes[i];
            if (s.Color.A <= 0f || IsInk(s.Color)) continue;
            // Faint shapes keep their own alpha, so a shine of 0.45 in the silhouette colour melts
            // into the gun part below it instead of becoming a solid bar.
            s.Color = s.Color.A < 0.9f ? Silhouette with { A = s.Color.A } : Silhouette;
            r.Shapes[i] = s;
        }
    }

    /// <summary>
    /// Allows about 5 steps out of 255 per channel. The cannon's bore, #0D0F13, is 7 or more steps
    /// away from the ink, so it is flattened like a fill although it looks almost as dark.
    /// </summary>
    static bool IsInk(Color c) => MathF.Abs(c.R - Ink.R) < 0.02f && MathF.Abs(c.G - Ink.G) < 0.02f && MathF.Abs(c.B - Ink.B) < 0.02f;

    /// <summary>
    /// Scales about the origin, unlike RecipeKit.Grow, which pushes points out from their centroid.
    /// With k = 4 the shotgun barrel's centre moves from (56, 18) to (224, 72). Lengths held in a
    /// shape must be multiplied here, or they would keep their small size in the large picture.
    /// </summary>
    static VectorRecipe Grow(VectorRecipe r, float k)
    {
        var big = new VectorRecipe();
        foreach (var s in r.Shapes)
        {
            var t = s;
            t.Center = s.Center * k;
            t.Size = s.Size * k;
            t.Radius = s.Radius * k;
            // Points are scaled into a new array because the copied shape still refers to the
            // source's array; writing there would alter the recipe passed in.
            if (s.Points != null)
            {
                var pts = new Vector2[s.Points.Length];
                for (int i = 0; i < pts.Length; i++) pts[i] = s.Points[i] * k;
                t.Points = pts;
            }
            big.Shapes.Add(t);
        }
        return big;
    }

    /// <summary>
    /// Mirrors the direction of the guns in GunArt: the muzzle is on the right here. Shapes cover
    /// earlier ones, so each case starts with the grip and ends with the shine. Unknown names are
    /// drawn as the pistol.
    /// </summary>
    static VectorRecipe Recipe(string gun)
    {
        var r = new VectorRecipe();
        r.SoftShadow(new(48, 43), new(34, 3.5f), 0.3f);
        void Part(Vector2 c, Vector2 size, float corner, Color col)
        {
            // Leaves 2 pixels of ink on each side, which become 8 in the finished picture.
            r.RoundedRect(c, size + new Vector2(4f, 4f), corner + 2f, Ink);
            r.RoundedRect(c, size, corner, col);
        }
        void Shine(Vector2 c, float w) => r.RoundedRect(c, new(w, 1.6f), 0.8f, new Color(1f, 1f, 1f, 0.45f));
        // Here x is the middle of the top edge. The bottom edge lies 4 further left, which slants
        // the grip backwards, away from the muzzle.
        void Grip(float x, Color col)
        {
            r.Polygon(Ink, new(x - 7, 22), new(x + 7, 22), new(x + 3, 41), new(x - 11, 41));
            r.Polygon(col, new(x - 5, 24), new(x + 5, 24), new(x + 1.5f, 39), new(x - 9, 39));
        }
        switch (gun)
        {
            case "SHOT_GUN":
                Grip(26, Wood);
                Part(new(20, 24), new(26, 11), 4f, Wood);
                Part(new(56, 18), new(70, 8), 3f, Steel);
                Part(new(56, 25), new(52, 6), 3f, Color.FromHex("#3E4451"));
                Part(new(62, 25), new(16, 8), 3f, Wood);
                Shine(new(56, 16), 60);
                break;
            case "MACHINE_GUN":
                Grip(34, Steel);
                Part(new(16, 21), new(20, 10), 3f, Color.FromHex("#3E4451"));
                Part(new(50, 19), new(58, 13), 3f, Color.FromHex("#3E4451"));
                Part(new(84, 19), new(16, 5), 2f, Steel);
                Part(new(46, 32), new(10, 14), 2f, Color.FromHex("#C9A66B"));
                // Vents stand at x 56 to 76 in steps of 5, and all of them fit on the body, which
                // ends at x 79.
                for (int i = 0; i < 5; i++) r.Rect(new(56 + i * 5, 16), new(2.2f, 6), SteelLight);
                Shine(new(46, 14.5f), 44);
                break;
            case "ROCKET_GUN":
                Grip(40, Steel);
                Part(new(48, 19), new(76, 17), 8f, Color.FromHex("#4F7A4A"));
                Part(new(64, 31), new(8, 12), 3f, Color.FromHex("#3D5E39"));
                Part(new(12, 19), new(8, 21), 3f, Color.FromHex("#3D5E39"));
                r.Circle(new(88, 19), 8.5f, Ink).Circle(new(88, 19), 6f, Color.FromHex("#E0523B")).Circle(new(88, 19), 2.5f, Color.FromHex("#FFD27A"));
                r.Rect(new(50, 19), new(3, 17), Color.FromHex("#FFD23D"));
                Shine(new(46, 13), 56);
                break;
            case "LAZER_GUN":
                Grip(32, Color.FromHex("#2E3440"));
                Part(new(48, 21), new(58, 14), 7f, Color.FromHex("#E9F1FF"));
                Part(new(81, 21), new(12, 8), 3f, Color.FromHex("#B9C4D8"));
                r.Circle(new(88, 21), 5.5f, Ink).Circle(new(88, 21), 4f, Color.FromHex("#FF3BD5"));
                r.RoundedRect(new(50, 21), new(36, 3), 1.5f, Color.FromHex("#FF3BD5"));
                r.Circle(new(30, 21), 3.5f, Color.FromHex("#7FE6FF"));
                Shine(new(46, 16), 44);
                break;
            case "CANNON_GUN":
                Grip(28, Wood);
                Part(new(54, 21), new(62, 22), 10f, Color.FromHex("#2B2F36"));
                r.Circle(new(86, 21), 12.5f, Ink).Ring(new(86, 21), 10f, 3.5f, SteelLight).Circle(new(86, 21), 6f, Color.FromHex("#0D0F13"));
                r.Rect(new(48, 21), new(3, 22), SteelLight).Rect(new(62, 21), new(3, 22), SteelLight);
                Shine(new(52, 13), 44);
                break;
            case "FIRE_BALL_GUN":
                Grip(30, Wood);
                Part(new(50, 21), new(60, 15), 7f, Color.FromHex("#C0392B"));
                Part(new(36, 11), new(14, 7), 3f, Color.FromHex("#8E2A20"));
                r.Circle(new(86, 21), 10f, new Color(1f, 0.55f, 0.1f, 0.45f)).Circle(new(86, 21), 7.5f, Ink)
                    .Circle(new(86, 21), 5.5f, Color.FromHex("#FFB020")).Circle(new(85, 20), 2.5f, Color.FromHex("#FFF3B0"));
                Shine(new(48, 16), 44);
                break;
            case "BLADE_SAW_GUN":
                Grip(28, Steel);
                Part(new(44, 22), new(46, 13), 5f, Color.FromHex("#D4A017"));
                {
                    var c = new Vector2(76, 20);
                    var pts = new Vector2[20];
                    for (int i = 0; i < pts.Length; i++)
                    {
                        float a = i * MathF.PI * 2f / pts.Length;
                        // Twenty points alternating between two radii give ten teeth.
                        float rad = i % 2 == 0 ? 16f : 12f;
                        pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                    var outline = new Vector2[pts.Length];
                    // Scaling makes the border follow the teeth: tips go from 16 to 18.4 and
                    // valleys from 12 to 13.8. The rightmost tip then reaches x 94.4, just inside
                    // the 96 wide grid.
                    for (int i = 0; i < pts.Length; i++) outline[i] = c + (pts[i] - c) * 1.15f;
                    r.Polygon(Ink, outline).Polygon(Color.FromHex("#C9D1DB"), pts).Circle(c, 6f, Ink).Circle(c, 4f, Color.FromHex("#D4A017"));
                }
                Shine(new(42, 17.5f), 34);
                break;
            default: // PISTOL_GUN
                Grip(34, Color.FromHex("#3E4451"));
                Part(new(50, 19), new(48, 11), 4f, Steel);
                Part(new(72, 20), new(8, 7), 2f, Color.FromHex("#3E4451"));
                r.Rect(new(50, 15.5f), new(36, 2.5f), SteelLight);
                r.Circle(new(38, 27), 3f, Ink);
                Shine(new(48, 15), 36);
                break;
        }
        return r;
    }
}
