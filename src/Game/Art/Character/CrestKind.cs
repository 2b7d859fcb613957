namespace Gunline.Game.Art.Character;

/// <summary>The element mark a character wears on top of its head.</summary>
public enum CrestKind { Tuft, Flame, Drop, Bolt, Sprout }
