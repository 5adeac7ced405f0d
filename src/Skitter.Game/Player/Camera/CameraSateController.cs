using System.Collections;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

/// <summary>
/// The camera's own controls beside the state machine that picks the live view: a short shake of
/// the track or city camera (its noise switched on for half a second of game time), and switching
/// the brain off so the main camera stays where it is.
/// </summary>
public class CameraSateController : Behaviour
{
    /// <summary>Seconds of game time a shake lasts.</summary>
    public const float ShakeSeconds = 0.5f;

    /// <summary>The virtual camera of the runner track.</summary>
    public VirtualCamera? vCamGamePlay;

    /// <summary>The virtual camera of the free-play city.</summary>
    public VirtualCamera? vCamFreePlay;

    /// <summary>Drives the main camera from the live virtual camera.</summary>
    public CameraBrain? cameraBrain;

    /// <summary>The wobble a shake uses.</summary>
    public NoiseProfile? myNoiseProfile;

    /// <summary>Kept for the designer; no rule uses it.</summary>
    public float shiftTime;

    /// <summary>Shakes the track camera (hurdles, the cutter, the trampoline, a stronger enemy).</summary>
    public void ShakeCamera() => StartCoroutine(Shake());

    /// <summary>Shakes the city camera (an area boss hitting the spider).</summary>
    public void ShakeFreePlayCamera() => StartCoroutine(ShakeInFreePlay());

    /// <summary>Stops the main camera following, so it watches from where it is.</summary>
    public void DisableBrain()
    {
        if (cameraBrain) cameraBrain!.Enabled = false;
    }

    // A shake started while another runs only switches the noise on again; the earlier one's end
    // switches it off, so overlapping shakes end with the first.
    public IEnumerator Shake() => ShakeOn(vCamGamePlay);

    public IEnumerator ShakeInFreePlay() => ShakeOn(vCamFreePlay);

    private IEnumerator ShakeOn(VirtualCamera? camera)
    {
        if (camera) camera!.Noise = myNoiseProfile;
        yield return WaitForSeconds.Of(ShakeSeconds);
        if (camera) camera!.Noise = null;
    }
}
