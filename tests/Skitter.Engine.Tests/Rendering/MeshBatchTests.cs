/*
 * Exercises batches of mesh pieces drawn as one renderer. Each test gets its data from TwoTrees,
 * assigns it to a MeshBatch component in a headless world, and reads back bounds, visibility or
 * the set of hidden pieces. The expected numbers follow from the tree positions in TwoTrees, so
 * moving a tree there means changing the assertions too.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class MeshBatchTests
{
    /// <summary>
    /// Builds two pieces at z = 10 and z = 30, each holding a post and then a ball. The Add calls
    /// fill the piece opened by the latest BeginPiece, and their order matters: instance 1 is
    /// expected to be the shadow-casting ball.
    /// </summary>
    private static MeshBatchData TwoTrees(out Material leaf)
    {
        var b = new MeshBatchBuilder();
        leaf = new Material(new Skitter.Engine.Core.Color(0.2f, 0.7f, 0.3f));
        var ball = Primitives.Shared(PrimitiveShape.Sphere);
        var post = Primitives.Shared(PrimitiveShape.Cylinder);
        foreach (float z in new[] { 10f, 30f })
        {
            b.BeginPiece(new Vector3(2f, 0f, z));
            b.Add(post, leaf, Matrix4x4.CreateScale(0.3f, 2f, 0.3f) * Matrix4x4.CreateTranslation(2f, 1f, z));
            b.Add(ball, leaf, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(2f, 2.5f, z), castsBlobShadow: true);
        }
        return b.Build();
    }

    [Fact]
    public void A_batch_is_one_renderer_whose_box_holds_every_piece_and_follows_its_object()
    {
        using var host = new HeadlessHost();
        var data = TwoTrees(out _);
        Assert.Equal(2, data.PieceCount);
        Assert.Equal(2, data.PieceInstances(1).Length);
        Assert.True(data.PieceInstances(0)[1].CastsBlobShadow);

        var o = host.World.CreateObject("chunk");
        var batch = o.AddComponent<MeshBatch>();
        batch.Data = data;
        var registry = host.World.GetSystem<RenderRegistry>();
        Assert.Equal(1, registry.Batches.Count);
        Assert.True(batch.TryGetWorldBounds(out var box));
        // The ball is a unit sphere scaled to radius 1 at y = 2.5, so the top is 3.5. In z the box
        // runs from 10 - 1 = 9 to 30 + 1 = 31.
        Assert.Equal(3.5f, box.Max.Y, 3);
        Assert.Equal(9f, box.Min.Z, 3);
        Assert.Equal(31f, box.Max.Z, 3);

        o.Transform.Position = new Vector3(0f, 0f, 100f);
        Assert.True(batch.TryGetWorldBounds(out box));
        // The box is in world space: 9 + 100 = 109, without assigning the data again.
        Assert.Equal(109f, box.Min.Z, 3);

        o.SetActive(false);
        Assert.Equal(0, registry.Batches.Count);
    }

    [Fact]
    public void A_batch_is_culled_like_any_renderer()
    {
        using var host = new HeadlessHost();
        var cam = host.World.CreateObject("cam").AddComponent<Camera>();
        var batch = host.World.CreateObject("chunk").AddComponent<MeshBatch>();
        batch.Data = TwoTrees(out _);
        host.Frame();
        Assert.True(batch.IsVisible);
        // Half a turn about Y leaves both trees behind the camera.
        cam.Transform.Rotation = Skitter.Engine.Core.MathEx.Euler(0f, 180f, 0f);
        host.Frame();
        Assert.False(batch.IsVisible);
    }

    [Fact]
    public void Hidden_pieces_belong_to_the_renderer_never_to_the_shared_data_or_a_copy()
    {
        using var host = new HeadlessHost();
        var data = TwoTrees(out _);
        var a = host.World.CreateObject("a").AddComponent<MeshBatch>();
        a.Data = data;
        var b = host.World.CreateObject("b").AddComponent<MeshBatch>();
        b.Data = data;

        a.SetPieceShown(1, false);
        // Hiding the same piece again must not count twice.
        a.SetPieceShown(1, false);
        Assert.Equal(1, a.HiddenPieces);
        Assert.False(a.IsPieceShown(1));
        Assert.True(b.IsPieceShown(1));

        var copy = host.World.Instantiate(a.SceneObject).GetComponent<MeshBatch>()!;
        // The copy starts with piece 1 hidden, as in its source, so hiding piece 0 makes two there
        // and leaves the source's piece 0 shown.
        copy.SetPieceShown(0, false);
        Assert.True(a.IsPieceShown(0));
        Assert.False(copy.IsPieceShown(1));
        Assert.Equal(2, copy.HiddenPieces);

        a.Data = data;
        // Assigning data clears the hidden pieces, even when it is the same object. Valid indices
        // are 0 and 1, so 2 is the first one refused.
        Assert.Equal(0, a.HiddenPieces);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetPieceShown(2, false));
    }
}
