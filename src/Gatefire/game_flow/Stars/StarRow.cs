using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A row of stars: gold ones with their dark rim for the stars a level holds, faint dark ones for the rest. On the
/// victory card they land one by one, 250 ms apart, each with a punch (0 → 1.3 → 1) and its chime. Runs on real time,
/// as the cards do.
/// </summary>
public class StarRow : Behaviour
{
    public const float LandGap = 0.25f;
    public const float PunchSeconds = 0.3f;
    public const float Overshoot = 1.3f;

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC5, 0x31);
    public static readonly Color Empty = Color.FromBytes(0x1F, 0x1F, 0x2E, 64);

    /// <summary>The stars' rims, left to right; each holds its star, which it scales with.</summary>
    public Image[] rims = [];
    public Image[] fills = [];
    /// <summary>Seconds after <see cref="Land"/> before the first star lands (the card settles first).</summary>
    public float landDelay;

    [NotCloned] private int _count;
    [NotCloned] private int _landed = -1;
    [NotCloned] private float _age;

    /// <summary>How many stars are gold or on their way.</summary>
    public int Count => _count;

    /// <summary>Whether every star of the last <see cref="Land"/> has landed and settled.</summary>
    public bool Settled => _landed < 0;

    /// <summary>Shows <paramref name="count"/> gold stars at once.</summary>
    public void Show(int count)
    {
        _count = Math.Clamp(count, 0, rims.Length);
        _landed = -1;
        for (var i = 0; i < rims.Length; i++) Paint(i, i < _count, 1f);
    }

    /// <summary>Starts <paramref name="count"/> stars landing one after another.</summary>
    public void Land(int count)
    {
        Show(0);
        _count = Math.Clamp(count, 0, rims.Length);
        _landed = 0;
        _age = 0f;
    }

    public override void Update()
    {
        if (_landed < 0) return;
        _age += Time.UnscaledDeltaTime;
        for (var i = 0; i < _count; i++)
        {
            var t = (_age - landDelay - i * LandGap) / PunchSeconds;
            if (t < 0f) break;
            if (i >= _landed)
            {
                _landed = i + 1;
                FeelCues.Current.StarLanded?.Invoke(i);
            }
            Paint(i, true, Punch(Math.Min(t, 1f)));
        }
        if (_age >= landDelay + (_count - 1) * LandGap + PunchSeconds) _landed = -1;
    }

    // Up past full size in the first 60 % of the time, back to it in the rest.
    private static float Punch(float t) => t < 0.6f ? Overshoot * (t / 0.6f) : Overshoot - (Overshoot - 1f) * ((t - 0.6f) / 0.4f);

    // A faint star needs no rim: it is the shape's shadow, not a thing of its own.
    private void Paint(int i, bool gold, float scale)
    {
        fills[i].Color = gold ? Gold : Empty;
        rims[i].Color = gold ? TextOutline.Dark : Color.Clear;
        rims[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
