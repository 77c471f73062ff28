namespace Gatefire.Server.Rankings;

/// <summary>One uploaded score; it stands for its account on the all-time list and on the list of its UTC day.</summary>
internal sealed record ScoreUpload(string KvAccount, string GameCode, string RankName, string UserName, int UserHead, double Score, DateTimeOffset At)
{
    public string Day => RankDay.Of(At);
}
