using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Screens.Settings;

/// <summary>Locks and unlocks a group of buttons at once (its own button, if any, and every button under it).</summary>
public sealed class SingleClickButton : Component
{
    public readonly List<Button> listButtons = new();

    protected override void Start() => Collect();

    public void Collect()
    {
        listButtons.Clear();
        foreach (var b in GameObject.GetComponentsInChildren<Button>(true)) listButtons.Add(b);
    }

    public void DisableAllButton()
    {
        if (listButtons.Count == 0) Collect();
        foreach (var b in listButtons) if (b.Exists()) b.Interactable = false;
    }

    public void EnableAllButton()
    {
        if (listButtons.Count == 0) Collect();
        foreach (var b in listButtons) if (b.Exists()) b.Interactable = true;
    }
}
