using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.Chests;

/// <summary>
/// The chest's reveal: the chest opens, and at its "Open" event the items fly out along a curve to their slots.
/// The items join the run's earnings (paid when the run ends), one entry each.
/// </summary>
public class ReceviedItemPanel : BasePopupUI
{
    public const float FlightTime = 0.5f;
    /// <summary>How far above the chest the items' curve passes (reference units).</summary>
    public const float ArcHeight = 320f;

    public ItemChessElement[] skillsImg = Array.Empty<ItemChessElement>();
    public Button closeButton = null!;
    public UIAnimation chessAni = null!;
    public TypeChest typeChess;

    /// <summary>The items this chest granted (for the screen's own checks and tests).</summary>
    public readonly List<ItemStatsLite> granted = new();

    Image chestBody = null!, chestLid = null!;
    RectTransform chestRoot = null!;
    readonly ButtonHooks hooks = new();
    readonly Action<string> onEvent;
    readonly Action<string> onComplete;
    readonly Vector3[] flightStart = new Vector3[3];
    float flightT = -1f;
    bool listening;

    public ReceviedItemPanel()
    {
        onEvent = OnEventOpen;
        onComplete = _ => { if (listening) OnEventOpen(""); };
    }

    /// <summary>The chest's current skin ("Chest_Blue" or "Chest_Orange").</summary>
    public string Skin { get; private set; } = "Chest_Blue";

    public override void LoadData()
    {
        Scene.Time.TimeScale = 0f;
        hooks.Hook(closeButton, CloseButton, click: false);
        closeButton.Interactable = false;
        LoadSkill();
        SetChessVisual();
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        StopListening();
        flightT = -1f;
        Scene.Time.TimeScale = 1f;
    }

    /// <summary>Draws three items; a plain chest grants the first, an upgraded one all three.</summary>
    public void LoadSkill()
    {
        granted.Clear();
        var drawn = Helper.RandomDropItemEquip(3);
        int count = typeChess == TypeChest.Upgrade ? 3 : 1;
        var level = Level.Instance;
        for (int i = 0; i < skillsImg.Length; i++)
        {
            bool shown = i < count && i < drawn.Count;
            skillsImg[i].slot.SetActive(shown);
            if (!shown) continue;
            var item = drawn[i];
            skillsImg[i].LoadItem(item, 1);
            granted.Add(item);
            // Each drawn copy is its own entry, even when two are alike.
            level?.items.Add(item, 1);
        }
    }

    public void SetChessVisual()
    {
        var root = chestRoot.Transform;
        for (int i = 0; i < skillsImg.Length; i++)
        {
            var t = skillsImg[i].Transform;
            t.LocalScale = Vector3.Zero;
            flightStart[i] = t.Parent!.InverseTransformPoint(root.Position);
            t.LocalPosition = flightStart[i];
        }
        Skin = typeChess == TypeChest.Upgrade ? "Chest_Orange" : "Chest_Blue";
        bool orange = typeChess == TypeChest.Upgrade;
        chestBody.Sprite = Ui.Find(Scene, orange ? UiSprites.ChestOrange : UiSprites.ChestBlue);
        chestLid.Sprite = Ui.Find(Scene, orange ? UiSprites.ChestLidOrange : UiSprites.ChestLidBlue);
        listening = true;
        chessAni.OnEvent += onEvent;
        chessAni.OnComplete += onComplete;
        chessAni.Play("Open");
    }

    void StopListening()
    {
        listening = false;
        chessAni.OnEvent -= onEvent;
        chessAni.OnComplete -= onComplete;
    }

    /// <summary>
    /// The chest's first event: the items fly out. Whatever the first event is called, the close button comes
    /// back when the flights end, so a chest animation without its "Open" event cannot leave the game frozen.
    /// </summary>
    public void OnEventOpen(string eventName)
    {
        if (!listening) return;
        StopListening();
        SoundManager.Instance?.Play("Open_chest", 0f);
        var root = chestRoot.Transform;
        for (int i = 0; i < skillsImg.Length; i++)
        {
            var t = skillsImg[i].Transform;
            flightStart[i] = t.Parent!.InverseTransformPoint(root.Position);
            t.LocalPosition = flightStart[i];
            t.LocalScale = Vector3.Zero;
        }
        flightT = 0f;
    }

    protected override void Update()
    {
        if (flightT < 0f) return;
        flightT = MathF.Min(1f, flightT + Scene.Time.UnscaledDeltaTime / FlightTime);
        for (int i = 0; i < skillsImg.Length; i++)
        {
            var t = skillsImg[i].Transform;
            var a = flightStart[i];
            var end = Vector3.Zero;
            var mid = (a + end) * 0.5f + new Vector3(0f, ArcHeight, 0f);
            // A quadratic curve whose middle passes through the point above the chest.
            var control = 2f * mid - (a + end) * 0.5f;
            float u = flightT, v = 1f - u;
            t.LocalPosition = v * v * a + 2f * u * v * control + u * u * end;
            t.LocalScale = new Vector3(u, u, 1f);
        }
        if (flightT >= 1f)
        {
            flightT = -1f;
            closeButton.Interactable = true;
        }
    }

    public void CloseButton()
    {
        if (!closeButton.Interactable) return;
        ButtonHooks.Click();
        closeButton.Interactable = false;
        Close();
    }

    protected override void LateUpdate()
    {
        if (ReferenceEquals(CurrentPopupUI, this) && closeButton.Interactable && MenuEscape.Take(Scene)) CloseButton();
    }

    public static ReceviedItemPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("ReceviedItemPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<ReceviedItemPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        Ui.Label(go, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(900f, 140f), "YOU GOT", 110f, Ui.Gold);

        var row = Ui.Node(go, "Row", Ui.Centre, new Vector2(0f, 200f), new Vector2(900f, 260f));
        p.skillsImg = new ItemChessElement[3];
        for (int i = 0; i < 3; i++)
        {
            var tile = ItemChessElement.Build(row, "Item" + i, 230f);
            tile.slot.RectTransform().AnchoredPosition = new Vector2((i - 1) * 280f, 0f);
            // Long names take two lines rather than shrinking to nothing.
            tile.nameText = Ui.Label(tile.GameObject, "Name", Ui.Bottom, new Vector2(0f, -56f), new Vector2(270f, 88f), "", 36f);
            tile.nameText.GameObject.AddComponent<WrapToWidth>().text = tile.nameText;
            p.skillsImg[i] = tile;
        }

        var glow = Ui.Box(go, "ChestGlow", Ui.Centre, new Vector2(0f, -350f), new Vector2(800f, 800f), Ui.Gold with { A = 0.35f });
        glow.Sprite = Ui.Find(scene, UiSprites.Ray);
        glow.GameObject.AddComponent<RaysSpin>().target = glow.RectTransform;
        var chestGo = Ui.Node(go, "Chest", Ui.Centre, new Vector2(0f, -350f), new Vector2(460f, 360f));
        p.chestRoot = chestGo.RectTransform();
        p.chestBody = Ui.Icon(chestGo, "Body", UiSprites.ChestBlue, Ui.Centre, new Vector2(0f, -40f), new Vector2(460f, 360f));
        p.chestLid = Ui.Icon(chestGo, "Lid", UiSprites.ChestLidBlue, Ui.Centre, new Vector2(0f, 90f), new Vector2(460f, 216f));
        var lid = p.chestLid.RectTransform;
        var body = p.chestBody.RectTransform;
        // Behind the tiles so they come out of it.
        chestGo.Transform.SetSiblingIndex(row.Transform.SiblingIndex);
        glow.Transform.SetSiblingIndex(row.Transform.SiblingIndex);

        p.closeButton = Ui.Button(go, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 150f), "COLLECT", Ui.Green, 70f);

        var ani = go.AddComponent<UIAnimation>();
        ani.Add("Open", 1.1f, t =>
        {
            // Shake, then the lid flies up and the chest settles.
            float shake = t < 0.45f ? MathF.Sin(t * 90f) * 6f * (t / 0.45f) : 0f;
            body.Transform.LocalAngleZ = shake;
            float lift = t < 0.5f ? 0f : UIAnimation.OutBack(MathF.Min(1f, (t - 0.5f) / 0.3f));
            lid.AnchoredPosition = new Vector2(0f, 90f + 100f * lift);
            lid.Transform.LocalAngleZ = -18f * lift + shake;
            float squash = t < 0.5f ? 1f - 0.08f * (t / 0.5f) : 1f + 0.05f * MathF.Sin(MathF.PI * MathF.Min(1f, (t - 0.5f) / 0.3f));
            body.Transform.LocalScale = new Vector3(2f - squash, squash, 1f);
        });
        ani.AddEvent("Open", "Open", 0.55f);
        p.chessAni = ani;
        return p;
    }
}
