using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A loading bar. It follows the scene loader's progress while a load runs; in the start-up scene it
/// also follows the start-up wait, whose load the loader does not run.
/// </summary>
public class LoadingBar : Behaviour
{
    public Image fill = null!;
    public GameObject bar = null!;
    /// <summary>Seconds the start-up holds its first load; 0 for a bar that only follows the loader.</summary>
    public float startUpSeconds;
    [NotCloned] private float _startedAt;

    public override void Start() => _startedAt = Time.Elapsed;

    public override void Update()
    {
        var progress = SceneMar.instance?._progress ?? -1f;
        if (progress < 0f && startUpSeconds > 0f) progress = Math.Min(1f, (Time.Elapsed - _startedAt) / startUpSeconds);
        var loading = progress >= 0f;
        if (bar.ActiveSelf != loading) bar.SetActive(loading);
        if (loading) fill.FillAmount = progress;
    }
}
