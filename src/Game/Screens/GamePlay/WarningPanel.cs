/*
 * Builds the boss warning banner and runs it as a chain of clips. StartAnimation plays "IN", whose
 * end starts WarningRoutine; the routine holds "LOOP" and the sound for timeLoop seconds, then
 * plays "OUT", whose end calls StopAnimation and so "IDLE". The routine field holds the pending
 * wait, so that a restart or a hide can cancel it. Build creates the nodes and the clips, and
 * since the clips share banner, edge and group, each must start from what the one before it may
 * have left.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.GamePlay;

/// <summary>
/// The boss warning banner. It stays in the run overlay and only changes its animation: "IN" slides the banner in,
/// "LOOP" pulses it while the "Warning" sound plays for <see cref="timeLoop"/> seconds, "OUT" slides it away and
/// "IDLE" leaves nothing shown. Everything runs on game time.
/// </summary>
public class WarningPanel : BaseUI
{
    public UIAnimation ani = null!;
    public float timeLoop = 2.5f;

    CanvasGroup group = null!;
    RectTransform banner = null!;
    Image edge = null!;
    Routine? routine;
    readonly Action onInDone, onOutDone;

    public WarningPanel()
    {
        // The object may have been switched off while "IN" played, so its activity is checked
        // again before a routine starts on it.
        onInDone = () => { if (GameObject.ActiveInHierarchy) routine = StartRoutine(WarningRoutine()); };
        onOutDone = StopAnimation;
    }

    /// <summary>
    /// A call during a running warning cancels the old wait first, or that wait would later play
    /// "OUT" over the new banner. On an inactive object nothing happens.
    /// </summary>
    public void StartAnimation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (routine != null) { StopRoutine(routine); routine = null; }
        ani.Play("IN", onInDone);
    }

    IEnumerator WarningRoutine()
    {
        ani.Play("LOOP");
        SoundManager.Instance?.Play("Warning", 0f);
        yield return new WaitForSeconds(timeLoop);
        SoundManager.Instance?.Stop("Warning");
        // The wait is over here, so the field is cleared and StopAnimation, called when "OUT"
        // ends, has no routine left to stop.
        routine = null;
        ani.Play("OUT", onOutDone);
    }

    public void StopAnimation()
    {
        if (routine != null) { StopRoutine(routine); routine = null; }
        ani.Play("IDLE");
    }

    public override void SaveData()
    {
        ani.Stop();
        if (routine != null) { StopRoutine(routine); routine = null; }
    }

    public static WarningPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("WarningPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<WarningPanel>();
        p.group = Ui.Group(go);
        p.group.BlocksRaycasts = false;
        p.group.Interactable = false;
        p.edge = Ui.Overlay(go, "Edge", new Color(1f, 0.15f, 0.1f, 0.5f), Ui.Find(scene, UiSprites.Vignette));
        var bannerGo = Ui.Node(go, "Banner", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1240f, 200f));
        p.banner = bannerGo.RectTransform();
        var stripe = bannerGo.AddComponent<Image>();
        stripe.Color = Ui.Ink;
        stripe.RaycastTarget = false;
        var red = Ui.Box(bannerGo, "Red", Ui.Centre, Vector2.Zero, new Vector2(1240f, 170f), Color.FromHex("#C8281E"));
        Ui.Box(red.GameObject, "Shine", Ui.Top, new Vector2(0f, -12f), new Vector2(1240f, 22f), new Color(1f, 1f, 1f, 0.15f));
        Ui.Icon(bannerGo, "Left", UiSprites.Warning, Ui.Centre, new Vector2(-370f, 0f), new Vector2(130f, 130f));
        Ui.Icon(bannerGo, "Right", UiSprites.Warning, Ui.Centre, new Vector2(370f, 0f), new Vector2(130f, 130f));
        var label = Ui.Label(bannerGo, "Text", Ui.Centre, new Vector2(0f, 4f), new Vector2(560f, 150f), "WARNING", 110f, Color.FromHex("#FFE14A"));
        label.OutlineWidth = 7f;
        // A plate under the line, so it reads over whatever the room shows below the banner.
        Ui.Box(bannerGo, "SubPlate", Ui.Centre, new Vector2(0f, -150f), new Vector2(520f, 76f), Ui.Ink with { A = 0.8f }, 38f);
        Ui.Label(bannerGo, "Sub", Ui.Centre, new Vector2(0f, -150f), new Vector2(480f, 60f), "BOSS INCOMING", 48f);

        var ani = go.AddComponent<UIAnimation>();
        ani.realTime = false;
        var banner = p.banner;
        var group = p.group;
        var edge = p.edge;
        ani.Add("IN", 0.35f, t =>
        {
            // At t = 0 the banner is 1400 units left of its place, more than its width of 1240; at
            // t = 1 the offset is 0.
            banner.AnchoredPosition = new Vector2(-1400f * (1f - UIAnimation.OutCubic(t)), 0f);
            group.Alpha = 1f;
            edge.Alpha = 0.5f * t;
        });
        ani.Add("LOOP", 0.6f, t =>
        {
            // The sine is mapped to 0..1, so the scale runs from 1 to 1.04 and the edge alpha from
            // 0.3 to 0.7. At t = 0 the edge is at 0.5, the value "IN" ends on, so the red does not
            // jump.
            float pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2f);
            float s = 1f + 0.04f * pulse;
            banner.Transform.LocalScale = new Vector3(s, s, 1f);
            edge.Alpha = 0.3f + 0.4f * pulse;
        }, loop: true);
        ani.Add("OUT", 0.35f, t =>
        {
            // "LOOP" can be cut off at any point of its pulse, so the scale is reset before the
            // banner leaves.
            banner.Transform.LocalScale = Vector3.One;
            banner.AnchoredPosition = new Vector2(1400f * UIAnimation.InCubic(t), 0f);
            edge.Alpha = 0.5f * (1f - t);
            group.Alpha = 1f - t * 0.3f;
        });
        // Alpha 0 hides banner and edge together while the object stays active, which
        // StartAnimation requires.
        ani.Add("IDLE", 0f, _ =>
        {
            banner.Transform.LocalScale = Vector3.One;
            group.Alpha = 0f;
        });
        p.ani = ani;
        ani.Play("IDLE");
        return p;
    }
}
