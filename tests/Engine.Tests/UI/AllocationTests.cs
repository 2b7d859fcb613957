/*
 * Checks that a full UI frame of layout, input and drawing allocates nothing once warmed up. The
 * test builds one canvas with a joystick, a faded group, an image, outlined text, a button and a
 * scrolling list, then repeats OneFrame over it. One RenderList is cleared and refilled each time,
 * so its storage can be reused.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Layout_input_and_drawing_allocate_nothing_per_frame()
    {
        var s = NewScene();
        var stick = s.Canvas.Create("stick");
        stick.RectTransform().Stretch();
        stick.AddComponent<Joystick>();
        var hud = s.Canvas.Create("hud");
        hud.RectTransform().Stretch();
        hud.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var bar = Box(s, "bar", new Vector2(0, 800), new Vector2(600, 40), hud).AddComponent<Image>();
        bar.FillMethod = FillMode.Radial;
        bar.FillAmount = 0.3f;
        var label = Box(s, "label", new Vector2(0, 700), new Vector2(600, 80), hud).AddComponent<Text>();
        label.Value = "ROOM 3";
        label.Outline = true;
        label.AutoShrink = true;
        var (pause, _) = MakeButton(s, "pause", new Vector2(400, 850), new Vector2(120, 120), hud);
        pause.GetComponent<Image>()!.CornerRadius = 20;
        var view = Box(s, "list", new Vector2(0, -300), new Vector2(600, 300), hud);
        var list = view.AddComponent<ScrollList>();
        for (int i = 0; i < 12; i++) MakeButton(s, $"row{i}", Vector2.Zero, new Vector2(0, 80), list.Content.GameObject);

        var rl = new RenderList();
        var input = s.Input;
        // The pointer flag drops on one frame in 40, so presses and releases are covered as well
        // as the drag.
        void OneFrame(int i)
        {
            // a drag on the stick, a wheel turn over the list and a key press every frame
            input.SetPointer(new Vector2(100 + i % 30, 500), i % 40 != 39);
            input.Scroll = i % 2 == 0 ? -5 : 5;
            input.Press(Gunline.Engine.Input.Key.Tab);
            s.Canvas.UpdateLayout();
            s.Canvas.Input.Process(input);
            rl.Clear();
            s.Canvas.Emit(rl);
            input.EndFrame();
        }
        for (int i = 0; i < 100; i++) OneFrame(i);
        // Kept outside the lambda so the measured frames carry on from the 100 warm-up frames
        // instead of restarting the input pattern.
        int frame = 100;
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => { for (int end = frame + 300; frame < end; frame++) OneFrame(frame); }));
    }
}
