using System.Globalization;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework;

/// <summary>
/// Debug panel for trying the SDK facade: a grid of immediate-mode buttons over the game, folded to its "测试"
/// button until that is pressed, and a row of four text fields. It also holds a small test routine for an
/// upgrade-price curve.
/// </summary>
public sealed class TestSDK : Singleton<TestSDK>
{
    private const int CurveLevels = 749;
    private const string CurveName = "柜台1/柜台2/经理"; // English: counter 1/counter 2/manager
    private const string UploadPath = "/app/v1/upload/image";
    private const string UploadName = "aaaa.jpg";
    private const string TestImageName = "sdk_test_image.png";
    private const int GridRows = 5;

    /// <summary>A common Chinese character ("middle"): a font with its glyph is taken to cover the panel's texts.</summary>
    private const int ChineseProbe = 0x4E2D;
    private const float TextFieldWidth = 80f;

    /// <summary>The least button height: three lines of a 12-pixel caption and a margin.</summary>
    private const float MinButtonHeight = 46f;

    /// <summary>The longest message the label shows; a whole ranking reply is cut, so it stays inside the panel.</summary>
    private const int MessageBudget = 240;

    /// <summary>Label size as a share of the button height; a label still too wide for its button breaks into lines, then shrinks.</summary>
    private const float FontShare = 0.45f;

    public static float coef = 0.04f;
    public static float startPos_x = 50f, startPos_y = 50f;
    public static float buttonSize_Width = 150f, buttonSize_Height = 90f;
    public static float interval_x = 20f, interval_y = 20f;
    private static bool TEST;
    private static bool HIDE;
    public static bool SKIP_ADS;
    public static bool USE_SDK_LOG;

    /// <summary>The scene's text label for messages; may be absent.</summary>
    public Text? logLabel;

    public string BannerWidth = "", BannerHeight = "", BannerPosx = "", BannerPosy = "";

    // Text fields placed so far in this pass's row.
    private int _fieldsInRow;

    /// <summary>True while the panel is unfolded.</summary>
    public static bool Unfolded => TEST;

    public override void Awake()
    {
        // The switches are the run's: the first panel of a new engine starts them folded and shown.
        if (!Engine.Current.Slots.TryAdd(this)) return;
        coef = 0.04f;
        TEST = HIDE = SKIP_ADS = USE_SDK_LOG = false;
    }

    public override void Start()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        startPos_x = coef * w;
        startPos_y = coef * w;
        buttonSize_Width = 2 * w * coef;
        // Tall enough for a caption of three lines at the smallest size that reads: on a narrow window the width
        // the grid leaves a button would otherwise shrink "GetServerTime" to a few pixels.
        buttonSize_Height = MathF.Max(1.2f * w * coef, MinButtonHeight);
        interval_x = 0.4f * w * coef;
        interval_y = 0.4f * w * coef;
        // English: screen width and height: x: <w> y: <h>
        var size = "屏幕宽高：x：" + w + "y:" + h;
        Log.Info(size);
        ShowMessage(size);
        // English: screen ratio <w/h>
        Log.Info("屏幕比" + (h == 0 ? 0 : w / h));
        // The labels and messages are Chinese: start the search for a font with their glyphs now, not at the first frame.
        Fonts.NeedGlyph(ChineseProbe);
    }

    public override void OnGUI()
    {
        if (HIDE) return;
        // The labels grow and shrink with the buttons, which follow the screen width.
        Gui.FontSize = buttonSize_Height * FontShare;
        if (GUIButton(0, 9, "测试")) TEST = !TEST; // English: TEST (folds the panel out and in)
        if (!TEST) return;

        if (GUIButton(1, 9, "隐藏")) HIDE = true; // English: HIDE (for the rest of the run)
        if (GUIButton(2, 9, "跳过广告")) SKIP_ADS = !SKIP_ADS; // English: SKIP ADS
        if (GUIButton(3, 9, "日志")) USE_SDK_LOG = !USE_SDK_LOG; // English: LOG

        var sdk = SDKBinding.Instance;
        if (GUIButton(0, 0, "视频")) LogResult(sdk.PlayVideo(_ => { })); // English: VIDEO
        if (GUIButton(0, 1, "插屏")) LogResult(sdk.PlayInter(_ => { })); // English: INTERSTITIAL
        if (GUIButton(0, 2, "显示banner")) LogResult(sdk.ShowBanner()); // English: SHOW BANNER
        if (GUIButton(0, 3, "隐藏banner")) sdk.HideBanner(); // English: HIDE BANNER
        if (GUIButton(0, 4, "Feedback")) LogResult(sdk.ShowFeedback());

        if (GUIButton(1, 0, "评论") && !sdk.AlreadyReview()) // English: REVIEW
        {
            LogResult(sdk.Review(ok =>
            {
                // English: review succeeded / review failed
                var message = ok ? "评论成功" : "评论失败";
                Log.Error(message);
                ShowMessage(message);
            }));
        }
        if (GUIButton(1, 1, "Umeng"))
        {
            LogResult(sdk.Analystic_PlayerLevel(1));
            madecoffee();
        }
        if (GUIButton(1, 2, "Share")) LogResult(sdk.Share(ShareContentType.LocalImage, _ => { }));
        if (GUIButton(1, 3, "LeaderBoard")) LogResult(sdk.ShowLeaderBoard());

        if (GUIButton(2, 0, "Show FB Banner")) LogResult(sdk.ShowBanner());
        if (GUIButton(2, 1, "Hide FB Banner")) sdk.HideBanner();

        if (GUIButton(3, 0, "GetServerTime")) sdk.GetServerTime((_, message) => ShowMessage(message));
        if (GUIButton(3, 2, "UpRank")) sdk.uploadScore("DEBUG", 1, 11.2f);
        if (GUIButton(3, 3, "TodayRank")) sdk.todayRankInfo((_, message) => ShowMessage(message));
        if (GUIButton(3, 4, "TotalRank")) sdk.totalRankInfo((_, message) => ShowMessage(message));

        if (GUIButton(4, 1, "UploadImage")) UploadTestImage();
        if (GUIButton(4, 2, "测试统计")) sdk.Analystic_PlayerLevel(1); // English: TEST ANALYTICS
        GUIButton(4, 3, "广告统计"); // English: AD ANALYTICS
        GUIButton(4, 4, "A/BTest");

        _fieldsInRow = 0;
        BannerWidth = GUITextField(BannerWidth, TextFieldWidth);
        BannerHeight = GUITextField(BannerHeight, TextFieldWidth);
        BannerPosx = GUITextField(BannerPosx, TextFieldWidth);
        BannerPosy = GUITextField(BannerPosy, TextFieldWidth);
    }

    /// <summary>A grid button at <paramref name="y"/> (row) and <paramref name="x"/> (column); true when clicked in this pass.</summary>
    public static bool GUIButton(int y, int x, string text) =>
        Gui.Button(new Rect(startPos_x + (interval_x + buttonSize_Width) * x, startPos_y + (interval_y + buttonSize_Height) * y,
            buttonSize_Width, buttonSize_Height), text);

    /// <summary>
    /// The next text field of the row under the button grid. Laid out from the screen's corner, the row would lie
    /// over the grid's first row on a narrow screen.
    /// </summary>
    public string GUITextField(string? text, float width)
    {
        var top = startPos_y + (interval_y + buttonSize_Height) * GridRows;
        var left = startPos_x + (width + interval_x) * _fieldsInRow++;
        return Gui.TextField(new Rect(left, top, width, buttonSize_Height), text ?? "");
    }

    private void ShowMessage(string message)
    {
        if (!logLabel.IsAlive()) return;
        logLabel.Value = message.Length <= MessageBudget ? message : message[..(MessageBudget - 3)] + "...";
    }

    private static void LogResult(bool result) => Log.Error(result ? "True" : "False");

    /// <summary>Uploads a small generated picture to the account server's image endpoint; the reply is logged on the main thread.</summary>
    private static void UploadTestImage()
    {
        var path = Path.Combine(Application.PersistentDataPath, TestImageName);
        try
        {
            if (!File.Exists(path)) AtomicFile.WriteAllBytes(path, TestImage());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The test image cannot be written: " + ex.Message);
            return;
        }
        HttpUtils.AsyncUploadFile(ParamsDefine.ACCOUNT_SERVER_URL + UploadPath, path, UploadName,
            text => SDKMainThread.QueueOnMainThread(() => Log.Info("result:" + text)));
    }

    private static byte[] TestImage()
    {
        var image = new Texture2D(32, 32);
        image.Fill(new Color32(255, 140, 0, 255));
        image.Apply();
        return image.EncodeToPng();
    }

    /// <summary>Stage of a level: every 25 levels up to 150, then every 50.</summary>
    private static int Stage(int level) => level < 150 ? level / 25 : (level - 150) / 50 + 6;

    /// <summary>Base increase of a stage: powers of 3 up to stage 6, then powers of 5 on top.</summary>
    private static double StageBase(int stage) => stage <= 6 ? Math.Pow(3, stage) : Math.Pow(3, 6) * Math.Pow(5, stage - 6);

    private static double Increase(int level, double price, int coefficient)
    {
        var increase = coefficient * StageBase(Stage(level));
        // Crossing into the next stage costs extra.
        return Stage(level) != Stage(level + 1) ? 2 * price + 3 * increase : increase;
    }

    /// <summary>The next price step of <paramref name="name"/> from the preference store; stored when <paramref name="isAdd"/>.</summary>
    public static CoffeeSeller ResultCoffee(string name, int Coefficient, bool isAdd)
    {
        double price = Prefs.GetInt(name + "_price", Coefficient);
        var level = Prefs.GetInt(name + "_level", 1);
        var increase = Increase(level, price, Coefficient);
        if (isAdd)
        {
            Prefs.SetInt(name + "_price", SaturatingInt(price + increase));
            Prefs.SetInt(name + "_level", level + 1);
        }
        return new CoffeeSeller { lv = level, pAdd = increase, price = price };
    }

    /// <summary>The same curve without the preference store, logging every level; null for a level outside 1 to 749.</summary>
    public static CoffeeSeller? ResultCoffee2(int level, int Coefficient)
    {
        double price = Coefficient;
        for (var l = 1; l <= CurveLevels; l++)
        {
            var increase = Increase(l, price, Coefficient);
            Log.Info(Invariant($"lv:{l}_dlv:{Stage(l)}_pAdd:{increase}_price:{price}"));
            if (l == level) return new CoffeeSeller { lv = level, pAdd = increase, price = price };
            price += increase;
        }
        return null;
    }

    public static double costUpgrade(int lv) => 3 * Math.Pow(28, lv / 57);

    /// <summary>Resets the test counter's price and level, then walks and logs its curve.</summary>
    public static void madecoffee()
    {
        Prefs.SetInt(CurveName + "_price", 60);
        Prefs.SetInt(CurveName + "_level", 1);
        for (var lv = 1; lv <= CurveLevels; lv++)
        {
            var r = ResultCoffee(CurveName, 60, true);
            Log.Info(Invariant($"lv:{r.lv}_pAdd:{r.pAdd}_price:{r.price}_upgrade:{costUpgrade(lv)}"));
        }
    }

    /// <summary>Truncates toward zero, holding at the 32-bit limits.</summary>
    private static int SaturatingInt(double value) =>
        double.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
