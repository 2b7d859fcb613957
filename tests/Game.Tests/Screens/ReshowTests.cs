using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Player.Guns;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Tests.Skills;

namespace Gunline.Game.Tests.Screens;

/// <summary>
/// Every screen and pop-up must look the same the third time it shows as the first: whatever an earlier showing
/// moved, faded or scaled (a picked card's flight, a claim, a closing tween) is put back before it shows again.
/// </summary>
public class ReshowTests
{
    /// <summary>
    /// What one widget looks like: where its centre sits on screen, its size, its scale and how opaque it is
    /// drawn. A turn is left out: spinners turn on and on by design.
    /// </summary>
    readonly record struct Look(string Path, bool Shown, Vector2 Centre, Vector2 Size, Vector3 Scale, float Alpha)
    {
        public string? Differs(Look b)
        {
            if (Shown != b.Shown) return $"shown {Shown} then {b.Shown}";
            if (!Shown) return null;
            if (Vector2.Distance(Centre, b.Centre) > 0.5f) return $"centred at {Centre} then {b.Centre}";
            if (Vector2.Distance(Size, b.Size) > 0.5f) return $"sized {Size} then {b.Size}";
            if (Vector3.Distance(Scale, b.Scale) > 1e-3f) return $"scaled {Scale} then {b.Scale}";
            if (MathF.Abs(Alpha - b.Alpha) > 1e-3f) return $"alpha {Alpha} then {b.Alpha}";
            return null;
        }
    }

    static List<Look> Snapshot(GameObject root)
    {
        var list = new List<Look>();
        Walk(root.Transform, root.Name, 1f, list);
        return list;
    }

    static void Walk(Transform t, string path, float groupAlpha, List<Look> list)
    {
        var go = t.GameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) groupAlpha *= group.Alpha;
        var rt = go.GetComponent<RectTransform>();
        var graphic = go.GetComponent<Graphic>();
        bool shown = go.ActiveInHierarchy;
        if (rt != null)
            list.Add(new Look(path, shown, shown ? rt.NormalizedToScreen(new Vector2(0.5f)) : default, rt.Size, t.LossyScale, (graphic?.Alpha ?? 1f) * groupAlpha));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            Walk(c, path + "/" + c.GameObject.Name + "#" + i, groupAlpha, list);
        }
    }

    /// <summary>Widgets that change while the screen stands still (pulses, flying coins) are animations, not layout.</summary>
    static void MarkAnimated(List<Look> a, List<Look> b, HashSet<string> animated)
    {
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
            if (a[i].Differs(b[i]) != null) animated.Add(a[i].Path);
    }

    static void Same(List<Look> first, List<Look> again, HashSet<string> animated, string screen, int showing)
    {
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            if (animated.Contains(first[i].Path)) continue;
            var why = first[i].Differs(again[i]);
            Assert.True(why == null, $"{screen}, showing {showing}: {first[i].Path} {why}");
        }
    }

    /// <summary>Real-time frames: the choice screens freeze the run's clock while they show.</summary>
    static void Settle(SkillGame g, float seconds) => g.Step((int)MathF.Ceiling(seconds / SkillGame.Frame));

    /// <summary>Picks the first card that can be picked and lets its flight play out.</summary>
    static void PickFirstCard(SkillGame g, BaseUI screen)
    {
        foreach (var card in screen.GameObject.GetComponentsInChildren<SkillChoseElement>(false))
        {
            if (!card.CanPick) continue;
            card.choseButton!.OnClick.Invoke();
            break;
        }
        Settle(g, 1.5f);
    }

    static void TweenThenClose(SkillGame g, BaseUI screen)
    {
        Settle(g, 1.5f);
        screen.Close();
        Settle(g, 0.5f);
    }

    /// <summary>Every screen; the run-end screens show once a run, so each of their showings ends a run of its own.</summary>
    public static TheoryData<string, bool> Screens() => new()
    {
        { "levelUpPanel", false }, { "giftPanel", false }, { "roomSkillPanel", false }, { "chessPanel", false },
        { "receviedSkillPanel", false }, { "pausePanel", false }, { "revivePanel", true }, { "winPanel", true },
        { "losePanel", true }, { "homePanel", false }, { "shopPanel", false }, { "weaponPanel", false },
        { "inventoryPanel", false }, { "settingPanel", false }, { "ratePanel", false }, { "warningPanel", false },
        { "itemShowPanel", false }, { "itemInforPanel", false }, { "circleFireTutPanel", false }, { "gamePlayPanel", false },
    };

    /// <summary>
    /// Every plain skill that stays on offer for a few picks: the cards then show the same kind of face each
    /// time (an element skill's stars, or a slot left empty, are what is offered, not where the card sits).
    /// </summary>
    static void KeepPlainOffers(SkillGame g)
    {
        var plain = new List<string>();
        foreach (var s in g.Head.allSkills)
            if (s is { canDrop: true, maxLevel: > 3 } && s is not BasePlayerGun
                && (s.playerType == PlayerType.COMMON || s.playerType == PlayerType.All))
                plain.Add(s.nameSkill);
        g.Head.skillPooling = plain;
    }

    static BaseUI ScreenOf(UIManager ui, string name) =>
        (BaseUI)typeof(UIManager).GetField(name)!.GetValue(ui)!;

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_looks_the_same_on_its_second_and_third_showing_as_on_its_first(string name, bool runEach)
    {
        using var g = new SkillGame();
        g.StartRun();
        g.Scene.Time.TimeScale = 0f;
        var ui = UIManager.Instance!;
        var screen = ScreenOf(ui, name);
        bool cards = screen.GameObject.GetComponentsInChildren<SkillChoseElement>(true).Length > 0;
        // Offers of plain skills only: an element skill's stars are what it offers, not where the card sits.
        if (cards) KeepPlainOffers(g);
        var looks = new List<List<Look>>();
        var animated = new HashSet<string>();
        for (int showing = 1; showing <= 3; showing++)
        {
            if (screen.IsOpen) screen.Close();
            BasePopupUI.ResetAll();
            if (runEach && showing > 1)
            {
                g.Game.SetGameState(GameState.MainUi);
                g.StartRun();
                if (cards) KeepPlainOffers(g);
                g.Scene.Time.TimeScale = 0f;
            }
            g.Step();
            screen.Open();
            // Long enough for every opening tween and for the last card to turn face up.
            Settle(g, 2.5f);
            if (!screen.IsOpen) break;
            var look = Snapshot(screen.GameObject);
            Settle(g, 0.3f);
            MarkAnimated(look, Snapshot(screen.GameObject), animated);
            looks.Add(look);
            if (cards) PickFirstCard(g, screen);
            TweenThenClose(g, screen);
            if (g.Game.gameState != GameState.Gameplay) g.Game.SetGameState(GameState.Gameplay);
            // The run stands still between showings, so what a screen shows (loot, tallies) stays the same.
            g.Scene.Time.TimeScale = 0f;
        }
        Assert.True(looks.Count == 3, $"{name} closed by itself on showing {looks.Count + 1}");
        for (int i = 1; i < looks.Count; i++) Same(looks[0], looks[i], animated, name, i + 1);
    }
}
