namespace Gatefire.SDKFramework;

/// <summary>Constants of the SDK framework. The editor paths serve the authoring tools, not the running app.</summary>
public static class SDKDefine
{
    public const string VERSION = "v2.2.0";

    /// <summary>Turns a package name into its manager class name ("Umeng" gives "UmengSDKManager").</summary>
    public const string SDK_SCRIPT_SUFFIX = "SDKManager";

    /// <summary>Resource folder of the SDK configuration.</summary>
    public const string SDK_CONFIG_FILE_PATH = "Configs";

    public const string SDK_CONFIG_FILE_NAME = "SDKConfig.json";

    public const string SDK_LOG_FILE_PATH = "_Common/SDK_UPDATE_LOG.txt";

    public static string EDITOR_SAVE_DATA = "SaveData.json";

    /// <summary>Location of the SDK package's source repository (setting SDKDefine:SDK_FILE_SVN_PATH).</summary>
    public static string SDK_FILE_SVN_PATH => SdkSettings.Current.GetString(nameof(SDKDefine), nameof(SDK_FILE_SVN_PATH));

    public static string SDK_CONFIG_FILE_PATH_INEDITOR => DataPath + "/KVSDKPackage/Resources/Configs";

    public static string SHELL_SCRIPTS_PATH => DataPath + "/KVSDKPackage/Scripts/SDKFramework/Editor/Shell";

    public static string PYTHON_SCRIPTS_PATH => DataPath + "/KVSDKPackage/Scripts/SDKFramework/Editor/Python";

    /// <summary>The application's own folder, without a trailing separator.</summary>
    private static string DataPath => AppContext.BaseDirectory.TrimEnd('/', '\\');
}
