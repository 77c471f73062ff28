/*
 * Builds the pause panel as a tree of objects and hands its parts to the PauseUI component on the
 * root. Build opens the card first, since the switches, the volume rows and both buttons are
 * placed on it, then adds the count beside the card. Nothing here reacts to a press: PauseUI and
 * each SettingSwitch receive the references, texts and colours they work with.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>Builds the pause card: the sound and vibration switches, the three volumes, RESUME and RESTART; and the count that follows resume.</summary>
internal static class PauseBuilder
{
    private static readonly Vector2 CardSize = new(900f, 1150f);
    private static readonly Color SwitchOn = Green;
    private static readonly Color SwitchOff = CardBuilder.SecondaryColor;

    public static GameObject Build()
    {
        var panel = Root(GameConst.PAUSE);
        var pause = panel.AddComponent<PauseUI>();
        var t = panel.Transform;
        var card = CardBuilder.Open(t, "PAUSED", Orange, CardSize);
        Localize(card.Title, "暂停", "PAUSED");
        // Looked up by name, so the card's opening must have made a child called Dim under the
        // root; the ! checks nothing at run time.
        pause.dim = t.Find("Dim")!.GetComponent<Image>()!;
        pause.card = card.Holder.GameObject;

        // Heights run down from the title: switches at 70 below it, then volume rows centred at
        // 220, 338 and 456 below. The switches, 380 wide at -200 and 200, span -390 to 390, the
        // same 780 as the volume rows.
        var switches = card.BelowTitle - 70f;
        Switch(card.Panel.Transform, UiTemplates.SoundToggle, vibration: false, "SOUND", new Vector2(-200f, switches));
        Switch(card.Panel.Transform, UiTemplates.VibrateToggle, vibration: true, "VIBRATION", new Vector2(200f, switches));
        SettingsControls.Volumes(card.Panel.Transform, switches - 150f, CardSize.X - 120f);

        pause.resume = card.Main("RESUME");
        Localize(pause.resume.GetComponentInChildren<Text>(includeInactive: true)!, "继续", "RESUME");
        pause.restart = card.Secondary("RESTART");
        Localize(pause.restart.GetComponentInChildren<Text>(includeInactive: true)!, "重新开始", "RESTART");

        // A child of the root, not of the card, so it can show while the card is hidden. It starts
        // inactive.
        pause.count = Label(t, "Count", Center, new Vector2(600f, 420f), new Vector2(0f, 120f), "3", 320, Gold, bold: true);
        pause.count.GameObject.SetActive(false);
        return panel;
    }

    // "SOUND ON" in green, "SOUND OFF" in slate: the same stored switch as the fold-out's of that name.
    private static void Switch(Transform panel, string key, bool vibration, string caption, Vector2 at)
    {
        // Built in its ON look; the toggle gets both captions and both colours to change between.
        var button = Press(panel, "Switch" + caption, Center, new Vector2(380f, 110f), at, SwitchOn, caption + " ON", 46);
        var toggle = button.GameObject.AddComponent<SettingSwitch>();
        toggle.key = key;
        toggle.vibration = vibration;
        toggle.button = button;
        toggle.face = button.GetComponent<Image>()!;
        toggle.caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        toggle.onText = caption + " ON";
        toggle.offText = caption + " OFF";
        toggle.onColor = SwitchOn;
        toggle.offColor = SwitchOff;
    }
}
