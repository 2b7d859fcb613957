/*
 * Builds one icon cell for the pause grid and fills it with a skill's sprite and level. Build
 * makes the node tree once, with both a star row and a number badge, and leaves it inactive.
 * LoadSKillIcon later picks which of the two shows and activates the cell, so PausePanel can hide
 * its cells and load them again with other skills.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Pause;

/// <summary>The icon of an owned skill on the pause screen: stars for an element skill's level, a number otherwise.</summary>
public sealed partial class SkillIconElement : Component
{
    public const int StarCount = 5;

    public Image icon = null!;
    public List<GameObject> stars = new();
    public GameObject starts = null!;
    public GameObject number = null!;
    public Text numberText = null!;

    /// <summary>Shows the level as stars for an element skill (neither All nor COMMON), else as a number.</summary>
    public void LoadSKillIcon(PlayerType type, Sprite? sprite, int level)
    {
        bool element = type != PlayerType.All && type != PlayerType.COMMON;
        // Both are set on each load, because a reused cell may have shown the other kind before.
        starts.SetActive(element);
        number.SetActive(!element);
        // Level 3 lights stars 0 to 2; a level above stars.Count just lights them all, and level 0
        // lights none.
        if (element)
            for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < level);
        else numberText.Value = level.ToString();
        icon.Sprite = sprite;
        GameObject.SetActive(true);
    }

    public static SkillIconElement Build(GameObject parent, int index)
    {
        var go = Ui.Node(parent, "SkillIcon" + index, Ui.Centre, Vector2.Zero, new Vector2(150f, 170f));
        var e = go.AddComponent<SkillIconElement>();
        var frame = Ui.Box(go, "Frame", Ui.Top, new Vector2(0f, -75f), new Vector2(140f, 140f), Ui.Ink, 30f);
        Ui.Box(frame.GameObject, "Back", Ui.Centre, Vector2.Zero, new Vector2(126f, 126f), Ui.PanelDeep, 24f);
        e.icon = Ui.Box(frame.GameObject, "Icon", Ui.Centre, Vector2.Zero, new Vector2(110f, 110f), Color.White);
        e.icon.PreserveAspect = true;
        e.starts = Ui.Node(go, "Stars", Ui.Bottom, new Vector2(0f, 16f), new Vector2(150f, 32f));
        // The offsets run -56, -28, 0, 28, 56, symmetric about the row's centre; at 32 wide and 28
        // apart, neighbours overlap by 4.
        for (int i = 0; i < StarCount; i++)
            e.stars.Add(Ui.Icon(e.starts, "Star" + i, UiSprites.Star, Ui.Centre, new Vector2(-56f + i * 28f, 0f), new Vector2(32f, 32f)).GameObject);
        e.number = Ui.Box(go, "Number", new Vector2(1f, 0f), new Vector2(-22f, 34f), new Vector2(60f, 60f), Ui.Ink, 30f).GameObject;
        Ui.Box(e.number, "Disc", Ui.Centre, Vector2.Zero, new Vector2(48f, 48f), Ui.Orange, 24f);
        e.numberText = Ui.Label(e.number, "Text", Ui.Centre, new Vector2(0f, 1f), new Vector2(50f, 46f), "1", 38f);
        go.SetActive(false);
        return e;
    }
}
