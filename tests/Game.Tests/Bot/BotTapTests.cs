/*
 * Checks how the bot finds and presses buttons on a real headless canvas. BotButtons picks a
 * target, BotPointer turns it into pointer input over several frames, and the scene's own event
 * handling raises the click that the tests count. The card tests share a three-card fixture in
 * which each test turns chosen cards face up through Interactable; the last test builds its own
 * screen to cover lookup by label and by field name.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Bot;

namespace Gunline.Game.Tests.Bot;

public class BotTapTests
{
    sealed class Cards
    {
        public Scene Scene = null!;
        public GameObject Panel = null!;
        public readonly List<SkillChoseElement> Slots = new();
        /// <summary>
        /// Counts clicks by slot index, so a tap on the wrong card shows up as well as a missing
        /// one.
        /// </summary>
        public readonly int[] Clicks = new int[3];
    }

    // A choice pop-up with three cards side by side, every one face down (its pick button not pressable).
    static Cards ThreeFaceDownCards()
    {
        // Clears the static managers, so nothing left by an earlier test reaches this scene.
        var c = new Cards { Scene = BareScene.Enter(new Scene { Headless = true }) };
        c.Scene.Screen.Width = 540;
        c.Scene.Screen.Height = 960;
        c.Panel = c.Scene.Canvas.Create("Choice");
        c.Panel.RectTransform().Stretch();
        for (int i = 0; i < 3; i++)
        {
            var card = c.Scene.Canvas.Create($"Card{i}", c.Panel);
            // Centres at -320, 0 and 320 with a width of 280 leave gaps of 40, so a tap on one
            // card's centre can't land on another.
            card.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(-320f + 320f * i, 0f), new Vector2(280f, 420f));
            var slot = card.AddComponent<SkillChoseElement>();
            var pick = c.Scene.Canvas.Create("Pick", card);
            pick.RectTransform().Stretch();
            pick.AddComponent<Image>();
            slot.choseButton = pick.AddComponent<Button>();
            slot.choseButton.Interactable = false;
            // A for loop shares one variable among its closures; without this copy each click
            // would use i after the loop, 3, and run past the array.
            int n = i;
            slot.choseButton.OnClick.AddListener(() => c.Clicks[n]++);
            c.Slots.Add(slot);
        }
        c.Scene.Frame(1f / 60f);
        return c;
    }

    // The bot's own tap loop over the fixture: find the first face-up card, tap it, frame by frame. With a window
    // host the real mouse (up, in a corner) is written before every frame too.
    static void Play(Cards c, BotButtons finder, BotPointer pointer, int frames, bool hostWritesMouse = false)
    {
        for (int f = 0; f < frames; f++)
        {
            // Must come before the bot's own Write, which then has the last word on what the frame
            // sees.
            if (hostWritesMouse) c.Scene.Input.SetPointer(new Vector2(5f, 5f), false);
            // A tap lasts more than one write, so no new target is chosen until the current one is
            // done.
            if (!pointer.Busy)
            {
                // The tap goes to the card's centre on screen, so the layout has to be current
                // first.
                c.Scene.Canvas.UpdateLayout();
                var card = finder.FirstFaceUpCard(c.Panel, out _);
                if (card != null) pointer.Tap(BotButtons.Centre(card));
            }
            pointer.Write(c.Scene.Input);
            c.Scene.Frame(1f / 60f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taps_only_a_card_that_is_face_up(bool hostWritesMouse)
    {
        var c = ThreeFaceDownCards();
        var finder = new BotButtons();
        var pointer = new BotPointer();

        Play(c, finder, pointer, 30, hostWritesMouse);
        Assert.Equal(new[] { 0, 0, 0 }, c.Clicks);
        Assert.Null(finder.FirstFaceUpCard(c.Panel, out bool hasCards));
        Assert.True(hasCards, "face-down cards are still cards: the bot waits for them");

        // the middle card turns first: that one is taken, not the face-down one before it
        c.Slots[1].choseButton.Interactable = true;
        // Two frames are enough for one whole tap. The card stays face up afterwards, so a longer
        // run could tap it again.
        Play(c, finder, pointer, 2, hostWritesMouse);
        Assert.Equal(new[] { 0, 1, 0 }, c.Clicks);
    }

    [Fact]
    public void Takes_the_first_face_up_card_in_slot_order()
    {
        var c = ThreeFaceDownCards();
        // The last slot is turned first, so a finder that went by turning order would fail here.
        c.Slots[2].choseButton.Interactable = true;
        c.Slots[0].choseButton.Interactable = true;
        c.Scene.Canvas.UpdateLayout();
        Assert.Same(c.Slots[0].choseButton, new BotButtons().FirstFaceUpCard(c.Panel, out _));
    }

    [Theory]
    [InlineData("hidden card", false)]
    [InlineData("covered by an overlay", true)]
    public void A_card_the_player_cannot_reach_is_not_face_up_for_the_bot(string what, bool cover)
    {
        var c = ThreeFaceDownCards();
        c.Slots[0].choseButton.Interactable = true;
        if (cover)
        {
            // Created after the panel and stretched over the whole canvas, so it lies on top of
            // the cards.
            var overlay = c.Scene.Canvas.Create("Overlay");
            overlay.RectTransform().Stretch();
            overlay.AddComponent<Image>();
        }
        else c.Slots[0].GameObject.SetActive(false);
        c.Scene.Canvas.UpdateLayout();
        Assert.Null(new BotButtons().FirstFaceUpCard(c.Panel, out _));
        // The button is still Interactable in both cases, so IsPressable has to look beyond that
        // flag.
        Assert.False(BotButtons.IsPressable(c.Slots[0].choseButton), what);
    }

    [Fact]
    public void Finds_a_button_by_its_label_or_by_the_screens_field_name()
    {
        var scene = BareScene.Enter(new Scene { Headless = true });
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var screen = scene.Canvas.Create("Screen");
        screen.RectTransform().Stretch();
        var owner = screen.AddComponent<ScreenWithButton>();
        var labelled = scene.Canvas.Create("B1", screen);
        labelled.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(400f, 120f));
        labelled.AddComponent<Image>();
        var b1 = labelled.AddComponent<Button>();
        scene.Canvas.Create("Label", labelled).AddComponent<Text>().Value = "Play";
        var named = scene.Canvas.Create("B2", screen);
        named.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(400f, 120f));
        named.AddComponent<Image>();
        owner.confirmButton = named.AddComponent<Button>();
        scene.Canvas.UpdateLayout();

        var finder = new BotButtons();
        // Labels match regardless of case: "play" finds the text "Play".
        Assert.Same(b1, finder.Find(screen, new[] { "play" }));
        // Names are tried in the order given, so the field name wins although "Play" would match
        // the other button.
        Assert.Same(owner.confirmButton, finder.Find(screen, new[] { "confirmButton", "Play" }));
        Assert.Null(finder.Find(screen, new[] { "Revive" }));
        owner.confirmButton.Interactable = false;
        // A button that can't be pressed is passed over and the search moves on to the next name.
        Assert.Same(b1, finder.Find(screen, new[] { "confirmButton", "Play" }));
    }

    public sealed class ScreenWithButton : Component
    {
        /// <summary>
        /// The tests look this field up by its name as text, so renaming it means changing those
        /// strings too.
        /// </summary>
        public Button confirmButton = null!;
    }
}
