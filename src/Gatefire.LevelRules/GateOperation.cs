namespace Gatefire.LevelRules;

/// <summary>What a gate does to the gun's rate; the game's own operation type has the same values.</summary>
public enum GateOperation
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
