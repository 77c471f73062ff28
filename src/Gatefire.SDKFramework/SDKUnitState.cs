namespace Gatefire.SDKFramework;

/// <summary>
/// One package of the SDK configuration: which it is and whether it is used (for an ad package, also which
/// of its three ad kinds). Listeners hear (sdkType, selected) whenever one of the four flags changes.
/// </summary>
public sealed class SDKUnitState
{
    private Action<string, bool>? onSelectedChange;

    public SDKUnitInfo sdkInfo = new();
    public SDKPackageTheme sdkTheme;
    public string sdkType = "";
    public string sdkName = "";

    private bool _selected;
    private bool _bannerSelected = true;
    private bool _interSelected = true;
    private bool _videoSelected = true;

    public SDKUnitState()
    {
    }

    public SDKUnitState(SDKPackageTheme sdkTheme, string sdkType, string sdkName)
    {
        this.sdkTheme = sdkTheme;
        this.sdkType = sdkType;
        this.sdkName = sdkName;
    }

    public bool selected
    {
        get => _selected;
        set => Change(ref _selected, value);
    }

    public bool bannerSelected
    {
        get => _bannerSelected;
        set => Change(ref _bannerSelected, value);
    }

    public bool interSelected
    {
        get => _interSelected;
        set => Change(ref _interSelected, value);
    }

    public bool videoSelected
    {
        get => _videoSelected;
        set => Change(ref _videoSelected, value);
    }

    public void AddListener(Action<string, bool> callback) => onSelectedChange += callback;

    public void RemoveListener(Action<string, bool> callback) => onSelectedChange -= callback;

    private void Change(ref bool flag, bool value)
    {
        if (flag == value) return;
        flag = value;
        // Listeners always hear the overall flag, also when an ad kind changed.
        onSelectedChange?.Invoke(sdkType, _selected);
    }
}
