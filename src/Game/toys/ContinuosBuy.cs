using System.Collections;
using Blockyard.Engine.Timing;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Toys;

/// <summary>
/// Shown while the worker's speed-upgrade button is held: after 0.3 s it buys an upgrade every 0.05 s for as long as
/// it stays shown. The worker hides it when the coins run short; a pause or resume hides it too.
/// </summary>
public sealed class ContinuosBuy : Component, IApplicationHandler
{
    public PlayerCtrl? playerCtrl;

    public WaitForSeconds first = new(0.3f);

    public WaitForSeconds repeat = new(0.05f);

    protected override void OnEnable() => StartCoroutine(Buy());

    protected override void OnDisable() => StopAllCoroutines();

    public void OnApplicationPause(bool paused) => GameObject.SetActive(false);

    public void OnApplicationQuit()
    {
    }

    private IEnumerator Buy()
    {
        yield return first;
        while (GameObject.ActiveInHierarchy)
        {
            playerCtrl?.GreenUpgrade();
            yield return repeat;
        }
    }
}
