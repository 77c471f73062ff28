/*
 * Opens the leaderboard and submits a score under the id of one board.
 */
namespace Gatefire.SDKFramework;

/// <summary>A leaderboard service.</summary>
public interface IGameCenterManager
{
    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void ShowLeaderBoard();

    void SubmitScores(string LeaderBoardID, long scores);
}
