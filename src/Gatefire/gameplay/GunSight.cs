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

    [NotCloned] private Action? _setStart;
    [NotCloned] private Action? _setEnd;

    public override void Awake()
    {
        _setStart = SetStart;
        _setEnd = SetEnd;
        ActionTool.LevelAction.Level_Start += _setStart;
        ActionTool.GameAction.Game_End += _setEnd;
    }

    public override void OnDestroy()
    {
        ActionTool.LevelAction.Level_Start -= _setStart;
        ActionTool.GameAction.Game_End -= _setEnd;
    }

    public void SetStart() => StartCoroutine(OtherUpdate());

    public void SetEnd() => StopAllCoroutines();

    private IEnumerator OtherUpdate()
    {
        while (true)
        {
            if (target.IsAlive()) target.Position = new Vector3(deviation.X, deviation.Y, MarkerDepth);
            yield return null;
        }
    }
}
