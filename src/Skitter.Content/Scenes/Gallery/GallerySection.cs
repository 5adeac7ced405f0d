namespace Skitter.Content.Scenes.Gallery;

/// <summary>A stretch of the gallery road holding one family of things under its title ("SPIDERS 1–10").</summary>
public sealed record GallerySection(string Title, IReadOnlyList<GalleryExhibit> Exhibits);
