using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The level map on the start panel: every level of the sequence as a badge on a winding row, the one the sequence
/// plays next centred. A drag scrolls it and it coasts to rest, springing back at either end. Tapping a won level
/// plays it again (a replay), tapping the current one starts it as START does, and a locked one shakes its head.
/// </summary>
public class LevelMap : Behaviour
{
    /// <summary>Canvas units a press may travel and still count as a tap.</summary>
    public const float TapSlop = 24f;
    private const float Friction = 5f;
    private const float SpringBack = 10f;
    private const float NoteSeconds = 1.6f;

    public RectTransform track = null!;
    public MapBadge[] badges = [];
    /// <summary>Canvas units from one badge to the next.</summary>
    public float spacing = 190f;
    /// <summary>A short line under the map: the replay being loaded, or why a tap was refused.</summary>
    public Text? note;

    [NotCloned] private readonly List<RaycastResult> _hits = [];
    [NotCloned] private IReadOnlyList<string> _ids = [];
    [NotCloned] private int _current;
    [NotCloned] private float _offset;
    [NotCloned] private float _velocity;
    [NotCloned] private bool _dragging;
    [NotCloned] private float _pressX;
    [NotCloned] private float _lastX;
    [NotCloned] private float _travel;
    [NotCloned] private float _noteLeft;

    /// <summary>The map's scroll, in canvas units: 0 puts the first level in the middle.</summary>
    public float Offset => _offset;

    /// <summary>Whether taps and drags are taken (not while a replay loads).</summary>
    public bool Accepting { get; set; } = true;

    /// <summary>Shows the levels of <paramref name="levels"/> with their stars, the current one centred.</summary>
    public void Show(LevelManager levels)
    {
        _ids = levels._levelSequence.levelid;
        _current = Math.Max(0, levels.LevelNumber(levels.level_info?.levelID) - 1);
        for (var i = 0; i < badges.Length; i++)
        {
            var shown = i < _ids.Count;
            badges[i].GameObject.SetActive(shown);
            if (shown) badges[i].Show(i + 1, StateOf(levels, i), LevelStars.Of(_ids[i]));
        }
        _offset = -_current * spacing;
        _velocity = 0f;
        _dragging = false;
        ShowNote("", 0f);
        Place();
    }

    /// <summary>How the level at <paramref name="index"/> of the sequence stands.</summary>
    private BadgeState StateOf(LevelManager levels, int index)
    {
        if (index == _current) return BadgeState.Current;
        var id = _ids[index];
        return LevelStars.Of(id) > 0 || levels._JSONData.IsFinished(id) ? BadgeState.Won : BadgeState.Locked;
    }

    public override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_noteLeft > 0f && (_noteLeft -= dt) <= 0f) ShowNote("", 0f);
        if (Accepting) FollowPointer(dt);
        else _dragging = false;
        if (!_dragging) Coast(dt);
        Place();
    }

    private void FollowPointer(float dt)
    {
        var canvas = track.Canvas;
        if (canvas is null) return;
        var x = canvas.ScreenToCanvas(Input.PointerPosition).X;
        if (Input.PointerPressed && PressedOnMap())
        {
            _dragging = true;
            _pressX = _lastX = x;
            _travel = 0f;
            _velocity = 0f;
        }
        if (!_dragging) return;
        if (x != _lastX)
        {
            _offset += x - _lastX;
            _velocity = dt > 0f ? (x - _lastX) / dt : 0f;
            _travel = MathF.Max(_travel, MathF.Abs(x - _pressX));
            _lastX = x;
        }
        if (!Input.PointerReleased && Input.PointerHeld) return;
        _dragging = false;
        if (_travel < TapSlop)
        {
            _velocity = 0f;
            Tap(x);
        }
    }

    // Only a press whose top-most UI target belongs to the map starts a drag: the buttons around it keep theirs.
    private bool PressedOnMap()
    {
        var events = EventSystem.Current;
        if (events is null) return false;
        events.RaycastAll(Input.PointerPosition, _hits);
        return _hits.Count > 0 && _hits[0].GameObject.Transform.IsChildOf(Transform);
    }

    private void Coast(float dt)
    {
        var first = 0f;
        var last = -Math.Max(0, _ids.Count - 1) * spacing;
        if (_offset > first || _offset < last)
        {
            var bound = _offset > first ? first : last;
            _offset = bound + (_offset - bound) * MathF.Exp(-SpringBack * dt);
            _velocity = 0f;
            if (MathF.Abs(_offset - bound) < 0.5f) _offset = bound;
            return;
        }
        if (_velocity == 0f) return;
        _offset += _velocity * dt;
        _velocity *= MathF.Exp(-Friction * dt);
        if (MathF.Abs(_velocity) < 5f) _velocity = 0f;
    }

    private void Place()
    {
        var at = new Vector2(_offset, 0f);
        if (track.AnchoredPosition != at) track.AnchoredPosition = at;
    }

    // The badge nearest the tap along the row, if the tap is within half a spacing of it.
    private void Tap(float canvasX)
    {
        var centre = track.Canvas!.ScreenToCanvas(track.ScreenRect.Center).X;
        var index = (int)MathF.Round((canvasX - centre) / spacing);
        if (index < 0 || index >= _ids.Count) return;
        var badge = badges[index];
        switch (badge.State)
        {
            case BadgeState.Current:
                badge.Punch();
                GameManager.instance?.GameChangeState(EAppState.game);
                break;
            case BadgeState.Won:
                badge.Punch();
                ShowNote("REPLAY · LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture), float.PositiveInfinity);
                LevelReplay.Current.Start(_ids[index]);
                break;
            default:
                badge.Shake();
                FeelCues.Current.ChoiceRefused?.Invoke();
                ShowNote("WIN LEVEL " + (_current + 1).ToString(CultureInfo.InvariantCulture) + " FIRST", NoteSeconds);
                break;
        }
    }

    private void ShowNote(string text, float seconds)
    {
        _noteLeft = seconds;
        if (note is not null && note.Value != text) note.Value = text;
    }
}
