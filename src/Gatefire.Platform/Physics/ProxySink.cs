using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Gatefire.Platform;

/// <summary>Collects tree query results into a reused list without boxing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => items.Add(item);
}
