namespace Skitter.Content.Scenes.Gallery;

/// <summary>
/// One thing the gallery shows: what it is (<see cref="Kind"/>, "registry:name" — "spider:7",
/// "piece:Saw", "food:Lime" — so a check can hold the gallery against what the game registers), the
/// name on its plaque, the ground it takes on the gallery road, and how it is built on its spot.
/// </summary>
/// <param name="Kind">"registry:name"; several exhibits may share one kind (a saw moving and fixed).</param>
/// <param name="Name">The plaque's text.</param>
/// <param name="Width">Metres across the road it takes.</param>
/// <param name="Depth">Metres along the road it takes.</param>
/// <param name="Build">Builds the exhibit on its spot with the game's own builders.</param>
public sealed record GalleryExhibit(string Kind, string Name, float Width, float Depth, Action<GallerySpot> Build);
