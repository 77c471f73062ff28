using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The UI root and the four panels, registered by resource path.</summary>
internal static class UiTemplates
{
    public const string PanelFolder = "Prefabs/ui/";

    public static void Register(ResourceLoader resources)
    {
        resources.Register(GameConst.PATH_UIMANAGER, BuildRoot);
        resources.Register(PanelFolder + GameConst.LOGIN, () => Panel<LoginUI>(GameConst.LOGIN));
        resources.Register(PanelFolder + GameConst.PLAYING, () => Panel<PlayingUI>(GameConst.PLAYING));
        resources.Register(PanelFolder + GameConst.VICTORY, () => Panel<VictoryUI>(GameConst.VICTORY));
        resources.Register(PanelFolder + GameConst.DEFEAT, () => Panel<DefeatUI>(GameConst.DEFEAT));
    }

    private static GameObject BuildRoot()
    {
        var root = GameObject.CreateTemplate("UIManager");
        root.AddComponent<UIManager>();
        return root;
    }

    private static GameObject Panel<T>(string name) where T : UIBase, new()
    {
        var panel = GameObject.CreateTemplate(name);
        panel.AddComponent<T>();
        return panel;
    }
}
