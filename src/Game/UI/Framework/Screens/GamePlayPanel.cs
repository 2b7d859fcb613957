using System.Collections;
using Gunline.Engine.Routines;

namespace Gunline.Game.UI;

/// <summary>The in-run HUD.</summary>
public partial class GamePlayPanel : BaseUI
{
    /// <summary>True while the revive flash is showing.</summary>
    public bool isFlashing;

    /// <summary>The short flash after a revive.</summary>
    public virtual IEnumerator IEFlash()
    {
        isFlashing = true;
        yield return new WaitForSeconds(0.01f);
        isFlashing = false;
    }
}
