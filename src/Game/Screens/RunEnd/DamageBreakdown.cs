using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Combat;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>
/// The run's damage by source on the win and lose screens: one bar per source, biggest first, with its icon, its
/// name, its damage and its share of the whole. A tab button lays the chart over the screen's middle (the tallies
/// and the items) or takes it away again; every showing starts without it.
/// </summary>
public class DamageBreakdown : Component
{
    public const int MaxBars = 7;
    const float BarHeight = 104f;

    public GameObject? panel;
    public Button? toggle;
    public Text? toggleLabel;
    public Text? emptyText;
    public readonly List<BarRow> bars = new();

    public sealed class BarRow
    {
        public GameObject root = null!;
        public Image icon = null!;
        public Text name = null!;
        public Text value = null!;
        public Image fill = null!;
    }

    readonly List<DamageLedger.Line> sorted = new(32);
    readonly Action flip;
    bool showing;

    public DamageBreakdown() { flip = Flip; }

    public bool IsShowing => showing;

    protected override void OnEnable()
    {
        toggle?.OnClick.AddListener(flip);
        SetShowing(false);
    }

    protected override void OnDisable() => toggle?.OnClick.RemoveListener(flip);

    void Flip()
    {
        ButtonHooks.Click();
        SetShowing(!showing);
    }

    public void SetShowing(bool on)
    {
        showing = on;
        panel?.SetActive(on);
        if (toggleLabel != null) toggleLabel.Value = on ? "REWARDS" : "DAMAGE";
    }

    /// <summary>Fills the bars from the ledger, biggest source first; shares are of the run's whole damage.</summary>
    public void Show(DamageLedger? ledger, BasePlayer? head)
    {
        sorted.Clear();
        if (ledger != null)
            foreach (var l in ledger.Lines) if (l.Damage > 0f) sorted.Add(l);
        sorted.Sort(static (a, b) => b.Damage.CompareTo(a.Damage));
        float total = ledger?.Total ?? 0f;
        float top = sorted.Count > 0 ? sorted[0].Damage : 1f;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            bool used = i < sorted.Count;
            bar.root.SetActive(used);
            if (!used) continue;
            var line = sorted[i];
            bar.name.Value = SkillNames.OfSource(line.Source);
            float share = total > 0f ? line.Damage / total : 0f;
            bar.value.Value = Helper.ConvertNumber((int)line.Damage) + "  " + MathF.Round(share * 100f) + "%";
            bar.fill.FillAmount = line.Damage / top;
            bar.fill.Color = ColourOf(line.Source);
            bar.icon.Sprite = IconOf(line.Source, head);
            bar.icon.Color = line.Source.StartsWith(DamageLedger.CompanionPrefix, StringComparison.Ordinal) ? ColourOf(line.Source) : Color.White;
        }
        emptyText?.GameObject.SetActive(sorted.Count == 0);
    }

    static Color ColourOf(string source)
    {
        if (source == DamageLedger.HeadSource) return Ui.Orange;
        if (source == DamageLedger.BurnSource) return GunArt.ElementColor("FIRE");
        if (source.StartsWith(DamageLedger.CompanionPrefix, StringComparison.Ordinal))
            return GunArt.ElementColor(source[DamageLedger.CompanionPrefix.Length..]);
        return Ui.Blue;
    }

    /// <summary>A gun's icon for the bodies, the fire companion skill's for burns, the skill's own otherwise.</summary>
    static Sprite? IconOf(string source, BasePlayer? head)
    {
        if (head == null) return null;
        if (source == DamageLedger.HeadSource || source.StartsWith(DamageLedger.CompanionPrefix, StringComparison.Ordinal))
            return head.gun?.CurrentLevelIcon(1) ?? head.FindSkillObject(BasePlayer.DefaultGun)?.CurrentLevelIcon(1);
        if (source == DamageLedger.BurnSource) return head.FindSkillObject("FIRE_CHILD")?.CurrentLevelIcon(1);
        return head.FindSkillObject(source)?.CurrentLevelIcon(1);
    }

    /// <summary>
    /// Builds the chart over the area from <paramref name="top"/> down <paramref name="height"/> units of
    /// <paramref name="content"/>, and its tab button at <paramref name="buttonPos"/> (top-anchored).
    /// </summary>
    public static DamageBreakdown Build(GameObject content, float top, float height, Vector2 buttonPos)
    {
        // Built after what it covers, so it is drawn over it and takes its presses.
        var holder = Ui.Fill(content, "DamageBreakdown");
        var d = holder.AddComponent<DamageBreakdown>();
        var panel = Ui.Panel(holder, "Chart", Ui.Top, new Vector2(0f, top - height * 0.5f), new Vector2(900f, height), Ui.PanelFill);
        d.panel = panel;
        Ui.Label(panel, "Title", Ui.Top, new Vector2(0f, -56f), new Vector2(800f, 64f), "DAMAGE DEALT", 48f, Ui.TextDim);
        for (int i = 0; i < MaxBars; i++)
        {
            var row = Ui.Box(panel, "Bar" + i, Ui.Top, new Vector2(0f, -150f - i * (BarHeight + 12f)), new Vector2(840f, BarHeight), Ui.PanelDeep, 26f);
            var r = new BarRow { root = row.GameObject };
            r.icon = Ui.Box(row.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(80f, 80f), Color.White);
            r.icon.PreserveAspect = true;
            r.name = Ui.Label(row.GameObject, "Name", new Vector2(0f, 0.5f), new Vector2(300f, 20f), new Vector2(380f, 50f), "", 38f, Ui.TextLight, Alignment.MiddleLeft);
            r.value = Ui.Label(row.GameObject, "Value", new Vector2(1f, 0.5f), new Vector2(-150f, 20f), new Vector2(260f, 50f), "", 38f, Ui.Gold, Alignment.MiddleRight);
            r.fill = Ui.Bar(row.GameObject, "Share", new Vector2(0f, 0.5f), new Vector2(470f, -24f), new Vector2(700f, 34f), Ui.Orange);
            d.bars.Add(r);
        }
        d.emptyText = Ui.Label(panel, "Empty", Ui.Centre, Vector2.Zero, new Vector2(800f, 80f), "No damage dealt", 48f, Ui.TextDim);
        d.toggle = Ui.Button(content, "DamageButton", Ui.Top, buttonPos, new Vector2(300f, 90f), "DAMAGE", Ui.Blue, 44f);
        d.toggleLabel = Ui.LabelOf(d.toggle);
        panel.SetActive(false);
        return d;
    }
}
