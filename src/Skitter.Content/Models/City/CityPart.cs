/*
 * Each helper pairs one ModelParts mesh with a CityMaterials material looked up by colour and
 * returns the renderer, so callers can still turn the part or swap its mesh. The material is
 * shared by all parts of that colour, so changing it through one renderer would recolour the
 * others.
 */
using System.Numerics;
using Skitter.Content.Models.Pickups;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.City;

/// <summary>Shorthands for the city models' primitive parts in shared city materials.</summary>
internal static class CityPart
{
    public static MeshRenderer Box(World w, Transform parent, string hex, Vector3 at, Vector3 size, float turnY = 0f, bool shadow = false) =>
        ModelParts.Part(w, parent, ModelParts.Block, CityMaterials.Of(hex), at, size, turnY == 0f ? default : new Vector3(0f, turnY, 0f), shadow);

    public static MeshRenderer Ball(World w, Transform parent, string hex, Vector3 at, Vector3 size, bool shadow = false) =>
        ModelParts.Part(w, parent, ModelParts.Ball, CityMaterials.Of(hex), at, size, default, shadow);

    public static MeshRenderer Post(World w, Transform parent, string hex, Vector3 at, Vector3 size, Vector3 euler = default) =>
        ModelParts.Part(w, parent, ModelParts.Post, CityMaterials.Of(hex), at, size, euler);

    public static MeshRenderer Cone(World w, Transform parent, string hex, Vector3 at, Vector3 size, Vector3 euler = default) =>
        ModelParts.Part(w, parent, ModelParts.Cone, CityMaterials.Of(hex), at, size, euler);

    /// <summary>
    /// Takes no angle, so a caller that needs a turned part sets the rotation on the returned
    /// renderer. The strength stays at the default of CityMaterials.Glow.
    /// </summary>
    public static MeshRenderer Glow(World w, Transform parent, string hex, Vector3 at, Vector3 size, bool ball = false) =>
        ModelParts.Part(w, parent, ball ? ModelParts.Ball : ModelParts.Block, CityMaterials.Glow(hex), at, size);
}
