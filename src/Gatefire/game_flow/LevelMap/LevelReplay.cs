using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A second play of a level already won, chosen on the level map. It leaves the progress file alone (its result
/// changes no finished flag), pays only the plain reward, can raise the level's stars, and afterwards the level the
/// start panel had open (the one the sequence would play next) opens again. One per run.
/// </summary>
public sealed class LevelReplay
{
    /// <summary>The replay of the running engine.</summary>
    public static LevelReplay Current => Engine.Current.Slots.GetOrAdd(() => new LevelReplay());

    /// <summary>The level being replayed (or loading for its replay); null during ordinary play.</summary>
    public string? Level { get; private set; }

    /// <summary>The level to open again once the replay's result panel is done.</summary>
    public string? ReturnTo { get; private set; }

    /// <summary>Whether the current play is a replay.</summary>
    public bool Active => Level is not null;

    /// <summary>Loads <paramref name="levelId"/> from the start panel and starts play on it as soon as it has loaded.</summary>
    public void Start(string levelId)
    {
        var levels = GameManager.instance?.levelManager;
        if (levels is null || Active) return;
        Level = levelId;
        ReturnTo = levels.level_info?.levelID;
        Log.Info($"map: playing {levelId} again, then back to {ReturnTo}");
        levels.OpenLevel(levelId, () => GameManager.instance?.GameChangeState(EAppState.game));
        // A level that cannot be opened leaves the start panel as it was.
        if (levels.level_info is null) Restore(levels);
    }

    /// <summary>The replay's result panel is done: opens the level the start panel had before.</summary>
    public void Finish()
    {
        var levels = GameManager.instance?.levelManager;
        var back = ReturnTo;
        Level = null;
        ReturnTo = null;
        levels?.OpenLevel(back ?? levels.GetLevelID(), null);
    }

    private void Restore(LevelManager levels)
    {
        Log.Warning($"map: level {Level} cannot be opened; staying on {ReturnTo}");
        levels.level_info = levels._levelConfiguration.GetInfo(ReturnTo);
        Level = null;
        ReturnTo = null;
    }
}
