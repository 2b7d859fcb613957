/*
 * Checks that the canvas may skip or shorten a layout pass without the result differing from a
 * full one. One fixed tree of objects covers a faded group, a column layout, a hidden subtree, a
 * scrolling list and a free object. After a first settled pass, one named change is applied to the
 * tree, the layout is updated, and the canvas compares its result with a full layout; null means
 * no difference. A second test reads the canvas's pass counters to see that the shortcuts are
 * really taken, which the comparison alone would not show.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

/// <summary>Each change the layout reads, made after a pass, must show in the next pass exactly as a full pass gives it.</summary>
public class LayoutReuseTests
{
    /// <summary>
    /// Handles to the objects the changes work on. The null! values last only until Build has
    /// filled the fields, so a Tree has to come from Build.
    /// </summary>
    sealed class Tree
    {
        public Scene S = null!;
        public GameObject Panel = null!, Column = null!, Hidden = null!, HiddenChild = null!, Free = null!;
        public GameObject[] Rows = null!;
        public CanvasGroup Group = null!;
        public ScrollList Scroll = null!;
        public Image Icon = null!;
    }

    /// <summary>
    /// Builds the tree without running a frame. The caller has to run one before it applies a
    /// change, or the change would simply be part of the first pass.
    /// </summary>
    static Tree Build()
    {
        var s = NewScene();
        var t = new Tree { S = s };
        t.Panel = Box(s, "panel", new Vector2(0, 100), new Vector2(600, 800));
        t.Group = t.Panel.AddComponent<CanvasGroup>();
        t.Column = Box(s, "column", Vector2.Zero, new Vector2(500, 600), t.Panel);
        var layout = t.Column.AddComponent<LayoutGroup>();
        layout.Spacing = new Vector2(0, 10);
        t.Rows = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The heights are 80, 90 and 100, so swapping or removing a row moves the others and
            // an outdated position shows up.
            t.Rows[i] = Box(s, $"row {i}", Vector2.Zero, new Vector2(400, 80 + 10 * i), t.Column);
            t.Rows[i].AddComponent<Image>();
        }
        t.Hidden = Box(s, "hidden", new Vector2(0, -300), new Vector2(100, 100), t.Panel);
        t.HiddenChild = Box(s, "hidden child", Vector2.Zero, new Vector2(50, 50), t.Hidden);
        t.HiddenChild.AddComponent<Image>();
        // Hidden before any pass has run, so showing it later brings in objects that have no
        // earlier layout to reuse.
        t.Hidden.SetActive(false);
        var list = Box(s, "list", new Vector2(0, -600), new Vector2(500, 300));
        t.Scroll = list.AddComponent<ScrollList>();
        for (int i = 0; i < 8; i++) Box(s, $"tile {i}", Vector2.Zero, new Vector2(100, 100), t.Scroll.Content.GameObject).AddComponent<Image>();
        // Sits directly on the canvas, outside the panel and the column, so moving it need not
        // disturb their layout.
        t.Free = Box(s, "free", new Vector2(200, 300), new Vector2(120, 120));
        t.Icon = t.Free.AddComponent<Image>();
        return t;
    }

    /// <summary>
    /// Each name must match a case in Apply word for word. To cover another property that the
    /// layout reads, add the name here and the case there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move a free object", "scale a row of the column", "move a row the column places", "turn the panel",
        "swap two rows", "move a row to another parent", "show a hidden subtree", "hide a row",
        "fade the group", "make the group ignore presses", "resize a row", "add a graphic", "switch a graphic off",
        "destroy a graphic", "destroy a row", "scroll the list", "add a tile to the list", "resize the window",
        "enlarge the UI", "change the safe area", "change the spacing",
    };

    /// <summary>
    /// Makes exactly one change and leaves the layout alone, so the caller's next update has to
    /// notice it unaided.
    /// </summary>
    static void Apply(Tree t, string change)
    {
        var s = t.S;
        switch (change)
        {
            case "move a free object": t.Free.Transform.LocalPosition += new Vector3(13, -7, 0); break;
            case "scale a row of the column": t.Rows[1].Transform.LocalScale = new Vector3(1.2f, 1.2f, 1); break;
            // The column sets this row's place itself, so the shortcut must treat a position
            // written from outside just as a full pass does.
            case "move a row the column places": t.Rows[2].Transform.LocalPosition += new Vector3(40, 0, 0); break;
            case "turn the panel": t.Panel.Transform.LocalAngleZ = 10f; break;
            case "swap two rows": t.Rows[2].Transform.SetSiblingIndex(0); break;
            case "move a row to another parent": t.Rows[0].Transform.SetParent(t.Free.Transform, false); break;
            case "show a hidden subtree": t.Hidden.SetActive(true); break;
            case "hide a row": t.Rows[1].SetActive(false); break;
            case "fade the group": t.Group.Alpha = 0.5f; break;
            case "make the group ignore presses": t.Group.Interactable = false; break;
            case "resize a row": t.Rows[0].RectTransform().SizeDelta = new Vector2(300, 150); break;
            // The row already has an image, so this puts a second graphic on an object that has
            // been laid out.
            case "add a graphic": t.Rows[0].AddComponent<Text>(); break;
            case "switch a graphic off": t.Icon.Enabled = false; break;
            case "destroy a graphic": s.Destroy(t.Icon); break;
            case "destroy a row": s.Destroy(t.Rows[1]); break;
            case "scroll the list": t.Scroll.ScrollBy(120f); break;
            // Unlike the first eight tiles this one gets no image: the list's content changes
            // while no graphic is added.
            case "add a tile to the list": Box(s, "tile 8", Vector2.Zero, new Vector2(100, 100), t.Scroll.Content.GameObject); break;
            case "resize the window": s.Screen.Width = 720; break;
            case "enlarge the UI": s.Canvas.UiScale = 1.25f; break;
            case "change the safe area": s.Screen.SafeAreaOverride = (new Vector2(0, 40), new Vector2(540, 900)); break;
            case "change the spacing": t.Column.GetComponent<LayoutGroup>()!.Spacing = new Vector2(0, 30); break;
            // A name without a case fails the test instead of passing with nothing changed.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_pass_gives_what_a_full_pass_gives(string change)
    {
        var t = Build();
        t.S.Frame(Dt);
        t.S.Canvas.UpdateLayout();
        // The tree has to agree before the change, or a later difference could not be blamed on
        // it.
        Assert.Null(t.S.Canvas.CheckAgainstFullLayout());

        Apply(t, change);
        t.S.Canvas.UpdateLayout();
        Assert.Null(t.S.Canvas.CheckAgainstFullLayout());
        // and again once the frame has ended (destroyed objects leave, their last calls run)
        t.S.Frame(Dt);
        Assert.Null(t.S.Canvas.CheckAgainstFullLayout());
    }

    [Fact]
    public void Nothing_changed_is_not_laid_out_again_and_a_moved_object_only_with_its_subtree()
    {
        var t = Build();
        t.S.Frame(Dt);
        var c = t.S.Canvas;
        // Read after the first frame, so the passes needed to set up the tree are not counted.
        long full = c.FullLayouts;
        c.UpdateLayout();
        c.UpdateLayout();
        Assert.Equal(full, c.FullLayouts);
        // A lower bound, since the frame before may have skipped passes too; the two updates above
        // must both be among them.
        Assert.True(c.SkippedLayouts >= 2);

        t.Free.Transform.LocalPosition += new Vector3(5, 0, 0);
        long partial = c.PartialLayouts;
        c.UpdateLayout();
        Assert.Equal(full, c.FullLayouts);
        // Exactly one partial pass and no full one: the move was noticed, and its effect stayed
        // within the moved object's subtree.
        Assert.Equal(partial + 1, c.PartialLayouts);
        Assert.Null(c.CheckAgainstFullLayout());
    }
}
