/*
 * Turns each setting into a static property that is looked up afresh on every read. A getter
 * passes its own name to Value, which asks SdkSettings.Current for that entry in the section;
 * UPADS_ZONE alone goes to the settings directly, because it is an int. The class stores no
 * setting values, only the lists Names and SecretNames, which are built from nameof and so need no
 * settings to be loaded. A new entry needs a property and a place in Names, and one in SecretNames
 * too if it is a credential.
 */
namespace Gatefire.SDKFramework;

/// <summary>
/// The app's fixed settings: its identity at the stores and at the maker's server, and the keys and ids of
/// the outside services. Every value comes from the "SDKData" section of the settings (see
/// <see cref="SdkSettings"/>); the entries in <see cref="SecretNames"/> are credentials and never go to the
/// log, a reply or a file we write.
/// </summary>
public static class SDKData
{
    /// <summary>
    /// As a const this is copied into other assemblies when they are compiled, so they must be
    /// rebuilt after a change, and the settings must use the same section name.
    /// </summary>
    public const string Section = "SDKData";

    /// <summary>Entries that carry credentials of outside services.</summary>
    public static readonly IReadOnlySet<string> SecretNames = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(SHARE_SECRET),
        nameof(SHARE_WECHAT_SECRET),
        nameof(SHARE_FACEBOOK_SECRET),
        nameof(Moonton_SECERT),
        nameof(OHAYOO_KEY),
        nameof(ALI_FB_SECRET),
        nameof(TOPON_APPKEY),
        nameof(APPODEAL_KEY),
    };

    /// <summary>Every entry's name, in declaration order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        nameof(APP_VERSION), nameof(APP_NAME), nameof(APP_ID), nameof(TEAM_ID), nameof(APP_PACKAGE_NAME), nameof(APP_CHANNEL), nameof(APP_URL_ANDROID), nameof(APP_URL_IOS),
        nameof(KAVUT_KEY), nameof(GAME_UPDATE_BOUNDLE),
        nameof(SHARE_KEY), nameof(SHARE_SECRET), nameof(SHARE_WECHAT_KEY), nameof(SHARE_WECHAT_SECRET), nameof(SHARE_FACEBOOK_KEY), nameof(SHARE_FACEBOOK_SECRET), nameof(SHARE_IMAGE_NAME),
        nameof(UMENG_KEY_IOS), nameof(UMENG_KEY_ANDROID), nameof(FACEBOOK_ANALYSTIC_KEY), nameof(AppsFlayer_KEY_IOS), nameof(AppsFlayer_KEY_ANDROID), nameof(FLURRY_API_KEY), nameof(TALLY_TOKEN), nameof(Moonton_ID), nameof(Moonton_SECERT), nameof(OHAYOO_KEY), nameof(BUGLY_ID), nameof(DATARANGER_SCHEME), nameof(DATARANGER_APPID),
        nameof(ALI_FB_KEY), nameof(ALI_FB_SECRET),
        nameof(META_APPID), nameof(META_INTER_KEY), nameof(META_VIDEO_KEY), nameof(IRONSOURCE_BANNER_KEY), nameof(IRONSOURCE_INTER_KEY), nameof(IRONSOURCE_VIDEO_KEY), nameof(TTADS_IOS_APPID), nameof(TTADS_IOS_BANNER_KEY), nameof(TTADS_IOS_INTER_KEY), nameof(TTADS_IOS_VIDEO_KEY), nameof(TTADS_ANDROID_APPID), nameof(TTADS_ANDROID_BANNER_KEY), nameof(TTADS_ANDROID_INTER_KEY), nameof(TTADS_ANDROID_VIDEO_KEY), nameof(PYLON_IOS_KEY), nameof(PYLON_ANDROID_KEY), nameof(PYLON_INTER_ZONEID), nameof(PYLON_VIDEO_ZONEID), nameof(TOPON_APPID), nameof(TOPON_APPKEY), nameof(TOPON_INTER_KEY), nameof(TOPON_VIDEO_KEY), nameof(VUNGLE_INTER_KEY), nameof(VUNGLE_VIDEO_KEY), nameof(VUNGLE_KEY_IOS), nameof(VUNGLE_KEY_ANDROID), nameof(ADMOB_BANNER_KEY), nameof(ADMOB_INTER_KEY), nameof(ADMOB_VIDEO_KEY), nameof(ADMOB_KEY), nameof(APPODEAL_KEY), nameof(FACEBOOK_BANNER_KEY), nameof(FACEBOOK_INTER_KEY), nameof(FACEBOOK_VIDEO_KEY), nameof(UPADS_ZONE), nameof(UPADS_ANDROID_KEY), nameof(UPADS_IOS_KEY), nameof(UPADS_INTER_KEY), nameof(UPADS_REWARD_KEY), nameof(UPADS_BANNER_KEY),
    ];

    // Identity and store
    public static string APP_VERSION => Value(nameof(APP_VERSION));
    public static string APP_NAME => Value(nameof(APP_NAME));
    public static string APP_ID => Value(nameof(APP_ID));
    public static string TEAM_ID => Value(nameof(TEAM_ID));
    public static string APP_PACKAGE_NAME => Value(nameof(APP_PACKAGE_NAME));
    public static string APP_CHANNEL => Value(nameof(APP_CHANNEL));
    /// <summary>
    /// No getter here picks a value by platform: where entries come in Android and iOS pairs, the
    /// caller must read the one it needs.
    /// </summary>
    public static string APP_URL_ANDROID => Value(nameof(APP_URL_ANDROID));
    public static string APP_URL_IOS => Value(nameof(APP_URL_IOS));

    // The maker
    public static string KAVUT_KEY => Value(nameof(KAVUT_KEY));
    /// <summary>
    /// The spelling BOUNDLE is part of the setting's key, since nameof supplies the key; renaming
    /// the property makes the getter look for a different entry.
    /// </summary>
    public static string GAME_UPDATE_BOUNDLE => Value(nameof(GAME_UPDATE_BOUNDLE));

    // Share
    public static string SHARE_KEY => Value(nameof(SHARE_KEY));
    /// <summary>
    /// Returned as plainly as any other value: SecretNames only marks the entry, so code that
    /// prints or saves settings has to consult that set itself.
    /// </summary>
    public static string SHARE_SECRET => Value(nameof(SHARE_SECRET));
    public static string SHARE_WECHAT_KEY => Value(nameof(SHARE_WECHAT_KEY));
    public static string SHARE_WECHAT_SECRET => Value(nameof(SHARE_WECHAT_SECRET));
    public static string SHARE_FACEBOOK_KEY => Value(nameof(SHARE_FACEBOOK_KEY));
    public static string SHARE_FACEBOOK_SECRET => Value(nameof(SHARE_FACEBOOK_SECRET));
    public static string SHARE_IMAGE_NAME => Value(nameof(SHARE_IMAGE_NAME));

    // Analytics
    public static string UMENG_KEY_IOS => Value(nameof(UMENG_KEY_IOS));
    public static string UMENG_KEY_ANDROID => Value(nameof(UMENG_KEY_ANDROID));
    /// <summary>
    /// Independent of SHARE_FACEBOOK_KEY and the FACEBOOK ad keys below; each is its own entry,
    /// with no fallback from one to another.
    /// </summary>
    public static string FACEBOOK_ANALYSTIC_KEY => Value(nameof(FACEBOOK_ANALYSTIC_KEY));
    public static string AppsFlayer_KEY_IOS => Value(nameof(AppsFlayer_KEY_IOS));
    public static string AppsFlayer_KEY_ANDROID => Value(nameof(AppsFlayer_KEY_ANDROID));
    public static string FLURRY_API_KEY => Value(nameof(FLURRY_API_KEY));
    public static string TALLY_TOKEN => Value(nameof(TALLY_TOKEN));
    public static string Moonton_ID => Value(nameof(Moonton_ID));
    /// <summary>
    /// SecretNames and Names refer to this property through nameof, so a rename in code carries
    /// both along, while the entry in the settings must be renamed separately.
    /// </summary>
    public static string Moonton_SECERT => Value(nameof(Moonton_SECERT));
    public static string OHAYOO_KEY => Value(nameof(OHAYOO_KEY));
    public static string BUGLY_ID => Value(nameof(BUGLY_ID));
    public static string DATARANGER_SCHEME => Value(nameof(DATARANGER_SCHEME));
    public static string DATARANGER_APPID => Value(nameof(DATARANGER_APPID));

    // Feedback
    public static string ALI_FB_KEY => Value(nameof(ALI_FB_KEY));
    public static string ALI_FB_SECRET => Value(nameof(ALI_FB_SECRET));

    // Advertising
    public static string META_APPID => Value(nameof(META_APPID));
    /// <summary>
    /// META has an inter and a video entry but no banner entry, unlike IRONSOURCE, which has all
    /// three.
    /// </summary>
    public static string META_INTER_KEY => Value(nameof(META_INTER_KEY));
    public static string META_VIDEO_KEY => Value(nameof(META_VIDEO_KEY));
    public static string IRONSOURCE_BANNER_KEY => Value(nameof(IRONSOURCE_BANNER_KEY));
    public static string IRONSOURCE_INTER_KEY => Value(nameof(IRONSOURCE_INTER_KEY));
    public static string IRONSOURCE_VIDEO_KEY => Value(nameof(IRONSOURCE_VIDEO_KEY));
    /// <summary>
    /// TTADS keeps two full sets of app id, banner, inter and video entries, one for each platform;
    /// take all four from the same set.
    /// </summary>
    public static string TTADS_IOS_APPID => Value(nameof(TTADS_IOS_APPID));
    public static string TTADS_IOS_BANNER_KEY => Value(nameof(TTADS_IOS_BANNER_KEY));
    public static string TTADS_IOS_INTER_KEY => Value(nameof(TTADS_IOS_INTER_KEY));
    public static string TTADS_IOS_VIDEO_KEY => Value(nameof(TTADS_IOS_VIDEO_KEY));
    public static string TTADS_ANDROID_APPID => Value(nameof(TTADS_ANDROID_APPID));
    public static string TTADS_ANDROID_BANNER_KEY => Value(nameof(TTADS_ANDROID_BANNER_KEY));
    public static string TTADS_ANDROID_INTER_KEY => Value(nameof(TTADS_ANDROID_INTER_KEY));
    public static string TTADS_ANDROID_VIDEO_KEY => Value(nameof(TTADS_ANDROID_VIDEO_KEY));
    public static string PYLON_IOS_KEY => Value(nameof(PYLON_IOS_KEY));
    public static string PYLON_ANDROID_KEY => Value(nameof(PYLON_ANDROID_KEY));
    /// <summary>
    /// The PYLON keys are split by platform but the zone ids are not, so one zone id serves both
    /// platforms.
    /// </summary>
    public static string PYLON_INTER_ZONEID => Value(nameof(PYLON_INTER_ZONEID));
    public static string PYLON_VIDEO_ZONEID => Value(nameof(PYLON_VIDEO_ZONEID));
    public static string TOPON_APPID => Value(nameof(TOPON_APPID));
    /// <summary>
    /// The app key is listed in SecretNames while TOPON_APPID is not, so only the id may appear in
    /// a log.
    /// </summary>
    public static string TOPON_APPKEY => Value(nameof(TOPON_APPKEY));
    public static string TOPON_INTER_KEY => Value(nameof(TOPON_INTER_KEY));
    public static string TOPON_VIDEO_KEY => Value(nameof(TOPON_VIDEO_KEY));
    public static string VUNGLE_INTER_KEY => Value(nameof(VUNGLE_INTER_KEY));
    public static string VUNGLE_VIDEO_KEY => Value(nameof(VUNGLE_VIDEO_KEY));
    public static string VUNGLE_KEY_IOS => Value(nameof(VUNGLE_KEY_IOS));
    public static string VUNGLE_KEY_ANDROID => Value(nameof(VUNGLE_KEY_ANDROID));
    public static string ADMOB_BANNER_KEY => Value(nameof(ADMOB_BANNER_KEY));
    public static string ADMOB_INTER_KEY => Value(nameof(ADMOB_INTER_KEY));
    public static string ADMOB_VIDEO_KEY => Value(nameof(ADMOB_VIDEO_KEY));
    public static string ADMOB_KEY => Value(nameof(ADMOB_KEY));
    public static string APPODEAL_KEY => Value(nameof(APPODEAL_KEY));
    public static string FACEBOOK_BANNER_KEY => Value(nameof(FACEBOOK_BANNER_KEY));
    public static string FACEBOOK_INTER_KEY => Value(nameof(FACEBOOK_INTER_KEY));
    public static string FACEBOOK_VIDEO_KEY => Value(nameof(FACEBOOK_VIDEO_KEY));
    /// <summary>
    /// Skips Value, which returns text, and uses GetInt instead. Names lists this entry among the
    /// text ones, so code that walks Names must allow for one int.
    /// </summary>
    public static int UPADS_ZONE => SdkSettings.Current.GetInt(Section, nameof(UPADS_ZONE));
    public static string UPADS_ANDROID_KEY => Value(nameof(UPADS_ANDROID_KEY));
    public static string UPADS_IOS_KEY => Value(nameof(UPADS_IOS_KEY));
    public static string UPADS_INTER_KEY => Value(nameof(UPADS_INTER_KEY));
    public static string UPADS_REWARD_KEY => Value(nameof(UPADS_REWARD_KEY));
    public static string UPADS_BANNER_KEY => Value(nameof(UPADS_BANNER_KEY));

    /// <summary>
    /// The single path for text entries: APP_NAME calls this with "APP_NAME", which becomes
    /// GetString("SDKData", "APP_NAME"). Because Current is read at each call and nothing is
    /// cached, a replaced settings object takes effect at the next read.
    /// </summary>
    private static string Value(string name) => SdkSettings.Current.GetString(Section, name);
}
