using System.Text.Json.Serialization;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>One row of the panel table: a panel name and its template (given in the asset by resource path).</summary>
public class UIStruct
{
    public string ui_name = "";

    /// <summary>Resource path of the panel template.</summary>
    public string templatePath = "";

    private UIBase? _template;

    /// <summary>The panel template, resolved from <see cref="templatePath"/> on first use.</summary>
    [JsonIgnore]
    public UIBase? template
    {
        get => _template ??= string.IsNullOrEmpty(templatePath) ? null : Resources.Load<GameObject>(templatePath)?.GetComponent<UIBase>();
        set => _template = value;
    }
}
