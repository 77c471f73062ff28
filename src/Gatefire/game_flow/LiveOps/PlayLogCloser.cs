using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>Gives up the play still open when the game closes (<see cref="PlayLog.GiveUp"/>); it rides on an object that lives for the run.</summary>
public sealed class PlayLogCloser : Behaviour
{
    public override void OnApplicationQuit() => PlayLog.Current.GiveUp();
}
