using System.Collections;
using Gunline.Engine.Routines;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The in-run HUD.</summary>
public partial class GamePlayPanel : BaseUI
{
    /// <summary>True while the revive flash is showing.</summary>
    public bool isFlashing;

    public override void LoadData() => Layout?.Hook("Pause", () => UIManager.Instance?.pausePanel?.Open());

    public override void SaveData()
    {
        Layout?.UnhookAll();
        isFlashing = false;
    }

    /// <summary>The short flash after a revive.</summary>
    public virtual IEnumerator IEFlash()
    {
        isFlashing = true;
        yield return new WaitForSeconds(0.01f);
        isFlashing = false;
    }
}
