using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The state a run ended in, as lines a replay can compare: scene, app state, coins, the finished levels, the gun's rate, every
/// active enemy and gate with its position (to the full float). The bot's own objects are left out: a replay
/// runs without the bot that fed the recorded pointer.
/// </summary>
public static class WorldSnapshot
{
    public static List<string> Capture()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            $"scene {SceneManager.ActiveSceneName}",
            $"state {GameManager.instance?.GetAPPState?.thisState ?? EAppState.none}",
            string.Create(c, $"coins {GameData.Coins}"),
            "finished " + string.Join(' ', FinishedLevels()),
        };
        foreach (var gun in EngineObject.FindObjectsOfType<Gun>()) lines.Add(string.Create(c, $"gun rate {gun.RateValue()} gates {gun.multipliers.Count}"));
        foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
        {
            var p = enemy.Transform.Position;
            lines.Add(string.Create(c, $"enemy {enemy.Name} grade {enemy.grade} hp {enemy.HP} at {p.X:R} {p.Y:R} {p.Z:R}"));
        }
        foreach (var gate in EngineObject.FindObjectsOfType<Multiplier>())
        {
            var p = gate.Transform.Position;
            lines.Add(string.Create(c, $"gate {gate.Name} at {p.X:R} {p.Y:R} {p.Z:R}"));
        }
        return lines;
    }

    private static IEnumerable<string> FinishedLevels() =>
        GameManager.instance?.levelManager._JSONData.data.levelJsonData.levelInfos.Where(l => l.level_finish).Select(l => l.level_id) ?? [];
}
