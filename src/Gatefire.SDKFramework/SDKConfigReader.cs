using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>Reads the SDK configuration text resource into the list of packages to use.</summary>
public static class SDKConfigReader
{
    /// <summary>
    /// The configuration to start the SDK with: the full default list, with the packages that the
    /// resource selects marked. No resource: nothing selected. Text that is not a JSON object fails with
    /// the JSON reader's error, which reaches the caller; members of the wrong type are ignored with a warning.
    /// </summary>
    public static SDKConfigData ReadConfigData()
    {
        var path = SDKDefine.SDK_CONFIG_FILE_PATH + "/" + Path.GetFileNameWithoutExtension(SDKDefine.SDK_CONFIG_FILE_NAME);
        var asset = Resources.Load<TextAsset>(path);
        var result = GetInitConfigData();
        if (asset is null) return result;

        foreach (var unit in SDKConfigFile.ReadUnits(asset.Text, path))
        {
            if (!unit.selected) continue;
            var entry = result.allState.Find(s => s.sdkName == unit.sdkName);
            if (entry is null) continue;
            entry.selected = true;
            if (entry.sdkTheme != SDKPackageTheme.Ads) continue;
            entry.bannerSelected = unit.bannerSelected;
            entry.interSelected = unit.interSelected;
            entry.videoSelected = unit.videoSelected;
        }
        return result;
    }

    /// <summary>Every known package, in value order, none selected.</summary>
    public static SDKConfigData GetInitConfigData()
    {
        var data = new SDKConfigData();
        foreach (var type in Enum.GetValues<SDKPackageType>())
        {
            if (type == SDKPackageType.Unidentify) continue;
            var member = type.ToString();
            var split = member.IndexOf('_');
            data.allState.Add(new SDKUnitState(GetSDKPackageTheme(member[..split]), member, member[(split + 1)..]));
        }
        return data;
    }

    /// <summary>The first theme, in value order, whose name occurs in <paramref name="sdkTheme"/>; Unidentify if none.</summary>
    public static SDKPackageTheme GetSDKPackageTheme(string sdkTheme) =>
        FirstContained(sdkTheme, SDKPackageTheme.Unidentify);

    /// <summary>The first package type, in value order, whose name occurs in <paramref name="sdkType"/>; Unidentify if none.</summary>
    public static SDKPackageType GetSDKPackageType(string sdkType) =>
        FirstContained(sdkType, SDKPackageType.Unidentify);

    private static TEnum FirstContained<TEnum>(string text, TEnum none) where TEnum : struct, Enum
    {
        foreach (var value in Enum.GetValues<TEnum>())
        {
            if (text.Contains(value.ToString(), StringComparison.Ordinal)) return value;
        }
        return none;
    }
}
