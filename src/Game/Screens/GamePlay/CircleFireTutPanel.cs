/*
 * Runs a popup that freezes game time while a ring of ten dots spins above a hint. Build assembles
 * the inactive object tree and fills in the button, animation and spinner that the other methods
 * use. LoadData sets the time scale to 0 and hooks the button, CloseButton starts the way out, and
 * SaveData undoes the freeze, records the tutorial as seen and unhooks.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.GamePlay;

/// <summary>
/// The one-time tutorial that shows how to close a loop with the file. The run is frozen while it shows; closing
/// it stores that it was seen, so it never comes again.
/// </summary>
public class CircleFireTutPanel : BasePopupUI
{
    public Button closeButton = null!;
    public UIAnimation ani = null!;

    readonly ButtonHooks hooks = new();
    RectTransform path = null!;
    float spin;

    public override void LoadData()
    {
        ani.Play("Open");
        Scene.Time.TimeScale = 0f;
        closeButton.Interactable = true;
        hooks.Hook(closeButton, CloseButton);
    }

    public void CloseButton()
    {
        // Locked before the ad step so a second tap cannot start another close; LoadData unlocks
        // it for the next showing.
        closeButton.Interactable = false;
        // Close is handed on as the clip's callback, not called here, so the ad step comes first,
        // then the clip, then the closing itself.
        DontDestroy.ShowInterAdsOrRun(() => ani.Play("Close", Close));
    }

    public override void SaveData()
    {
        // The HUD's LateUpdate ignores Esc and focus loss while the scale is 0, so pausing works
        // again only from here.
        Scene.Time.TimeScale = 1f;
        DataManager.Instance?.SetTutoCircleFire(true);
        hooks.UnhookAll();
    }

    protected override void Update()
    {
        // The little runner circles on real time while the game is frozen.
        spin += Scene.Time.UnscaledDeltaTime * 200f;
        if (path != null) path.Transform.LocalAngleZ = -spin;
    }

    public static CircleFireTutPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("CircleFireTutPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<CircleFireTutPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, Vector2.Zero, new Vector2(900f, 1080f), Ui.PanelFill);
        Ui.Label(panel, "Title", Ui.Top, new Vector2(0f, -110f), new Vector2(800f, 120f), "CLOSE THE LOOP!", 84f, Ui.Gold);

        var ring = Ui.Node(panel, "Ring", Ui.Centre, new Vector2(0f, 120f), new Vector2(440f, 440f));
        var glow = ring.AddComponent<Image>();
        glow.Sprite = Ui.Find(scene, UiSprites.Glow);
        glow.Color = Color.FromHex("#FF7A2E") with { A = 0.7f };
        glow.RaycastTarget = false;
        var spinner = Ui.Fill(ring, "Spinner");
        // The dots are children of the spinner, so Update turns them all through this one
        // transform while the glow on the ring stays still.
        p.path = spinner.RectTransform();
        for (int i = 0; i < 10; i++)
        {
            // Ten even steps of 36 degrees: dot 0 sits at (150, 0) and dot 5 at (-150, 0).
            float a = i * MathF.PI * 2f / 10f;
            var dotPos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 150f;
            // Dot 0 is the runner's head, larger and pale; its 62 fill inside a 76 body leaves a
            // rim of 7, against 6 on the others.
            var body = Ui.Box(spinner, "Body", Ui.Centre, dotPos, new Vector2(i == 0 ? 76f : 56f, i == 0 ? 76f : 56f), Ui.Ink, 38f);
            Ui.Box(body.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(i == 0 ? 62f : 44f, i == 0 ? 62f : 44f),
                i == 0 ? Color.FromHex("#F2F4F8") : Color.FromHex("#FF8A3D"), 31f);
        }
        var text = "Steer the head into your own file.\nThe loop you close bursts into fire\nand burns every enemy inside it.";
        Ui.Label(panel, "Text", Ui.Centre, new Vector2(0f, -200f), new Vector2(820f, 200f), text, 46f);
        p.closeButton = Ui.Button(panel, "CloseButton", Ui.Bottom, new Vector2(0f, 110f), new Vector2(520f, 140f), "GOT IT", Ui.Green, 70f);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}
