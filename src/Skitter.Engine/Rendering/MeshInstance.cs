using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// One placed mesh of a <see cref="MeshBatchData"/>: drawn with <see cref="Material"/> at <see cref="Model"/>
/// (in the batch's own space), its box already carried there, and whether it throws a blob shadow
/// and gets the creatures' rim light, as a <see cref="MeshRenderer"/> with <see cref="MeshRenderer.CastsBlobShadow"/> does.
/// </summary>
public readonly record struct MeshInstance(Mesh Mesh, Material Material, Matrix4x4 Model, Bounds Bounds, bool CastsBlobShadow, int Piece);
