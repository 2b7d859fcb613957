/*
 * Checks what BasePlayerVisual derives from the head: facing from the horizontal heading, drawing
 * order from height, animation from the stick and skin from PlayerType. Build wires a skeleton and
 * a visual onto a HeadRig head; tests then either set nextpos and call OnUpdate directly or go
 * through Hold and Tick.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Character;
using Gunline.Game.Content;
using Gunline.Game.Player;

namespace Gunline.Game.Tests.World;

public class VisualTests
{
    /// <summary>
    /// The skeleton is initialized with the character rig before the visual receives it, and
    /// InitStats runs last, once the head has its visual.
    /// </summary>
    static (HeadRig rig, BasePlayerVisual visual, SkeletonAnimation skeleton) Build()
    {
        var rig = new HeadRig();
        var go = rig.Scene.Create("Visual", rig.Head.GameObject);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.Initialize(CharacterArt.Rig(rig.Scene.Sprites));
        var visual = go.AddComponent<BasePlayerVisual>();
        visual.skeletonAni = skeleton;
        visual.mesh = skeleton;
        rig.Head.visualer = visual;
        rig.Head.InitStats();
        return (rig, visual, skeleton);
    }

    [Fact]
    public void Facing_follows_the_horizontal_heading_and_vertical_moves_keep_it()
    {
        var (rig, visual, _) = Build();
        var head = rig.Head;
        // The head stands at the origin, so the sign of nextpos.X is the heading. Moving left
        // gives a positive x scale and moving right a negative one; moving straight up keeps the
        // last sign, and a reset returns the scale to one.
        head.nextpos = new Vector2(-0.1f, 0f);           // toward smaller x
        visual.OnUpdate(0f);
        Assert.True(visual.Transform.LocalScale.X > 0f);
        head.nextpos = new Vector2(0.1f, 0f);            // toward larger x
        visual.OnUpdate(0f);
        Assert.True(visual.Transform.LocalScale.X < 0f);
        head.nextpos = new Vector2(0f, 0.1f);            // straight up
        visual.OnUpdate(0f);
        Assert.True(visual.Transform.LocalScale.X < 0f);
        visual.ResetPlayerVisual();
        Assert.Equal(Vector3.One, visual.Transform.LocalScale);
    }

    /// <summary>
    /// The order is -100 times y as a whole number: 1.5 gives -150, -2.25 gives 225, and 0.004
    /// gives -0.4, which becomes 0. A higher order draws in front.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -150)]
    [InlineData(-2.25f, 225)]
    [InlineData(0.004f, 0)]
    public void Lower_bodies_draw_in_front(float y, int order)
    {
        var (rig, visual, skeleton) = Build();
        rig.Head.Transform.LocalPosition = new Vector3(0f, y, 0f);
        rig.Head.nextpos = new Vector2(0f, y);
        visual.OnUpdate(0f);
        Assert.Equal(order, skeleton.SortingOrder);
    }

    [Fact]
    public void The_stick_picks_move_or_idle_and_the_element_picks_the_skin()
    {
        var (rig, visual, skeleton) = Build();
        Assert.Equal("Idle", skeleton.AnimationName);
        Assert.Equal("Char_1", skeleton.SkinName);
        rig.Hold(new Vector2(1f, 0f));
        rig.Tick();
        Assert.Equal("Move", skeleton.AnimationName);
        rig.Hold(Vector2.Zero);
        rig.Tick();
        Assert.Equal("Idle", skeleton.AnimationName);

        rig.Head.PlayerType = PlayerType.LIGHTNING;
        Assert.Equal("Char_4", skeleton.SkinName);
        // ICE still becomes the head's type, but the skin set for LIGHTNING stays on.
        rig.Head.PlayerType = PlayerType.ICE;      // no look of its own
        Assert.Equal("Char_4", skeleton.SkinName);
        Assert.Equal(PlayerType.ICE, rig.Head.PlayerType);
    }
}
