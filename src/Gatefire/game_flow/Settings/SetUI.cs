using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The fold-out settings control: the settings button slides the vibration and sound toggles out below it.
/// Each toggle keeps its value under its own object's name (1 on, 0 off, missing = on) and mirrors it
/// into <see cref="GameData"/>.
/// </summary>
public class SetUI : Behaviour
{
    public Button set = null!;
    [NotCloned] private bool isopen;
    public GameObject bg = null!;
    public Transform but_vibrate = null!;
    public Sprite[] images_vibrate = [];
    public Transform but_sound = null!;
    public Sprite[] images_sound = [];

    public override void Awake()
    {
        set.OnClick.AddListener(() =>
        {
            isopen = !isopen;
            OpenSetUI();
        });
        ButAddListener(but_vibrate, images_vibrate, Vibrate);
        ButAddListener(but_sound, images_sound, SetSound);
    }

    public override void OnEnable()
    {
        ButtonInit(but_vibrate, images_vibrate, SetVibrate);
        ButtonInit(but_sound, images_sound, SetSound);
    }

    public bool IsOpen => isopen;

    private static bool IsOn(Transform but) => SettingToggles.IsOn(but.Name);

    /// <summary>The child of a switch that marks it as off, when the switch has one.</summary>
    public const string OffMarkName = "Off";

    private static void ShowValue(Transform but, Sprite[] sprites, bool on)
    {
        var image = but.GameObject.GetComponent<Image>();
        if (image is not null) image.Sprite = sprites[on ? 0 : 1];
        but.Find(OffMarkName)?.GameObject.SetActive(!on);
    }

    public void ButtonInit(Transform but, Sprite[] sprites, Action<bool> action)
    {
        if (but.GameObject.GetComponent<Button>() is null)
        {
            but.GameObject.SetActive(false);
            return;
        }
        var on = IsOn(but);
        ShowValue(but, sprites, on);
        action(on);
    }

    public void ButAddListener(Transform but, Sprite[] sprites, Action<bool> action)
    {
        var button = but.GameObject.GetComponent<Button>();
        if (button is null)
        {
            but.GameObject.SetActive(false);
            return;
        }
        button.OnClick.AddListener(() =>
        {
            var on = SettingToggles.Flip(but.Name);
            ShowValue(but, sprites, on);
            action(on);
        });
    }

    public void SetVibrate(bool open) => GameData.Vibrate = open;

    /// <summary>Switching vibration on gives one vibration as feedback.</summary>
    public void Vibrate(bool open)
    {
        SetVibrate(open);
        if (open) Handheld.Vibrate();
    }

    public void SetSound(bool open) => GameData.Sound = open;

    public void OpenSetUI()
    {
        bg.SetActive(isopen);
        ButAnimator(but_vibrate, -120f);
        ButAnimator(but_sound, -240f);
    }

    public void ButAnimator(Transform tag, float end)
    {
        var button = tag.GameObject.GetComponent<Button>();
        var image = tag.GameObject.GetComponent<Image>();
        // A press during a transition starts the other one from where the toggle is now.
        Tweens.Kill(tag);
        var sequence = Tweens.Sequence().SetTarget(tag);
        if (isopen)
        {
            tag.GameObject.SetActive(true);
            sequence.Append(tag.TweenLocalY(end, 0.5f));
            if (image is not null) sequence.Join(Fade(image, 1f));
            sequence.OnComplete(() =>
            {
                if (button is not null) button.Interactable = isopen;
            });
        }
        else
        {
            if (button is not null) button.Interactable = false;
            sequence.Append(tag.TweenLocalY(0f, 0.5f));
            Action settle = () => tag.GameObject.SetActive(isopen);
            if (image is not null) sequence.Join(Fade(image, 0f).OnComplete(settle));
            else sequence.OnComplete(settle);
        }
    }

    private static Tween Fade(Image image, float alpha) =>
        Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, 0.2f, image);
}
