namespace Gatefire.AppCore;

/// <summary>The boards of the levels, loaded from "ScriptableObject/LevelBoards.json".</summary>
public class LevelBoards
{
    public List<LevelBoard> boards = new();

    /// <summary>The first board whose id equals <paramref name="id"/> exactly, or null.</summary>
    public LevelBoard? GetBoard(string? id)
    {
        foreach (var board in boards)
        {
            if (string.Equals(board.levelID, id, StringComparison.Ordinal)) return board;
        }
        return null;
    }
}
