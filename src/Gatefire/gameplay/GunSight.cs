/*
 * Level start launches a coroutine that rewrites the marker's position every frame until game end
 * stops it, both signalled through hooks held from Awake to OnDestroy.
 */
using System.Collections;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Holds the sight marker in place while a level is played.</summary>
public class GunSight : Behaviour
{
    private const float MarkerDepth = 0.5f;

    public Vector2 deviation;
    public Transform? target;

    [NotCloned] private LevelHooks? _hooks;

    public override void Awake()
    {
        _hooks = new LevelHooks(onLevelStart: SetStart, onGameEnd: SetEnd);
        _hooks.Subscribe();
    }

    public override void OnDestroy() => _hooks?.Unsubscribe();

    public void SetStart() => StartCoroutine(OtherUpdate());

    /// <summary>
    /// Leaves the marker at its last written position.
    /// </summary>
    public void SetEnd() => StopAllCoroutines();

    private IEnumerator OtherUpdate()
    {
        while (true)
        {
            // Reads both fields afresh each pass, so a changed deviation shows on the next frame
            // and a missing target only skips the write.
            if (target.IsAlive()) target.Position = new Vector3(deviation.X, deviation.Y, MarkerDepth);
            yield return null;
        }
    }
}
