using Gunline.Engine.Rendering;
using Gunline.Game.Content;

namespace Gunline.Game.Screens.Widgets;

/// <summary>The colour and shown name of each item rarity, from Common grey up to Ancient red-gold.</summary>
public static class RarityLook
{
    static readonly Color[] Colors =
    {
        Color.FromHex("#D9342B"), // Ancient (framed in gold)
        Color.FromHex("#F0468C"), // Arcana
        Color.FromHex("#F5A623"), // Immortal
        Color.FromHex("#A155F0"), // Legendary
        Color.FromHex("#3E8EF7"), // Mythical
        Color.FromHex("#5BC85B"), // Rare
        Color.FromHex("#9AA3AD"), // Common
    };

    public static Color ColorOf(ItemRare rare)
    {
        int i = (int)rare;
        return i >= 0 && i < Colors.Length ? Colors[i] : Colors[^1];
    }

    public static string NameOf(ItemRare rare) => Enum.IsDefined(rare) ? rare.ToString() : "Common";
}
