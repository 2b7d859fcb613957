/*
 * Tests a part-based rig (SkeletonAnimation), a state-based animator (FrameAnimator) and the plain
 * sprite sheets (FrameAnimation) that the latter plays. MakeRig and MakeAnimator build small fixed
 * clips, and the expected numbers below come from their key and event times. Time moves in two
 * ways: Advance feeds seconds straight to the animator, while the pause tests go through
 * Scene.Frame, where the scene's TimeScale counts. Callbacks can be attached to a single entry or
 * to the whole rig, and that choice decides whether an entry object may be reused.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class AnimationTests
{
    /// <summary>
    /// The arm hangs from the body and rests at 10 degrees. Move lasts 1 s with "step" at 0.25 and
    /// 0.75; Attack lasts 0.4 s with "attack" at 0.2. Changing these times changes the counts
    /// expected in the tests.
    /// </summary>
    static (Scene, SkeletonAnimation) MakeRig()
    {
        var scene = new Scene { Headless = true };
        var lib = scene.Sprites;
        var body = lib.Register("body", 10, 10, new VectorRecipe());
        var red = lib.Register("body_red", 10, 10, new VectorRecipe());
        var data = new SkeletonData("hero");
        data.AddPart("body", null, new Vector2(0, 0.5f), body);
        data.AddPart("arm", "body", new Vector2(0.3f, 0f), null, rotation: 10f);
        data.AddSkin("Char_2").Set("body", red, new Color(1, 0.5f, 0.5f));
        var move = data.AddAnimation("Move", 1f);
        move.Part("body").OffsetKey(0f, 0, 0).OffsetKey(0.5f, 0, 0.2f).OffsetKey(1f, 0, 0);
        move.Part("arm").RotateKey(0f, 0).RotateKey(1f, 90f);
        move.Event(0.25f, "step").Event(0.75f, "step");
        data.AddAnimation("Attack", 0.4f).Event(0.2f, "attack");
        var go = scene.Create("hero");
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.Initialize(data);
        return (scene, rig);
    }

    [Fact]
    public void Parts_sample_keys_on_top_of_the_rest_pose()
    {
        var (_, rig) = MakeRig();
        var body = rig.FindPart("body")!;
        var arm = rig.FindPart("arm")!;
        Assert.Same(body.Transform, arm.Transform.Parent);

        rig.SetAnimation(0, "Move", true);
        rig.Advance(0.5f);
        Assert.Equal(0.7f, body.Transform.LocalPosition.Y, 4); // rest 0.5 + key 0.2
        Assert.Equal(10f + 45f, arm.Transform.LocalAngleZ, 2); // eased keys meet the straight line at the middle

        // Clearing the track puts the rest pose back at once, with no Advance needed.
        rig.ClearTrack();
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 4);
        Assert.Equal(10f, arm.Transform.LocalAngleZ, 2);
    }

    [Fact]
    public void Looping_entry_completes_every_pass_and_fires_events_in_each()
    {
        var (_, rig) = MakeRig();
        var entry = rig.SetAnimation(0, "Move", true)!;
        int completes = 0, steps = 0;
        entry.Complete += _ => completes++;
        rig.Event += (_, name) => { if (name == "step") steps++; };
        // The run ends at 2.5 s, so it passes the ends at 1 and 2, and the steps at 0.25, 0.75,
        // 1.25, 1.75 and 2.25. The handlers sit on the first entry, which therefore has to serve
        // every pass.
        for (int i = 0; i < 25; i++) rig.Advance(0.1f); // 2.5 passes
        Assert.Equal(2, completes);
        Assert.Equal(5, steps);
        Assert.Equal("Move", entry.AnimationName);
    }

    [Fact]
    public void One_shot_entry_completes_once_and_respects_its_time_scale()
    {
        var (_, rig) = MakeRig();
        var entry = rig.SetAnimation(0, "Attack", false)!;
        entry.TimeScale = 2f;
        var seen = new List<string>();
        entry.Event += (_, n) => seen.Add(n);
        entry.Complete += e => seen.Add("done:" + e.AnimationName);
        // At double speed this is 0.18 s of the clip, just short of the event at 0.2.
        rig.Advance(0.09f);
        Assert.Empty(seen);
        rig.Advance(0.02f); // 0.22 s of rig time
        Assert.Equal(new[] { "attack" }, seen);
        // This brings the clip to 0.42 s, past its end at 0.4. The long advance after it must not
        // complete the entry a second time.
        rig.Advance(0.1f);
        rig.Advance(1f);
        Assert.Equal(new[] { "attack", "done:Attack" }, seen);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void A_handler_switching_animation_stops_the_old_entry()
    {
        var (_, rig) = MakeRig();
        var attack = rig.SetAnimation(0, "Attack", false)!;
        int oldCompletes = 0;
        attack.Complete += _ => oldCompletes++;
        // The event at 0.2 replaces the clip in the middle of one Advance that would otherwise run
        // past Attack's end at 0.4, so a completion of the old entry would show in the count.
        attack.Event += (_, _) => rig.SetAnimation(0, "Move", true);
        rig.Advance(1f);
        Assert.Equal("Move", rig.AnimationName);
        Assert.Equal(0, oldCompletes);
    }

    [Fact]
    public void A_rig_handler_starting_a_clip_mid_pass_stops_the_pass_even_on_a_reused_entry()
    {
        var (_, rig) = MakeRig();
        var move = rig.SetAnimation(0, "Move", true)!;
        int steps = 0;
        // The handler is on the rig and not on the entry, so the entry counts as unwatched and can
        // be reused for Attack while Move is still being advanced. The pass must notice the change
        // even though the object is the same.
        rig.Event += (_, name) => { if (name == "step" && steps++ == 0) rig.SetAnimation(0, "Attack", false); };
        rig.Advance(0.9f); // would cross both steps of Move
        Assert.Equal(1, steps);
        Assert.Equal("Attack", rig.AnimationName);
        // A reused entry starts from zero with its completion cleared. A reference kept from an
        // earlier SetAnimation may thus come to describe a later clip, unless a handler was
        // attached to it.
        var attack = rig.SetAnimation(0, "Attack", false)!;
        Assert.Same(move, attack); // nobody listened to it, so it was played on again
        Assert.Equal(0f, attack.TrackTime);
        Assert.False(attack.IsComplete);
    }

    [Fact]
    public void Switching_clips_over_and_over_allocates_nothing_and_a_watched_entry_is_not_reused()
    {
        var (_, rig) = MakeRig();
        long bytes = Gunline.Testing.AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Even turns loop Move and odd turns play Attack once, so each call is a real
                // change of clip.
                rig.SetAnimation(0, (i & 1) == 0 ? "Move" : "Attack", (i & 1) == 0);
                rig.Advance(0.05f);
            }
        });
        Assert.Equal(0, bytes);

        var watched = rig.SetAnimation(0, "Attack", false)!;
        // One handler is enough to keep the entry out of reuse, so its holder goes on seeing
        // "Attack" after the switch.
        watched.Complete += _ => { };
        var next = rig.SetAnimation(0, "Move", true)!;
        Assert.NotSame(watched, next);
        Assert.Equal("Attack", watched.AnimationName);
    }

    [Fact]
    public void Skins_swap_sprites_and_colours_and_tint_multiplies_them()
    {
        var (scene, rig) = MakeRig();
        var body = rig.FindPart("body")!;
        rig.SetSkin("Char_2");
        Assert.Equal("body_red", body.Sprite!.Name);
        rig.Tint = new Color(1, 1, 1, 0.5f);
        // The skin's colour (1, 0.5, 0.5) times the tint (1, 1, 1, 0.5) leaves the colour channels
        // alone and halves the alpha.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), body.Color);

        rig.SetSkin("Char_99"); // unknown: keeps the look
        Assert.Equal("body_red", body.Sprite!.Name);
        // An unknown clip name returns null and does not throw, so callers have to allow for null.
        Assert.Null(rig.SetAnimation(0, "Fly", true));
        Assert.NotNull(scene);
    }

    [Fact]
    public void Rig_on_unscaled_time_plays_while_paused()
    {
        var (scene, rig) = MakeRig();
        rig.UseUnscaledTime = true;
        var entry = rig.SetAnimation(0, "Attack", false)!;
        scene.Time.TimeScale = 0f;
        // Thirty frames make 0.5 s of unscaled time, more than Attack's 0.4 s; on scaled time the
        // clip would not move.
        for (int i = 0; i < 30; i++) scene.Frame(1 / 60f);
        Assert.True(entry.IsComplete);
    }

    static (Scene, FrameAnimator, SpriteRenderer) MakeAnimator()
    {
        var scene = new Scene { Headless = true };
        var go = scene.Create("panel");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<FrameAnimator>();
        var frames = new[] { scene.Sprites.Register("f0", 4, 4, new VectorRecipe()), scene.Sprites.Register("f1", 4, 4, new VectorRecipe()) };
        anim.AddState("Open").Scale(go.Transform, (0f, Vector3.Zero), (0.2f, Vector3.One)).Sprites(sr, new FrameAnimation(frames, 0.1f, false));
        // The event sits exactly on the last key, so it is raised only if the end time itself
        // counts as reached.
        anim.AddState("Close").Alpha(sr, (0f, 1f), (0.3f, 0f)).Event(0.3f, "OnAniDone");
        // The only event is at 0, so the loop's length comes from the sheet: two frames of 0.1 s
        // make 0.2 s.
        anim.AddState("Idle", loop: true).Sprites(sr, new FrameAnimation(frames, 0.1f)).Event(0f, "tick");
        return (scene, anim, sr);
    }

    [Fact]
    public void Unscaled_animator_plays_close_and_its_end_event_while_paused()
    {
        var (scene, anim, sr) = MakeAnimator();
        anim.UpdateMode = AnimatorUpdateMode.Unscaled;
        int done = 0; bool completed = false;
        anim.SetListener("OnAniDone", () => done++);
        scene.Time.TimeScale = 0f;
        anim.Play("Close", () => completed = true);
        // Ten frames are about 0.17 s of the 0.3 s fade, which puts a straight fade near 0.44. The
        // range is wide enough to allow for easing.
        for (int i = 0; i < 10; i++) scene.Frame(1 / 60f);
        Assert.Equal(0, done);
        Assert.InRange(sr.Color.A, 0.3f, 0.7f);
        // The total is now 0.5 s. The time past the end must leave the alpha at its last key and
        // the event at one firing.
        for (int i = 0; i < 20; i++) scene.Frame(1 / 60f);
        Assert.Equal(1, done);
        Assert.True(completed);
        Assert.Equal(0f, sr.Color.A, 4);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Scaled_animator_stalls_while_paused()
    {
        var (scene, anim, _) = MakeAnimator();
        int done = 0;
        anim.SetListener("OnAniDone", () => done++);
        scene.Time.TimeScale = 0f;
        anim.Play("Close");
        // A full second of real frames passes, over three times the length of Close, and the
        // default mode still does not move.
        for (int i = 0; i < 60; i++) scene.Frame(1 / 60f);
        Assert.Equal(0, done);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void States_key_sprites_and_scale_and_loops_refire_start_events()
    {
        var (_, anim, sr) = MakeAnimator();
        anim.Play("Open");
        // Play applies the state's first keys itself; no time has been advanced yet.
        Assert.Equal(Vector3.Zero, sr.Transform.LocalScale);
        Assert.Equal("f0", sr.Sprite!.Name);
        anim.Advance(0.15f);
        Assert.Equal("f1", sr.Sprite!.Name);
        // Far past the 0.2 s end, the scale holds its last key.
        anim.Advance(1f);
        Assert.Equal(Vector3.One, sr.Transform.LocalScale);

        int ticks = 0;
        // Subscribed before Play so that the tick at time 0 is counted.
        anim.EventFired += n => { if (n == "tick") ticks++; };
        anim.Play("Idle");              // tick at 0
        anim.Advance(0.45f);            // wraps twice: ticks at 0.2 and 0.4
        Assert.Equal(3, ticks);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void Sheets_step_at_their_frame_time()
    {
        var s = new[] { new Sprite("a", 1, 1, new VectorRecipe()), new Sprite("b", 1, 1, new VectorRecipe()), new Sprite("c", 1, 1, new VectorRecipe()) };
        var loop = new FrameAnimation(s, 0.1f);
        var once = new FrameAnimation(s, 0.1f, loop: false);
        // The sheet lasts 0.3 s. A time on a boundary belongs to the next frame, so 0.1 gives "b".
        // Looping, 0.95 wraps to 0.05 and gives "a", and 1.05 wraps to 0.15 and gives "b"; without
        // the loop the last frame holds.
        var cases = new (float t, string loopFrame, string onceFrame)[] { (0f, "a", "a"), (0.1f, "b", "b"), (0.29f, "c", "c"), (0.31f, "a", "c"), (0.95f, "a", "c"), (1.05f, "b", "c") };
        foreach (var (t, lf, of) in cases)
        {
            Assert.Equal(lf, loop.FrameAt(t)!.Name);
            Assert.Equal(of, once.FrameAt(t)!.Name);
        }
    }
}
