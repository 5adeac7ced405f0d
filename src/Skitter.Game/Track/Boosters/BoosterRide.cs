using Skitter.Engine.Splines;

/// <summary>The player's ride along the track as the boosters see it: its follow speed and the feedback of a boost.</summary>
internal static class BoosterRide
{
    /// <summary>The follower that carries the player along the track, or null once it is gone.</summary>
    public static SplineFollower? Follower
    {
        get
        {
            var controller = RefrenceManager.Instance.spiderController;
            var follower = controller ? controller!.splineMove : null;
            return follower ? follower : null;
        }
    }

    /// <summary>The follow speed in world units per second; reads 0 and ignores writes once the follower is gone.</summary>
    public static float FollowSpeed
    {
        get => Follower?.FollowSpeed ?? 0f;
        set
        {
            var follower = Follower;
            if (follower != null) follower.FollowSpeed = value;
        }
    }

    /// <summary>The spider's booster trail, the booster sound at full volume and a heavy pulse.</summary>
    public static void PlayFeedback(SpiderHandler? spider)
    {
        if (spider && spider!.booster) spider.booster!.Play();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.Booster, 1f);
        ViberationManager.Instance?.HardVibrate();
    }
}
