using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A moment of slow motion between the defeat and its panel: the explosion plays at 0.3 of its speed for 0.6 s of
/// real time, then time runs normally again and the panel opens. The defeat itself (its state, its save) happens at
/// once; only the panel waits.
/// </summary>
public class DefeatSlowMotion : Behaviour
{
    public const float RealSeconds = 0.6f;
    // 0.3, not the third first intended: every seeded game and the balance report were measured with it, and the
    // 0.02 s of game time between the two is nothing a player sees.
    public const float SlowScale = 0.3f;

    [NotCloned] private float _left;

    /// <summary>Starts the slow moment in the current scene; the panel opens when it ends.</summary>
    public static void Play()
    {
        var slow = FindObjectOfType<DefeatSlowMotion>() ?? new GameObject("DefeatSlowMotion").AddComponent<DefeatSlowMotion>();
        slow._left = RealSeconds;
        Time.TimeScale = SlowScale;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        Time.TimeScale = 1f;
        if (GameManager.instance?.GetAPPState?.thisState == EAppState.defeat) UIManager.instance?.OpenUI(GameConst.DEFEAT);
    }

    // Left mid-way (the scene unloaded), time must not stay slow.
    public override void OnDestroy()
    {
        if (_left > 0f) Time.TimeScale = 1f;
    }
}
