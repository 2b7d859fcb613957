using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests.Bot;

/// <summary>A stand-in skill card: what the bot reads of a card is its pick button, pressable only face up.</summary>
public sealed class SkillChoseElement : Component
{
    public Button choseButton = null!;
}
