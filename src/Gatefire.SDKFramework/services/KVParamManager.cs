using System.Globalization;
using System.Text;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.SDKFramework.Services;

/// <summary>
/// Named text parameters from the parameter server, fetched once per run when the manager is created,
/// with the last good list kept under "KVParams". Lookups answer the caller's default while no list is
/// in force or the name is missing or malformed.
/// </summary>
public sealed class KVParamManager : Singleton<KVParamManager>
{
    private KVParamsData? paramsData;

    /// <summary>The list in force, or null.</summary>
    public KVParamsData? ParamsData => paramsData;

    public override void Awake() => InitialParams();

    /// <summary>Starts the one fetch of this run; the reply is applied on the main thread.</summary>
    public void InitialParams()
    {
        var dispatcher = Engine.Current.Dispatcher;
        HttpUtils.AsyncHttpGet(ParamsDefine.KVPARAMS_URL, null, text => dispatcher.Enqueue(() => ApplyReply(text)));
    }

    public string GetParam(KVParamsType type, string defaultVal) => GetParam(type.ToString(), defaultVal);

    public int GetParam_Int(KVParamsType type, int defaultVal) => GetParam_Int(type.ToString(), defaultVal);

    /// <summary>The value of the first parameter named <paramref name="name"/>, else the default.</summary>
    public string GetParam(string name, string defaultVal)
    {
        var unit = Find(name);
        if (unit is not null) return unit.value;
        // English: no remote parameter => <name>, the default is used: <default>
        Log.Info("在线参数列表中无该值=>" + name + " 使用默认值:" + defaultVal);
        return defaultVal;
    }

    /// <summary>The first parameter named <paramref name="name"/> as a 32-bit decimal integer, else the default.</summary>
    public int GetParam_Int(string name, int defaultVal)
    {
        var defaultText = defaultVal.ToString(CultureInfo.InvariantCulture);
        var unit = Find(name);
        if (unit is null)
        {
            // English: no remote parameter => <name>, the default is used: <default>
            Log.Info("在线参数列表中无该值=>" + name + " 使用默认值:" + defaultText);
            return defaultVal;
        }
        const NumberStyles decimalInteger = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (int.TryParse(unit.value, decimalInteger, CultureInfo.InvariantCulture, out var value)) return value;
        // English: the remote parameter is malformed => <name>:<value>, the default is used: <default>
        Log.Info("在线参数格式错误=>" + name + ":" + unit.value + " 使用默认值:" + defaultText);
        return defaultVal;
    }

    /// <summary>The cached record, or null when there is none or it cannot be read.</summary>
    public KVParamsData? GetParamsFromLocal()
    {
        var text = Prefs.GetString(ParamsDefine.KVPARAMS_SAVE_STRING, "");
        if (text.Length == 0) return null;
        if (TryRead(text, out var cached)) return cached;
        Log.Warning($"The cached remote parameters ({ParamsDefine.KVPARAMS_SAVE_STRING}) cannot be read; they are ignored");
        return null;
    }

    /// <summary>Writes the record to the cache and the preference store to disk.</summary>
    public void SaveParamsToLocal(KVParamsData record)
    {
        Prefs.SetString(ParamsDefine.KVPARAMS_SAVE_STRING, JsonSerializer.Serialize(record, SdkJson.Default.KVParamsData));
        Prefs.Save();
    }

    private void ApplyReply(string text)
    {
        if (text.Length == 0) paramsData = GetParamsFromLocal();
        else if (TryRead(text, out var record))
        {
            // A readable reply replaces the cache whatever its code, even with an empty list.
            paramsData = record;
            if (record is not null) SaveParamsToLocal(record);
        }
        else
        {
            // English: the JSON could not be converted: <text>
            Log.Info("转换Json格式失败:" + text);
            paramsData = GetParamsFromLocal();
        }

        if (paramsData is null) return;
        // English: remote parameters read:
        var line = new StringBuilder("获取在线参数:");
        foreach (var unit in paramsData.dataList) line.Append(" || ").Append(unit.name).Append(" : ").Append(unit.value);
        Log.Info(line.ToString());
    }

    private KVParamUnit? Find(string name) => paramsData?.dataList.Find(u => u.name == name);

    private static bool TryRead(string text, out KVParamsData? record)
    {
        try
        {
            record = JsonSerializer.Deserialize(text, SdkJson.Default.KVParamsData);
            if (record is null || HasRequiredValues(record)) return true;
        }
        catch (JsonException)
        {
        }
        record = null;
        return false;
    }

    /// <summary>
    /// The JSON reader lets null through for any text or list member. A null list, unit, name or value is no more a
    /// list of parameters than a number would be, so such a reply is unreadable and must not replace the cache.
    /// </summary>
    private static bool HasRequiredValues(KVParamsData record) =>
        record.dataList is not null && record.dataList.TrueForAll(unit => unit is { name: not null, value: not null });
}
