using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The pause card: resume, restart, the sound and vibration switches and the volumes, over the dimmed, frozen
/// world; then, once resume is pressed, the 3-2-1 count in its place while the dimming lifts. The rules are
/// <see cref="GamePause"/>'s; this panel shows what it is told.
/// </summary>
public class PauseUI : UIBase
{
    private static readonly string[] Numbers = ["1", "2", "3"];

    public Button resume = null!;
    public Button restart = null!;
    /// <summary>The card itself (rim, panel and all on it), hidden during the count.</summary>
    public GameObject card = null!;
    public Image dim = null!;
    public Text count = null!;

    [NotCloned] private GamePause? _owner;
    [NotCloned] private float _dimAlpha;
    [NotCloned] private int _shown = -1;

    public override void Awake()
    {
        _dimAlpha = dim.Color.A;
        resume.OnClick.AddListener(() => _owner?.BeginCountdown());
        restart.OnClick.AddListener(() => _owner?.Restart());
    }

    /// <summary>The card, over the world dimmed as every card dims it.</summary>
    public void ShowCard(GamePause owner)
    {
        _owner = owner;
        card.SetActive(true);
        count.GameObject.SetActive(false);
        dim.Color = dim.Color.WithAlpha(_dimAlpha);
        _shown = -1;
    }

    /// <summary>The count with <paramref name="left"/> of <paramref name="total"/> real seconds to go: each number punches in as it comes.</summary>
    public void ShowCount(float left, float total)
    {
        card.SetActive(false);
        count.GameObject.SetActive(true);
        var third = total / Numbers.Length;
        var number = Math.Clamp((int)MathF.Ceiling(left / third), 1, Numbers.Length);
        if (number != _shown)
        {
            _shown = number;
            count.Value = Numbers[number - 1];
        }
        var intoNumber = 1f - (left - (number - 1) * third) / third;
        var punch = 1f + 0.35f * MathF.Max(0f, 1f - intoNumber * 4f);
        count.Transform.LocalScale = new Vector3(punch, punch, 1f);
        dim.Color = dim.Color.WithAlpha(_dimAlpha * Math.Clamp(left / total, 0f, 1f));
    }
}
