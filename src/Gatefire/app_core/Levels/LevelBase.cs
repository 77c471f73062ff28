using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>Marks the root of a level template.</summary>
public class LevelBase : Behaviour
{
}
