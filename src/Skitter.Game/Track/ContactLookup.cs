using Skitter.Engine.Physics;

/// <summary>
/// Who touched a track piece: the component on the touching collider's own object. Food also
/// answers the magnet's wide sphere, which sits on a child of the player and belongs to the
/// player's body, so for food the spider is also looked for on the object of that body.
/// </summary>
internal static class ContactLookup
{
    public static SpiderHandler? SpiderHandlerOf(Collider? other) => Own<SpiderHandler>(other);

    public static SpiderController? SpiderControllerOf(Collider? other) => Own<SpiderController>(other);

    /// <summary>The spider whose body or magnet reached the piece.</summary>
    public static SpiderHandler? SpiderHandlerReaching(Collider? other)
    {
        if (other == null || !other.IsAlive) return null;
        var own = other.SceneObject.GetComponent<SpiderHandler>();
        if (own != null) return own;
        var body = other.AttachedBody;
        return body != null && body.IsAlive ? body.SceneObject.GetComponent<SpiderHandler>() : null;
    }

    private static T? Own<T>(Collider? other) where T : class =>
        other == null || !other.IsAlive ? null : other.SceneObject.GetComponent<T>();
}
