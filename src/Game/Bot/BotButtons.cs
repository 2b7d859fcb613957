using System.Numerics;
using System.Reflection;
using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Bot;

/// <summary>
/// Finds the buttons a player could press right now: shown, interactable, and not covered by anything drawn
/// over their centre. Buttons are named the way a player reads them (their label) or the way the screen names
/// them (its button fields).
/// </summary>
public sealed class BotButtons
{
    readonly List<Button> found = new(32);
    readonly List<Text> texts = new(8);
    readonly List<Component> cards = new(8);
    readonly List<Component> rootComponents = new(8);
    // Shared by every game (a type's fields never change); games may run side by side, so they are concurrent.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> buttonFields = new();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo?> cardButtonFields = new();

    /// <summary>The type name and button field of a skill card, so a card is told apart from the screen's other buttons.</summary>
    public const string CardTypeName = "SkillChoseElement";
    public const string CardButtonField = "choseButton";

    /// <summary>True when a tap at the button's centre would land on the button.</summary>
    public static bool IsPressable(Button? b)
    {
        if (b == null || b.IsDestroyed || !b.IsInteractable()) return false;
        var canvas = b.Scene.Canvas;
        var hit = canvas.Raycast(Centre(b));
        return hit != null && SelectableOf(hit, canvas) == b;
    }

    public static Vector2 Centre(Button b) => b.RectTransform().NormalizedToScreen(new Vector2(0.5f, 0.5f));

    static Selectable? SelectableOf(Graphic g, Canvas canvas)
    {
        var root = canvas.RootObject;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var s = go.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s;
            if (go == root) break;
        }
        return null;
    }

    /// <summary>Every pressable button under <paramref name="root"/>, in hierarchy order.</summary>
    public List<Button> Pressable(GameObject root)
    {
        found.Clear();
        if (root == null || root.IsDestroyed || !root.ActiveInHierarchy) return found;
        root.CollectInChildren(found, false);
        for (int i = found.Count - 1; i >= 0; i--)
            if (!IsPressable(found[i])) found.RemoveAt(i);
        return found;
    }

    /// <summary>
    /// The pressable button under <paramref name="root"/> best matching the first of <paramref name="names"/> that
    /// matches any: a button field of a component on the root, the button's label, or its object's name.
    /// </summary>
    public Button? Find(GameObject root, ReadOnlySpan<string> names)
    {
        var candidates = Pressable(root);
        if (candidates.Count == 0) return null;
        foreach (var name in names)
        {
            var byField = FieldButton(root, name);
            if (byField != null && candidates.Contains(byField)) return byField;
            for (int i = 0; i < candidates.Count; i++)
            {
                var b = candidates[i];
                if (string.Equals(Label(b), name, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(b.GameObject.Name, name, StringComparison.OrdinalIgnoreCase))
                    return b;
            }
        }
        return null;
    }

    /// <summary>
    /// The first skill card under <paramref name="root"/> that is face up (its pick button pressable), in slot
    /// order; null while every card is still face down.
    /// </summary>
    public Button? FirstFaceUpCard(GameObject root, out bool hasCards)
    {
        cards.Clear();
        hasCards = false;
        if (root == null || root.IsDestroyed || !root.ActiveInHierarchy) return null;
        root.CollectInChildren(cards, false);
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            var field = CardButtonFieldOf(c.GetType());
            if (field == null) continue;
            hasCards = true;
            if (field.GetValue(c) is Button b && IsPressable(b)) return b;
        }
        return null;
    }

    /// <summary>The text a player reads on the button.</summary>
    public string Label(Button b)
    {
        texts.Clear();
        b.GameObject.CollectInChildren(texts, false);
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].Enabled && texts[i].Value.Length > 0) return texts[i].Value;
        return "";
    }

    // only the screen's own components name its buttons; children are widgets with their own names
    Button? FieldButton(GameObject root, string name)
    {
        rootComponents.Clear();
        root.GetComponents(rootComponents);
        foreach (var c in rootComponents)
        {
            foreach (var f in ButtonFieldsOf(c.GetType()))
                if (f.Name == name) return f.GetValue(c) as Button;
        }
        return null;
    }

    static FieldInfo[] ButtonFieldsOf(Type t)
    {
        lock (buttonFields)
        {
            if (buttonFields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (typeof(Button).IsAssignableFrom(f.FieldType)) list.Add(f);
            fs = list.ToArray();
            buttonFields[t] = fs;
            return fs;
        }
    }

    static FieldInfo? CardButtonFieldOf(Type t)
    {
        lock (cardButtonFields)
        {
            if (cardButtonFields.TryGetValue(t, out var f)) return f;
            f = null;
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            {
                if (x.Name != CardTypeName) continue;
                var candidate = t.GetField(CardButtonField, BindingFlags.Public | BindingFlags.Instance);
                if (candidate != null && typeof(Button).IsAssignableFrom(candidate.FieldType)) f = candidate;
                break;
            }
            cardButtonFields[t] = f;
            return f;
        }
    }
}
