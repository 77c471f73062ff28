using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A settings switch outside the fold-out (the pause card): the same stored value as the fold-out's switch of
/// that name, mirrored into <see cref="GameData"/> the same way. It shows its state in its caption and colour;
/// switching vibration on vibrates once, as the fold-out does.
/// </summary>
public class SettingSwitch : Behaviour
{
    /// <summary>The fold-out switch's name: the key both keep the value under.</summary>
    public string key = "";
    public bool vibration;
    public Button button = null!;
    public Image face = null!;
    public Text caption = null!;
    public string onText = "";
    public string offText = "";
    public Color onColor;
    public Color offColor;

    public override void Awake() => button.OnClick.AddListener(() =>
    {
        var on = SettingToggles.Flip(key);
        Apply(on);
        if (on && vibration) Handheld.Vibrate();
    });

    public override void OnEnable() => Apply(SettingToggles.IsOn(key));

    private void Apply(bool on)
    {
        if (vibration) GameData.Vibrate = on;
        else GameData.Sound = on;
        face.Color = on ? onColor : offColor;
        caption.Value = on ? onText : offText;
    }
}
