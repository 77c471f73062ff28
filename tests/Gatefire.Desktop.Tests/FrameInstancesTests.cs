/*
 * Checks that matrices added in mixed batch order are regrouped per batch without losing their
 * order. Each frame clears the instances, adds them, arranges them and then reads each batch's
 * span.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class FrameInstancesTests
{
    [Fact]
    public void Matrices_gathered_in_scene_order_come_out_together_per_batch_in_the_order_they_came_and_frame_after_frame()
    {
        var material = new Material("M");
        var batches = new List<MeshBatch> { new(0, material), new(1, material), new(2, material) };
        var instances = new FrameInstances();

        // Two frames: the second has more instances than the arrays first held, and batch 1 none.
        foreach (var count in new[] { 7, 5000 })
        {
            foreach (var batch in batches) batch.Count = 0;
            instances.Clear();
            for (var i = 0; i < count; i++)
            {
                // The small frame deals 7 instances over three batches as 3, 2 and 2; the large
                // one alternates between batches 0 and 2, 2500 each.
                var batch = batches[count > 7 ? (i % 2) * 2 : i % 3];
                // The translation serves as a label: X is the arrival number and Y the batch's
                // mesh, so strays and reordering both show.
                instances.Add(batch, Matrix4x4.CreateTranslation(i, batch.Mesh, 0));
            }
            instances.Arrange(batches);

            foreach (var batch in batches)
            {
                var matrices = instances.Of(batch).ToArray();
                Assert.Equal(batch.Count, matrices.Length);
                Assert.All(matrices, m => Assert.Equal(batch.Mesh, m.Translation.Y));
                Assert.Equal(matrices.Select(m => m.Translation.X).Order(), matrices.Select(m => m.Translation.X));
            }
            Assert.Equal(count, batches.Sum(b => b.Count));
        }
        Assert.Equal(0, batches[1].Count);
    }
}
