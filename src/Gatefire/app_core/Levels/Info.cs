namespace Gatefire.AppCore;

/// <summary>One level's configuration record: its waves, their pace and the gate generators' interval.</summary>
public class Info
{
    public string levelID = "";
    /// <summary>Number of enemy waves.</summary>
    public int creant_count;
    /// <summary>Enemies per wave.</summary>
    public int enemy_number;
    /// <summary>Seconds between two enemies of a wave.</summary>
    public float creat_time;
    /// <summary>Seconds after a wave before the next one.</summary>
    public float creat_next;
    /// <summary>Upper bound (inclusive) of an enemy's random strength.</summary>
    public int max;
    /// <summary>Interval of the multiplier-gate generators.</summary>
    public float multiplierSpeed;
    /// <summary>
    /// The enemy kinds the waves draw from, by name (a kind named twice is drawn twice as often); empty in records
    /// written before kinds existed, which send the two plain kinds.
    /// </summary>
    public List<string> enemies = new();
    /// <summary>
    /// Game seconds from START to victory within which a win with every heart left earns the third star; 0 (records
    /// written before stars existed) offers no third star.
    /// </summary>
    public float target_time;
    /// <summary>
    /// Grade of the boss that comes alone after the last wave; 0 (the default, and every record written before
    /// bosses existed) means the level has none.
    /// </summary>
    public int boss_grade;
}
