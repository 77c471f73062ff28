namespace Gatefire.Server.Data;

/// <summary>One uploaded score; <see cref="Day"/> is the UTC date that today's ranking groups by.</summary>
internal sealed record ScoreUpload(string KvAccount, string GameCode, string RankName, string UserName, int UserHead, double Score, DateTimeOffset At)
{
    public string Day => RankDay.Of(At);
}
