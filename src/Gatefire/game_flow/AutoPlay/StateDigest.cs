using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A digest of the live game: every active object's name and exact pose, in hierarchy order, and the coins.
/// Two runs with the same seed and the same input end a level with the same digest, in any process.
/// </summary>
internal static class StateDigest
{
    public static ulong Of()
    {
        var hash = new XxHash64();
        foreach (var transform in EngineObject.FindObjectsOfType<Transform>())
        {
            hash.Append(Encoding.UTF8.GetBytes(transform.GameObject.Name));
            var position = transform.Position;
            var rotation = transform.Rotation;
            hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector3>(ref position)));
            hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<Quaternion>(ref rotation)));
        }
        var coins = GameData.Coins;
        hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<int>(ref coins)));
        return hash.GetCurrentHashAsUInt64();
    }
}
