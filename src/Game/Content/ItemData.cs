namespace Gunline.Game.Content;

/// <summary>The item table: item name → row.</summary>
public class ItemData
{
    public const string ResourcePath = "Prefabs/Data/ItemsData";

    public Dictionary<string, ItemStats> items = new();
}
