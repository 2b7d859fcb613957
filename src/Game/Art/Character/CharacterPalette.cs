using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Character;

/// <summary>The colours of one character skin and the element mark on its head.</summary>
public readonly record struct CharacterPalette(string Skin, Color Body, Color Accent, Color CrestColor, CrestKind Crest);
