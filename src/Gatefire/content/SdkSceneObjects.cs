using System.Numerics;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.Content;

/// <summary>
/// The SDK's objects of the start-up scene: the binding (which starts the SDK), the analytics starter and the
/// resource-bundle updater, and with --debug the SDK test panel with its message label.
/// </summary>
internal static class SdkSceneObjects
{
    public static void Create()
    {
        // The desktop has no outside ad, analytics, share, feedback or leaderboard services: stand-ins take their place.
        DesktopStandIns.Register();
        // A second binding removes itself; the others live on from an earlier load of this scene, so they are made once.
        new GameObject(nameof(SDKBinding)).AddComponent<SDKBinding>();
        if (EngineObject.FindObjectOfType<AnalyticsStarter>() is null) new GameObject(nameof(AnalyticsStarter)).AddComponent<AnalyticsStarter>();
        if (EngineObject.FindObjectOfType<SDKBundleUpdate>() is null) new GameObject(nameof(SDKBundleUpdate)).AddComponent<SDKBundleUpdate>();
        if (Application.IsDebug && EngineObject.FindObjectOfType<TestSDK>() is null) CreateTestPanel();
    }

    private static void CreateTestPanel()
    {
        var panel = new GameObject(nameof(TestSDK));
        EngineObject.DontDestroyOnLoad(panel);
        // Above the game's panels, below the stand-ins' ad cards.
        panel.AddComponent<Canvas>().SortOrder = 990;
        var label = new GameObject("LogLabel", panel.Transform);
        // Room for four lines: the panel cuts a longer message, such as a whole ranking reply, to fit.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(1040f, 160f), new Vector2(0f, 110f));
        var text = label.AddComponent<Text>();
        text.FontSize = 30;
        text.Color = new Color(1f, 0.9f, 0.3f);
        text.RaycastTarget = false;
        panel.AddComponent<TestSDK>().logLabel = text;
    }
}
