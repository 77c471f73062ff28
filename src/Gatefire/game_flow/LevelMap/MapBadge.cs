using System.Globalization;
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>One level on the level map: a numbered disc in its state's colour, a lock on the ones not won yet, the stars under it.</summary>
public class MapBadge : Behaviour
{
    private const float PunchSeconds = 0.25f;

    /// <summary>The dark rim that holds the disc, its number and its lock: what punches and shakes.</summary>
    public Image rim = null!;
    public Image disc = null!;
    public Text number = null!;
    public GameObject lockIcon = null!;
    public StarRow stars = null!;
    public RefusalShake shake = null!;
    public Color won = new(0.27f, 0.76f, 0.42f);
    public Color current = new(1f, 0.58f, 0.16f);
    public Color locked = new(0.62f, 0.64f, 0.7f);
    /// <summary>The current level's disc is this much larger.</summary>
    public float currentScale = 1.25f;

    [NotCloned] private BadgeState _state;
    [NotCloned] private float _punchLeft;

    public BadgeState State => _state;

    public void Show(int levelNumber, BadgeState state, int starCount)
    {
        _state = state;
        number.Value = levelNumber.ToString(CultureInfo.InvariantCulture);
        disc.Color = state switch { BadgeState.Won => won, BadgeState.Current => current, _ => locked };
        lockIcon.SetActive(state == BadgeState.Locked);
        stars.GameObject.SetActive(state != BadgeState.Locked);
        stars.Show(starCount);
        _punchLeft = 0f;
        Pose();
    }

    /// <summary>A chosen badge punches.</summary>
    public void Punch() => _punchLeft = PunchSeconds;

    /// <summary>A refused badge shakes its head.</summary>
    public void Shake() => shake.Play();

    public override void Update()
    {
        if (_punchLeft <= 0f) return;
        _punchLeft = MathF.Max(0f, _punchLeft - Time.UnscaledDeltaTime);
        Pose();
    }

    private void Pose()
    {
        var scale = (_state == BadgeState.Current ? currentScale : 1f) * (1f + 0.25f * MathF.Sin(MathF.PI * _punchLeft / PunchSeconds));
        rim.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
