using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>The panel table, loaded from "ScriptableObject/UIDeploy"; rows are searched in order.</summary>
public class UIDeploy
{
    public UIStruct[] uiArr = [];

    /// <summary>The template of the first row named <paramref name="name"/> that has one.</summary>
    public UIBase? GetUIBase(string name)
    {
        foreach (var row in uiArr)
        {
            if (row.ui_name != name) continue;
            var template = row.template;
            if (template is not null) return template;
        }
        return null;
    }

    /// <summary>A new panel from the first row named <paramref name="name"/> whose template gives one, under <paramref name="parent"/>.</summary>
    public UIBase? InstantiateTemplate(string name, Transform parent)
    {
        foreach (var row in uiArr)
        {
            if (row.ui_name != name || row.template is not { } template) continue;
            var panel = EngineObject.Instantiate(template, parent);
            if (panel is not null) return panel;
        }
        return null;
    }
}
