using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;

namespace Gunline.Game.Feedback;

/// <summary>A pooled floating number drawn letter by letter from glyph sprites.</summary>
public partial class CommonSpriteTextPopup : PoolingObject
{
    public SpriteRenderer[] texts = Array.Empty<SpriteRenderer>();
    public Dictionary<char, Sprite> alphabet = new();
    public float spacing = 0.01f;
    /// <summary>
    /// Scale of a style of size 1. A glyph is 0.35 units tall, about 21 pixels of the 960-pixel-high playfield,
    /// too small to read in a fight; at 1.5 a plain number stands about 32 pixels tall.
    /// </summary>
    public float baseScale = 1.5f;
    public string content = "";
    // What the glyphs were last laid out from: a popup reused for the same number and kind keeps them.
    string laidOutText = "";
    TypeText laidOutType;
    public float lengthContent;
    public List<TextPopup> listTypeText = new();
    public GameObject contentObj = null!;
    public SpriteRenderer? back;
    public Vector2 newPosition = new(0f, 0.5f);
    public float timeAnimation = 0.3f;

    readonly Action riseDone;
    readonly Action fallDone;

    public CommonSpriteTextPopup()
    {
        riseDone = Fall;
        fallDone = Dispose;
    }

    public void LoadText(string text, TypeText type)
    {
        // A zero is never shown.
        if (text == "0")
        {
            Dispose();
            return;
        }
        if (back != null) back.GameObject.SetActive(type == TypeText.HeadShot);
        if (text != laidOutText || type != laidOutType) Layout(text, type);
        if (Helper.IsOutOfView(Transform.Position2))
        {
            Dispose();
            return;
        }
        var tweens = Scene.Tweens;
        tweens.Kill(contentObj.Transform);
        tweens.LocalMove(contentObj.Transform, new Vector3(newPosition, 0f), timeAnimation).Ease(Ease.InOutSine).OnComplete(riseDone);
    }

    // Damage numbers repeat ("1.2K" on hit after hit); their small-letter forms are kept rather than made per layout.
    const int LowerKept = 4096;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> lowered = new(StringComparer.Ordinal);

    static string Lower(string text)
    {
        if (lowered.TryGetValue(text, out var low)) return low;
        low = text.ToLowerInvariant();
        if (lowered.Count < LowerKept) lowered[text] = low;
        return low;
    }

    void Layout(string text, TypeText type)
    {
        laidOutText = text;
        laidOutType = type;
        content = Lower(text);
        for (int i = 0; i < texts.Length; i++) texts[i].GameObject.SetActive(false);
        var color = Color.Clear;
        float size = 1f;
        for (int i = 0; i < listTypeText.Count; i++)
        {
            if (listTypeText[i].typeText == type) { color = listTypeText[i].color; size = listTypeText[i].size; break; }
        }
        Transform.LocalScale = new Vector3(size * baseScale, size * baseScale, 1f);
        alphabet.TryGetValue('.', out var dot);
        // Each new layout measures from scratch, so a reused number is centred on its own width.
        lengthContent = 0f;
        int n = Math.Min(content.Length, texts.Length);
        for (int i = 0; i < n; i++)
        {
            var slot = texts[i];
            slot.SortingOrder = type == TypeText.HeadShot ? 2 : 0;
            slot.GameObject.SetActive(true);
            var glyph = alphabet.TryGetValue(content[i], out var g) ? g : dot;
            slot.Sprite = glyph;
            slot.Color = color;
            if (i > 0)
            {
                float step = (glyph?.WorldSize.X ?? 0f) + spacing;
                slot.Transform.LocalPosition = new Vector3(step, 0f, 0f);
                lengthContent += step;
            }
        }
        contentObj.Transform.LocalPosition = new Vector3(-lengthContent / 2f, 0f, 0f);
    }

    void Fall()
    {
        Scene.Tweens.LocalMove(contentObj.Transform, Vector3.Zero, timeAnimation).Ease(Ease.InOutSine).OnComplete(fallDone);
    }

    public override void Dispose()
    {
        if (contentObj != null) Scene.Tweens.Kill(contentObj.Transform);
        base.Dispose();
    }
}
