using System.Text.Json.Serialization;

namespace Gatefire.Server.Plays;

/// <summary>The bots' first tries won on one level's data: the expert's and the casual player's, from a balance report.</summary>
internal sealed record LevelPrediction(string Level, string LevelVersion, int ExpertWins, int ExpertRuns, int CasualWins, int CasualRuns)
{
    public PredictedRates Rates => new((double)ExpertWins / ExpertRuns, (double)CasualWins / CasualRuns);
}

/// <summary>The predicted first-try win rates, 0 to 1.</summary>
internal sealed record PredictedRates([property: JsonPropertyName("expert")] double Expert, [property: JsonPropertyName("casual")] double Casual);
