namespace Gunline.Game.Saves;

/// <summary>The mode of the inventory screen. Names are used as text in tables and saves; do not rename.</summary>
public enum InventoryStatus
{
    Equiq = 0,
    Merge = 1,
}
