using System.Collections;
using Skitter.Engine.Core;

namespace Skitter.Content.City;

/// <summary>Sends the spider into the city one frame after the scene starts, once the home screen has come up.</summary>
public sealed class CityStart : Behaviour
{
    protected override void Start() => StartCoroutine(Go());

    private IEnumerator Go()
    {
        yield return null;
        var gate = World.FindObjectOfType<CityGate>(includeInactive: true);
        if (gate == null || !gate.IsAlive)
        {
            Log.Error("FreePlayCity: the scene has no city gate, so the spider stays on the track");
            yield break;
        }
        var references = RefrenceManager.Instance;
        if (references.uiManager) references.uiManager!.ActivePanel(freeplay: false, gameplay: false, home: false, complete: false, fail: false);
        if (!gate.Enter()) Log.Error("FreePlayCity: the city could not be entered (see above); the spider stays on the track");
    }
}
