using Gunline.Engine.Core;

namespace Gunline.Game.UI;

/// <summary>A screen that builds its own look instead of the plain panel, title and buttons.</summary>
public interface IScreenLayoutBuilder
{
    /// <summary>Called once, while the screen's object is still switched off.</summary>
    void BuildLayout(Scene scene);
}
