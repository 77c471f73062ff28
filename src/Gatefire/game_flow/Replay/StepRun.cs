namespace Gatefire.GameFlow;

/// <summary><see cref="Count"/> frames in a row from <see cref="FirstFrame"/>, each running the time step <see cref="Step"/>.</summary>
public readonly record struct StepRun(int FirstFrame, int Count, float Step)
{
    public int LastFrame => FirstFrame + Count - 1;
}
