using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The player's public name in the settings: shown in a text field, and kept (cleaned and cut to 32 characters, counted as the account server counts them)
/// when an edit ends; a blank edit puts the old name back. The account server learns it at the next login.
/// </summary>
public class NameField : Behaviour
{
    public InputField field = null!;

    public override void Awake()
    {
        field.MaxLength = DeviceServices.MaxNameLength;
        field.OnEndEdit.AddListener(() =>
        {
            DeviceInfo.DeviceName = field.Text;
            field.Text = DeviceInfo.DeviceName;
        });
    }

    public override void OnEnable() => field.Text = DeviceInfo.DeviceName;
}
