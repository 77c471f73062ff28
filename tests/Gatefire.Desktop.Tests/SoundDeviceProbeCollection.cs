namespace Gatefire.Desktop.Tests;

/// <summary>Runs its tests after all others, none beside them.</summary>
[CollectionDefinition(nameof(SoundDeviceProbeTests), DisableParallelization = true)]
public sealed class SoundDeviceProbeCollection;
