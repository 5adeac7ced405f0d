using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>A sword lying on the track: the spider that runs into it gains one sword, and the pick-up goes.</summary>
public class PickUpSowrd : Behaviour
{
    /// <summary>Volume of the pick-up swoosh.</summary>
    public const float PickVolume = 0.7f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() == null) return;
        SwordHandler.Instance.AddSwords(1);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SwordPick, PickVolume);
        ViberationManager.Instance?.HardVibrate();
        SceneObject.SetActive(false);
    }
}
