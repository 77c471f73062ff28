using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The instance matrices of every batch drawn in a frame, in one array with each batch's together, in raylib's
/// matrix layout. Matrices are gathered in the order the scene gives them and then arranged by batch; the arrays
/// grow only when a frame holds more instances than any before, so a crowd that comes and goes (its batches made,
/// dropped and made again) allocates nothing. Arrays kept per batch grew again for every batch made anew.
/// </summary>
internal sealed class FrameInstances
{
    private (MeshBatch Batch, Matrix4x4 Instance)[] _gathered = new (MeshBatch, Matrix4x4)[4096];
    private Matrix4x4[] _arranged = new Matrix4x4[4096];
    private int _count;

    /// <summary>Starts a frame; the batches' counts are the caller's to clear.</summary>
    public void Clear() => _count = 0;

    public void Add(MeshBatch batch, in Matrix4x4 instance)
    {
        if (_count == _gathered.Length)
        {
            Array.Resize(ref _gathered, _count * 2);
            Array.Resize(ref _arranged, _count * 2);
        }
        _gathered[_count++] = (batch, instance);
        batch.Count++;
    }

    /// <summary>Lays the gathered matrices out batch by batch, each batch's in the order they came.</summary>
    public void Arrange(List<MeshBatch> batches)
    {
        var start = 0;
        foreach (var batch in batches)
        {
            batch.Start = start;
            batch.Placed = 0;
            start += batch.Count;
        }
        for (var i = 0; i < _count; i++)
        {
            var (batch, instance) = _gathered[i];
            _arranged[batch.Start + batch.Placed++] = instance;
        }
    }

    /// <summary>The matrices of <paramref name="batch"/>, after <see cref="Arrange"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Of(MeshBatch batch) => _arranged.AsSpan(batch.Start, batch.Count);
}
