using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A slider for one of the player's volumes, with its value in percent beside it: the change is heard at once,
/// and kept in the preference file when the slider is let go.
/// </summary>
public class VolumeSlider : Behaviour
{
    public VolumeKind kind;
    public Slider slider = null!;
    public Text? percent;
    [NotCloned] private int _shown = -1;

    public override void Awake()
    {
        slider.OnValueChanged.AddListener(() =>
        {
            Set(kind, slider.Value);
            ShowPercent();
        });
        slider.OnDragEnd.AddListener(Volumes.Save);
    }

    // Another slider of the same volume (the settings and the pause card) may have moved it meanwhile.
    public override void OnEnable()
    {
        slider.SetValueWithoutNotify(Get(kind));
        ShowPercent();
    }

    public static float Get(VolumeKind kind) => kind switch
    {
        VolumeKind.Music => Volumes.Music,
        VolumeKind.Effects => Volumes.Effects,
        _ => Volumes.Master,
    };

    public static void Set(VolumeKind kind, float value)
    {
        switch (kind)
        {
            case VolumeKind.Music: Volumes.Music = value; break;
            case VolumeKind.Effects: Volumes.Effects = value; break;
            default: Volumes.Master = value; break;
        }
    }

    // Rewritten only when the whole percentage changes, so a drag allocates a label now and then, not every frame.
    private void ShowPercent()
    {
        var value = (int)MathF.Round(slider.Value * 100f);
        if (value == _shown || !percent.IsAlive()) return;
        _shown = value;
        percent.Value = value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
