using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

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
        var screens = references.uiManager;
        if (screens)
        {
            screens!.ActivePanel(freeplay: false, gameplay: false, home: false, complete: false, fail: false);
            // As after a won level: the city's end reports the level it came from.
            screens.levelNo = World.Preferences().GetInt(World.Scenes.ActiveScene.Name, 0) + 1;
        }
        if (!gate.Enter()) Log.Error("FreePlayCity: the city could not be entered (see above); the spider stays on the track");
    }
}
