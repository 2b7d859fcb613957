/*
 * Runs the HUD: the Pause button, a flag for the revive flash, and two pools of edge arrows.
 * BuildArrows fills the pools with arrows at scale 0; GetFreeArrow hands out the first one still
 * at that scale, and it counts as taken once its scale is changed.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Commons;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The in-run HUD.</summary>
public partial class GamePlayPanel : BaseUI
{
    /// <summary>True while the revive flash is showing.</summary>
    public bool isFlashing;

    /// <summary>Edge arrows for bosses and chests out of view; an arrow at scale 0 is free.</summary>
    public readonly List<RectTransform> bossArrows = new();
    public readonly List<RectTransform> chestArrows = new();

    public override void LoadData() => Layout?.Hook("Pause", () => UIManager.Instance?.pausePanel?.Open());

    public override void SaveData()
    {
        Layout?.UnhookAll();
        // Cleared here too, so a flash cut short by hiding the HUD does not leave the flag set.
        isFlashing = false;
    }

    /// <summary>The short flash after a revive.</summary>
    public virtual IEnumerator IEFlash()
    {
        isFlashing = true;
        yield return new WaitForSeconds(0.01f);
        isFlashing = false;
    }

    /// <summary>
    /// Does not reserve the arrow: a second call before the caller changes its scale returns the
    /// same one. Returns null when the type has no pool or no arrow is free.
    /// </summary>
    public RectTransform? GetFreeArrow(EIconOutOfView type)
    {
        var list = type == EIconOutOfView.Boss ? bossArrows : type == EIconOutOfView.Chest ? chestArrows : null;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Transform.LocalScale.LengthSquared() == 0f) return list[i];
        return null;
    }

    /// <summary>Builds the edge arrows inside an area inset from the screen's edges.</summary>
    public void BuildArrows(Scene scene, int bosses = 2, int chests = 3)
    {
        var canvas = scene.Canvas;
        var area = canvas.Create("Arrows", GameObject);
        var rt = area.RectTransform();
        rt.Stretch();
        rt.OffsetMin = new Vector2(70f, 200f);
        rt.OffsetMax = new Vector2(-70f, -260f);
        // Looked up by key first and drawn only if missing. The tip lies at x = 92 of 96, so the
        // unrotated arrow points right.
        var arrowSprite = scene.Sprites.TryGet("hud/arrow", out var s) ? s : scene.Sprites.Register("hud/arrow", 96, 96,
            new VectorRecipe().Polygon(Color.FromHex("#14161C"), new(92, 48), new(30, 8), new(30, 88))
                .Polygon(Color.White, new(82, 48), new(36, 18), new(36, 78)), 100f);
        for (int i = 0; i < bosses + chests; i++)
        {
            // With the default counts, i = 0 and 1 make boss arrows and 2 to 4 make chest arrows.
            bool boss = i < bosses;
            var go = canvas.Create(boss ? "Boss arrow" : "Chest arrow", area);
            var art = go.RectTransform();
            art.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
            // Scale 0 both hides the arrow, child image included, and marks it free for
            // GetFreeArrow.
            go.Transform.LocalScale = Vector3.Zero;
            var dir = canvas.Create("Direction", go);
            dir.RectTransform().Stretch();
            var img = dir.AddComponent<Image>();
            img.Sprite = arrowSprite;
            img.Color = boss ? Color.FromHex("#FF4A3D") : Color.FromHex("#FFD23D");
            img.RaycastTarget = false;
            (boss ? bossArrows : chestArrows).Add(art);
        }
    }
}
