/*
 * Exercises the visual feedback of a run: pooled damage numbers, timed effects, health bars and
 * the arrows that point at things out of view. Each test builds its own TestGame, triggers one
 * visual directly, then advances the game with Run or Step and reads the renderers. Popups and
 * effects come from the shared ObjectPooler, so their tests also compare ready counts to show that
 * a copy went back. Sizes in pixels depend on the camera, which has to settle after a run is
 * entered.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Screens.GamePlay;

namespace Gunline.Game.Tests.Flow;

public class FeedbackVisualTests
{
    /// <summary>
    /// Counts the popups free to be spawned. Taken before a spawn and again after the popup should
    /// have gone, equal values prove it was returned and not merely hidden.
    /// </summary>
    static int ReadyPopups() => ObjectPooler.Instance!.ReadyCount(Helper.TextPopupPool);

    [Fact]
    public void A_zero_is_never_shown_and_frees_the_popup_at_once()
    {
        using var game = new TestGame();
        int ready = ReadyPopups();
        var p = Helper.SpawnTextPopup(Vector3.Zero, "0", TypeText.CommonDame);
        // The spawn still hands back the popup, but it is already inactive, so a caller must not
        // take a non-null result to mean a visible number.
        Assert.False(p!.GameObject.ActiveSelf);
        Assert.Equal(ready, ReadyPopups());
    }

    [Fact]
    public void A_number_born_out_of_view_is_returned_at_once()
    {
        using var game = new TestGame();
        int ready = ReadyPopups();
        // X = 500 lies far outside the camera's view, while the text itself is one that would
        // normally be shown.
        var p = Helper.SpawnTextPopup(new Vector3(500f, 0f, 0f), "12", TypeText.CommonDame);
        Assert.False(p!.GameObject.ActiveSelf);
        Assert.Equal(ready, ReadyPopups());
    }

    /// <summary>Height on a 960-pixel-high window of a number's first glyph.</summary>
    static float Pixels(CommonSpriteTextPopup p, Camera cam) =>
        p.texts[0].Sprite!.WorldSize.Y * p.texts[0].Transform.LossyScale.Y * 960f / (2f * cam.OrthographicSize);

    [Fact]
    public void Damage_numbers_read_at_the_playfields_size_and_crits_stand_larger_on_every_reuse()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);
        // Entering a run moves the camera towards its gameplay size over time. Measuring before it
        // settles would mix the zoom into the pixel heights.
        game.Run(2f);
        var cam = game.Scene.MainCamera;
        var at = Player.BasePlayer.Instance!.Transform.Position;
        // The second round would reveal a scale that builds up from one use to the next.
        for (int round = 0; round < 2; round++)
        {
            var common = Helper.SpawnTextPopup(at, "12", TypeText.CommonDame)!;
            // OrthographicSize is half the visible height, so 960 pixels span twice that value.
            // With a size of 10, a glyph 1 unit high stands 1 * 960 / 20 = 48 pixels.
            float plain = Pixels(common, cam);
            Assert.InRange(plain, 28f, 60f);
            // The same pooled number, now a crit: it grows; then plain again: it shrinks back.
            common.LoadText("345", TypeText.CritDame);
            float crit = Pixels(common, cam);
            // Only the first glyph is measured, so the longer text does not matter. A plain number
            // of 30 pixels needs a crit of at least 39.
            Assert.True(crit >= plain * 1.3f, $"a crit stands {crit:F0} px against {plain:F0} px");
            common.LoadText("12", TypeText.CommonDame);
            Assert.Equal(plain, Pixels(common, cam), 2);
            game.Run(1f);
        }
    }

    [Fact]
    public void A_reused_number_takes_the_look_of_its_new_kind()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);
        game.Run(2f);
        var cam = game.Scene.MainCamera;
        var at = Player.BasePlayer.Instance!.Transform.Position;
        var p = Helper.SpawnTextPopup(at, "12", TypeText.CommonDame)!;
        var plain = p.texts[0].Color;
        float plainPx = Pixels(p, cam);
        // Same text, other kind: a crit must not keep the plain colour and size.
        p.LoadText("12", TypeText.CritDame);
        Assert.NotEqual(plain, p.texts[0].Color);
        Assert.True(Pixels(p, cam) > plainPx);

        // The way back is checked as well, since a colour set for the crit would otherwise stay on
        // the pooled copy.
        p.LoadText("12", TypeText.CommonDame);
        Assert.Equal(plain, p.texts[0].Color);
    }

    [Fact]
    public void A_number_rises_falls_and_returns_itself()
    {
        using var game = new TestGame();
        int ready = ReadyPopups();
        var p = Helper.SpawnTextPopup(Vector3.Zero, "1.5K", TypeText.HeadShot)!;
        Assert.True(p.GameObject.ActiveSelf);
        // The text is stored in lower case, so the K arrives as k.
        Assert.Equal("1.5k", p.content);
        Assert.True(p.back!.GameObject.ActiveSelf);
        // One renderer is active per character: 1, the dot, 5 and k make four, and the remaining
        // ones must be off.
        Assert.Equal(4, Array.FindAll(p.texts, t => t.GameObject.ActiveSelf).Length);
        Assert.Equal(2, p.texts[0].SortingOrder);
        Assert.Equal(new Color(1f, 0.23137255f, 0.23137255f), p.texts[0].Color);
        // The rise and the fall take one timeAnimation each; the extra 0.1 s lets the return
        // happen.
        game.Run(p.timeAnimation * 2f + 0.1f);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(ready, ReadyPopups());
    }

    [Fact]
    public void Each_layout_is_centred_on_its_own_width_and_an_unchanged_text_keeps_it()
    {
        using var game = new TestGame();
        var p = Helper.SpawnTextPopup(Vector3.Zero, "88", TypeText.CommonDame)!;
        float first = p.lengthContent;
        Assert.True(first > 0f);
        // The content is shifted left by half its width: a text 4 units wide starts at X = -2.
        Assert.Equal(-first / 2f, p.contentObj.Transform.LocalPosition.X, 4);

        p.LoadText("88", TypeText.CommonDame);
        // No tolerance here: loading the same text again must leave the width exactly as it was.
        Assert.Equal(first, p.lengthContent);

        p.Dispose();
        for (int i = 0; i < 100; i++) // cycle the whole pool so this copy is reused with other texts
        {
            var q = Helper.SpawnTextPopup(Vector3.Zero, i % 2 == 0 ? "77" : "777", TypeText.CommonDame);
            q?.Dispose();
        }
        var again = Helper.SpawnTextPopup(Vector3.Zero, "88", TypeText.CommonDame)!;
        // The layout was worked out afresh after other texts, so a small rounding difference is
        // allowed.
        Assert.Equal(first, again.lengthContent, 4);
    }

    [Fact]
    public void A_character_without_a_glyph_is_drawn_as_a_dot_and_a_kind_without_a_style_is_transparent()
    {
        using var game = new TestGame();
        var p = Helper.SpawnTextPopup(Vector3.Zero, "1x", TypeText.CommonDame)!;
        // The x is the second character, hence index 1, and it must show the very sprite that
        // belongs to the dot.
        Assert.Same(p.alphabet['.'], p.texts[1].Sprite);
        // With the style list emptied no kind can be matched, and the glyph gets an alpha of 0
        // instead of the colour left from the earlier text.
        p.listTypeText.Clear();
        p.LoadText("2", TypeText.FireDame);
        Assert.Equal(0f, p.texts[0].Color.A);
    }

    /// <summary>
    /// Adds nothing of its own, so the test sees the behaviour of CommonEffect alone.
    /// </summary>
    sealed class TestEffect : CommonEffect { }

    /// <summary>
    /// Five frames at 0.1 s end at 0.5 s, before the 2 s limit. Twenty frames would need 2 s, so
    /// the 0.5 s limit ends them. With no frames only the 0.3 s limit counts.
    /// </summary>
    [Theory]
    [InlineData(5, 0.1f, 2f, 0.5f)]
    [InlineData(20, 0.1f, 0.5f, 0.5f)]
    [InlineData(0, 0.1f, 0.3f, 0.3f)]
    public void An_effect_returns_when_its_frames_or_its_time_run_out_whichever_is_first(int frames, float perFrame, float timeDispose, float expected)
    {
        using var game = new TestGame();
        game.Scene.Templates.Register("TestEffect", s =>
        {
            var go = s.Create("TestEffect");
            var e = go.AddComponent<TestEffect>();
            e.visual = go.AddComponent<SpriteRenderer>();
            e.isAnimation = frames > 0;
            e.spriteSheet = Enumerable.Range(0, frames).Select(i => new Sprite("f" + i, 4, 4, new VectorRecipe())).ToArray();
            e.timeAnimation = perFrame;
            e.timeDispose = timeDispose;
            return go;
        });
        var pooler = ObjectPooler.Instance!;
        // The template has to be registered before this, as the pool is filled from it. A size of
        // 1 makes the final ready count prove that this very copy came back.
        pooler.AddPool(new Pool(1, "TestEffect"));
        var fx = (TestEffect)pooler.Spawn("TestEffect", Vector3.Zero)!;

        // Brackets the expected moment by 0.05 s on each side: for 0.5 s the effect must be alive
        // at 0.45 s and gone at 0.55 s.
        game.Run(expected - 0.05f);
        Assert.True(fx.GameObject.ActiveSelf);
        game.Run(0.1f);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, pooler.ReadyCount("TestEffect"));
    }

    [Fact]
    public void The_health_bar_sets_the_front_at_once_and_slides_the_white_bar()
    {
        using var game = new TestGame();
        var go = game.Scene.Create("Bar");
        var bar = go.AddComponent<CommonHealthBar>();
        bar.healthBar = game.Scene.Create("front", go).AddComponent<SpriteRenderer>();
        bar.healthWhiteBar = game.Scene.Create("white", go).AddComponent<SpriteRenderer>();
        bar.timeAni = 0.5f;

        bar.LoadHealthBar(0.5f);
        Assert.Equal(0.5f, bar.healthBar.FillAmount);
        // No frame has run yet, so the white bar still stands at full while the front has already
        // dropped.
        Assert.Equal(1f, bar.healthWhiteBar.FillAmount);
        game.Run(0.25f);
        Assert.InRange(bar.healthWhiteBar.FillAmount, 0.5001f, 0.9999f);
        game.Run(0.3f);
        Assert.Equal(0.5f, bar.healthWhiteBar.FillAmount, 4);

        // Going back to full skips the slide: both bars stand at 1 before another frame runs.
        bar.LoadHealthBar(1f);
        Assert.Equal(1f, bar.healthBar.FillAmount);
        Assert.Equal(1f, bar.healthWhiteBar.FillAmount);
    }

    [Fact]
    public void A_bar_hit_again_and_again_slides_its_white_bar_as_a_fresh_tween_per_hit_would()
    {
        using var game = new TestGame();
        var tweens = game.Scene.Tweens;
        // A real enemy's bar, hit through its health as damage hits it.
        var enemy = Gunline.Game.Waves.EnemyController.Instance!.ImmediateSpawn("Enemy_Tank", new Vector2(0f, 30f), 1000f, 1f, 1f, false, 1f)!;
        var bar = enemy.hpBar!;
        float time = bar.timeAni;
        // The same hits on a bar slid the plain way: the running tween killed and a new one made each time.
        var reference = game.Scene.Create("reference").AddComponent<SpriteRenderer>();
        reference.FillAmount = bar.healthWhiteBar.FillAmount;
        // A private key as tween target lets Kill stop the reference's slide without touching the
        // tween of the enemy's bar.
        var key = new object();
        // Applies one hit to both sides: the health setter drives the real bar, and the reference
        // gets a killed and newly made tween to the same fill.
        void Hit(float fill)
        {
            enemy.CurrentHp = fill * enemy.MaxHp;
            tweens.Kill(key);
            tweens.To(() => reference.FillAmount, v => reference.FillAmount = v, fill, time).SetTarget(key);
        }

        // A hit from a callback of the frame's tween pass, made before the bar's tween: the pass reaches the bar's
        // tween after the hit, which must then wait for the next frame as a new tween would.
        tweens.DelayedCall(0.3f, () => Hit(0.2f));
        // The index is the frame and 0 means no hit. The early hits come close enough together to
        // interrupt a running slide; the long gap before 0.5 gives it time to move on.
        float[] hits = { 0.9f, 0.8f, 0f, 0.7f, 0f, 0f, 0.6f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.5f };
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame < hits.Length && hits[frame] > 0f) Hit(hits[frame]);
            game.Step();
            // Compared on each frame, because a tween that starts one frame early or late would
            // still reach the same end value.
            Assert.Equal(reference.FillAmount, bar.healthWhiteBar.FillAmount, 5);
        }
        Assert.Equal(0.5f, bar.healthWhiteBar.FillAmount, 4);
    }

    [Fact]
    public void A_boss_to_the_right_out_of_view_puts_its_arrow_at_the_right_edge_pointing_right()
    {
        using var game = new TestGame();
        var hud = (GamePlayPanel)game.UI.gamePlayPanel;
        hud.Open();
        var boss = game.Scene.CreateInactive("Boss");
        boss.Transform.Position = new Vector3(50f, 0f, 0f);
        var marker = boss.AddComponent<OutOfView>();
        // Set while the object is inactive, so the marker already knows its kind when it is
        // switched on and asks for an arrow.
        marker.typeIcon = EIconOutOfView.Boss;
        boss.SetActive(true);
        game.Step();

        var arrow = marker.icon!;
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);
        // X is pinned to the limit on the right, while Y only has to stay between the limits. An
        // angle near 0 means pointing right.
        Assert.Equal(marker.limmitWidth, arrow.AnchoredPosition.X, 3);
        Assert.InRange(arrow.AnchoredPosition.Y, -marker.limmitHeight, marker.limmitHeight);
        Assert.InRange(marker.iconDirection!.LocalAngleZ, -1f, 1f);

        boss.Transform.Position = Vector3.Zero; // back in view: the arrow is free again
        game.Step();
        // An arrow is hidden by a scale of zero, not by deactivation, so the scale is what tells
        // shown from hidden.
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
        // Switching the object off must also drop the marker's reference to its arrow.
        boss.SetActive(false);
        Assert.Null(marker.icon);
    }

    [Fact]
    public void Without_a_free_arrow_the_marker_switches_itself_off()
    {
        using var game = new TestGame();
        var hud = (GamePlayPanel)game.UI.gamePlayPanel;
        var markers = new List<OutOfView>();
        // Creates one marker more than there are chest arrows: with 3 arrows, markers 0 to 2 get
        // one and marker 3 finds none left. At Y = 80 they are out of view and need an arrow.
        for (int i = 0; i < hud.chestArrows.Count + 1; i++)
        {
            var go = game.Scene.CreateInactive("Chest " + i);
            go.Transform.Position = new Vector3(0f, 80f, 0f);
            var m = go.AddComponent<OutOfView>();
            m.typeIcon = EIconOutOfView.Chest;
            go.SetActive(true);
            markers.Add(m);
        }
        Assert.False(markers[^1].Enabled);
        Assert.All(markers.GetRange(0, hud.chestArrows.Count), m => Assert.NotNull(m.icon));
    }
}
