using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The headgear that tells an enemy's grade at a glance, on top of its colour and size: a helmet from grade 3,
/// horns from grade 4 and a crown at grade 5. It follows the grade the enemy is given, whatever its kind
/// (a kind with a helmet or horns of its own has no grade helmet or horns).
/// </summary>
public class GradeLook : Behaviour
{
    public const int HelmetFrom = 3;
    public const int HornsFrom = 4;
    public const int CrownFrom = 5;

    public Enemy? enemy;
    public GameObject? helmet;
    public GameObject[] horns = [];
    public GameObject? crown;

    [NotCloned] private int _shown = -1;

    public override void OnEnable() => _shown = -1;

    public override void Update()
    {
        if (!enemy.IsAlive()) return;
        var grade = enemy.grade;
        // A dying enemy keeps the headgear it had.
        if (grade == _shown || grade < 1) return;
        _shown = grade;
        if (helmet.IsAlive()) helmet.SetActive(grade >= HelmetFrom);
        foreach (var horn in horns) if (horn.IsAlive()) horn.SetActive(grade >= HornsFrom);
        if (crown.IsAlive()) crown.SetActive(grade >= CrownFrom);
    }
}
