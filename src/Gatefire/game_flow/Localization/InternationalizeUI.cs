/*
 * Applies the current language to one UI element, once, in Start. The switchUI value selects what
 * is changed: Awake fetches the matching component, and Start writes the Chinese or English
 * variant into it or, for Active, shows or hides the object itself.
 */
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.GameFlow;

/// <summary>A UI element with a Chinese and an English variant, or one shown in one language only.</summary>
public class InternationalizeUI : Behaviour
{
    public enum SwitchUI
    {
        Active = 0,
        Text = 1,
        Image = 2,
        TextMesh = 3,
    }

    /// <summary>
    /// Decides which of the fields below count: languageType is read for Active only, the text,
    /// sprite and text mesh pairs for their own case only.
    /// </summary>
    public SwitchUI switchUI;
    public LanguageType languageType;
    [NotCloned] private Text? _text;
    public string ch_text = "";
    public string en_text = "";
    [NotCloned] private Image? _image;
    public Sprite? ch_image;
    public Sprite? en_image;
    [NotCloned] private TextMesh? _textMesh;
    public string ch_textMesh = "";
    public string en_textMesh = "";

    public override void Awake()
    {
        switch (switchUI)
        {
            case SwitchUI.Text:
                _text = GetComponent<Text>();
                break;
            case SwitchUI.Image:
                _image = GetComponent<Image>();
                break;
            case SwitchUI.TextMesh:
                _textMesh = GetComponent<TextMesh>();
                break;
        }
    }

    public override void Start()
    {
        var chinese = Internationalization.ReadLanguage() == LanguageType.Chinese;
        switch (switchUI)
        {
            case SwitchUI.Active:
                // With English as the language, an object marked Chinese switches itself off here.
                GameObject.SetActive(languageType == Internationalization.ReadLanguage());
                break;
            // When Awake found no such component the guard fails, no case matches and the element
            // keeps its content.
            case SwitchUI.Text when _text is not null:
                _text.Value = StringReplace(chinese ? ch_text : en_text) ?? "";
                break;
            case SwitchUI.Image when _image is not null:
                _image.Sprite = chinese ? ch_image : en_image;
                break;
            case SwitchUI.TextMesh when _textMesh is not null:
                _textMesh.Text = StringReplace(chinese ? ch_textMesh : en_textMesh) ?? "";
                break;
        }
    }

    public static string? StringReplace(string? target) => StringTools.StringReplace(target);
}
