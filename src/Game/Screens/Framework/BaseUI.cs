using Gunline.Engine.Core;

namespace Gunline.Game.Screens.Framework;

/// <summary>
/// A screen: open exactly while its object is active. Showing runs <see cref="LoadData"/>, hiding runs
/// <see cref="SaveData"/>; open and close screens only through <see cref="Open"/> and <see cref="Close"/>.
/// </summary>
public partial class BaseUI : Component
{
    public bool IsOpen => GameObject.ActiveSelf;

    public virtual void Open()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public virtual void Close()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Fills the screen when it is shown.</summary>
    public virtual void LoadData() { }

    /// <summary>Tidies up when the screen is hidden.</summary>
    public virtual void SaveData() { }

    protected override void OnEnable() => LoadData();

    protected override void OnDisable() => SaveData();
}
