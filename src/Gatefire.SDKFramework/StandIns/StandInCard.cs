using System.Globalization;
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// A full-screen card over the game: a title, a body text, an optional countdown and a close button. The dimmed
/// backdrop keeps presses from the game while the card shows. Closing tells the owner whether the countdown
/// had run out; the card then removes itself.
/// </summary>
public sealed class StandInCard : Behaviour
{
    private Text _countdown = null!;
    private Text _body = null!;
    private Action<bool>? _closed;
    private float _remaining;
    private int _shownSeconds = -1;

    /// <summary>True once the countdown has run out (at once for a card without one).</summary>
    public bool Finished => _remaining <= 0f;

    public string Body => _body.Value;

    /// <summary>Shows a card; <paramref name="countdownSeconds"/> 0 shows none.</summary>
    public static StandInCard Show(string title, string body, float countdownSeconds, Action<bool> closed)
    {
        var root = StandInUi.Root("StandInCard", StandInUi.OverlaySortOrder);
        var card = root.AddComponent<StandInCard>();
        card._closed = closed;
        card._remaining = countdownSeconds;

        StandInUi.Panel(root.Transform, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, new Color(0f, 0f, 0f, 0.8f));
        var panel = StandInUi.Panel(root.Transform, "Card", Vector2.Zero, Vector2.One, new Vector2(90f, 260f), new Color(0.96f, 0.96f, 0.98f)).Transform;
        StandInUi.Label(panel, "Title", new Vector2(0.5f, 0.9f), new Vector2(820f, 120f), title, 64, new Color(0.1f, 0.1f, 0.15f)).Bold = true;
        card._body = StandInUi.Label(panel, "Body", new Vector2(0.5f, 0.55f), new Vector2(820f, 800f), body, 40, new Color(0.2f, 0.2f, 0.25f));
        card._countdown = StandInUi.Label(panel, "Countdown", new Vector2(0.5f, 0.2f), new Vector2(820f, 100f), "", 48, new Color(0.8f, 0.3f, 0.1f));
        StandInUi.Button(panel, "Close", new Vector2(0.5f, 0.08f), new Vector2(360f, 120f), "Close", card.Close);
        card.ShowCountdown();
        return card;
    }

    public void SetBody(string text) => _body.Value = text;

    public override void Update()
    {
        if (_remaining <= 0f) return;
        // Real time: the game may have stopped its clock behind the card.
        _remaining -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    /// <summary>Closes the card (its close button does this).</summary>
    public void Close()
    {
        if (IsDestroyed) return;
        var closed = _closed;
        _closed = null;
        Destroy(GameObject);
        closed?.Invoke(Finished);
    }

    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(_remaining, 0f));
        // The text changes once a second, not every frame.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.Value = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) + " s" : "";
    }
}
