using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Coins that fly from the reward to the coin counter on curved paths, 40 ms apart, 0.6 s each; the counter ticks
/// up and punches on every arrival. The coins are already credited when a flight starts: only what waits for
/// <see cref="Play"/>'s callback (the next level's load) is delayed, by about a second.
/// </summary>
public class CoinFlight : Behaviour
{
    private const float FlightTime = 0.6f;
    private const float Gap = 0.04f;
    private const float Linger = 0.15f;
    private const float PunchTime = 0.12f;

    public RectTransform? from;
    public RectTransform? to;
    public Text? counter;
    public Image[] coins = [];

    [NotCloned] private bool _running;
    [NotCloned] private float _time;
    [NotCloned] private int _before;
    [NotCloned] private int _after;
    [NotCloned] private int _arrived;
    [NotCloned] private float _punchLeft;
    [NotCloned] private Vector2 _start;
    [NotCloned] private Vector2 _end;
    [NotCloned] private Action? _done;

    /// <summary>Whether a flight is on its way.</summary>
    public bool IsFlying => _running;

    /// <summary>
    /// Starts a flight that counts the counter from <paramref name="before"/> to <paramref name="after"/> and then
    /// calls <paramref name="done"/>; false (and no call) when there is nothing to fly with.
    /// </summary>
    public bool Play(int before, int after, Action done)
    {
        if (_running || coins.Length == 0 || !from.IsAlive() || !to.IsAlive()) return false;
        _start = LocalCentre(from);
        _end = LocalCentre(to);
        _before = before;
        _after = after;
        _arrived = 0;
        _time = 0f;
        _done = done;
        _running = true;
        foreach (var coin in coins) coin.GameObject.SetActive(false);
        return true;
    }

    public override void OnDisable()
    {
        // A panel closed mid-flight still hands on: the credit is long saved, the load must not be lost.
        if (_running) Finish();
        foreach (var coin in coins) coin.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (_punchLeft > 0f && counter.IsAlive())
        {
            _punchLeft = MathF.Max(0f, _punchLeft - Time.DeltaTime);
            counter.Transform.LocalScale = new Vector3(1f + 0.3f * (_punchLeft / PunchTime), 1f + 0.3f * (_punchLeft / PunchTime), 1f);
        }
        if (!_running) return;
        _time += Time.DeltaTime;
        for (var i = 0; i < coins.Length; i++) Move(i);
        if (_time >= FlightTime + Gap * (coins.Length - 1) + Linger) Finish();
    }

    private void Move(int i)
    {
        var coin = coins[i];
        var t = (_time - i * Gap) / FlightTime;
        if (t < 0f) return;
        if (t >= 1f)
        {
            if (!coin.GameObject.ActiveSelf) return;
            coin.GameObject.SetActive(false);
            Arrive();
            return;
        }
        if (!coin.GameObject.ActiveSelf) coin.GameObject.SetActive(true);
        // Alternate coins bow out to either side, fanning out of the reward before they gather at the counter.
        var side = (i % 2 == 0 ? 1f : -1f) * (120f + 25f * (i % 5));
        var control = (_start + _end) * 0.5f + new Vector2(side, -80f);
        var eased = t * t * (3f - 2f * t);
        var a = Vector2.Lerp(_start, control, eased);
        var b = Vector2.Lerp(control, _end, eased);
        coin.RectTransform.AnchoredPosition = Vector2.Lerp(a, b, eased);
        var scale = 1f + 0.35f * MathF.Sin(MathF.PI * t);
        coin.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Arrive()
    {
        _arrived++;
        _punchLeft = PunchTime;
        FeelCues.Current.CoinLanded?.Invoke();
        if (!counter.IsAlive()) return;
        var shown = _before + (int)((long)(_after - _before) * _arrived / coins.Length);
        counter.Value = GameData.CoinsText(shown);
    }

    private void Finish()
    {
        _running = false;
        if (counter.IsAlive())
        {
            counter.Value = GameData.CoinsText(_after);
            counter.Transform.LocalScale = Vector3.One;
        }
        var done = _done;
        _done = null;
        done?.Invoke();
    }

    /// <summary>The centre of <paramref name="rect"/> relative to the centre of this panel, in canvas units.</summary>
    private Vector2 LocalCentre(RectTransform rect)
    {
        var panel = GetComponent<RectTransform>()!.CanvasRect;
        var r = rect.CanvasRect;
        return new Vector2(r.X + r.Width / 2f - (panel.X + panel.Width / 2f), r.Y + r.Height / 2f - (panel.Y + panel.Height / 2f));
    }
}
