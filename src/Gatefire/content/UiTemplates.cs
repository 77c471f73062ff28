/*
 * Builds the UI root and the login, playing, victory and defeat panels as templates, and registers
 * them with the shop, daily, pause and ending templates under their resource paths. A build method
 * creates the root object, adds the component that runs the panel, then builds the children and
 * stores them in that component's fields. Helpers build the larger parts: the settings fold-out,
 * boss bar and banner, drag hint and flying coins. Build order is draw order, so what must lie on
 * top is built last. Parts that start hidden are built and wired first, then switched off.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using Gatefire.Toolkit;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>The UI root and the four panels, laid out for the 1080 × 1920 portrait canvas and registered by resource path.</summary>
internal static class UiTemplates
{
    /// <summary>
    /// Put before a panel's name to form its resource path; ShopBuilder.StagePath is built on it
    /// too.
    /// </summary>
    public const string PanelFolder = "Prefabs/ui/";

    /// <summary>Names of the settings toggles; they are also their preference keys.</summary>
    public const string VibrateToggle = "Set_Vibrate";
    /// <summary>
    /// Also passed to Toggle as the object's name. As the name doubles as a preference key,
    /// renaming it would lose touch with a setting already saved.
    /// </summary>
    public const string SoundToggle = "Set_Sound";

    /// <summary>
    /// Hands over the build methods themselves, not their results, so registering builds nothing. A
    /// panel's path is the folder plus its GameConst name, and the same name is given to its root
    /// object.
    /// </summary>
    public static void Register(ResourceLoader resources)
    {
        resources.Register(GameConst.PATH_UIMANAGER, BuildRoot);
        resources.Register(PanelFolder + GameConst.LOGIN, BuildLogin);
        resources.Register(PanelFolder + GameConst.PLAYING, BuildPlaying);
        resources.Register(PanelFolder + GameConst.VICTORY, BuildVictory);
        resources.Register(PanelFolder + GameConst.DEFEAT, BuildDefeat);
        resources.Register(PanelFolder + GameConst.SHOP, ShopBuilder.Build);
        resources.Register(ShopBuilder.StagePath, ShopBuilder.BuildStage);
        resources.Register(PanelFolder + GameConst.DAILY, DailyBuilder.Build);
        resources.Register(PanelFolder + GameConst.PAUSE, PauseBuilder.Build);
        resources.Register(PanelFolder + GameConst.ENDING, EndingBuilder.Build);
    }

    private static GameObject BuildRoot()
    {
        var root = GameObject.CreateTemplate("UIManager");
        // Canvases with a higher order are drawn over those with a lower one.
        root.AddComponent<Canvas>().SortOrder = 10;
        var manager = root.AddComponent<UIManager>();

        var events = new GameObject("EventSystem", root.Transform);
        events.AddComponent<EventSystem>();
        manager.eventSystem = events;

        var loading = Node(root.Transform, "Loading", Bottom, new Vector2(700f, 28f), new Vector2(0f, 120f));
        // The visible bar is a child of the object that carries LoadingBar, so the bar can be
        // switched off while the component's own object stays active.
        var track = Node(loading.Transform, "Bar", Center, new Vector2(700f, 28f), Vector2.Zero);
        Picture(track.Transform, "Track", Center, new Vector2(700f, 28f), Vector2.Zero, new Color(1f, 1f, 1f, 0.2f), RoundedSprite);
        var bar = loading.AddComponent<LoadingBar>();
        bar.bar = track;
        bar.fill = Picture(track.Transform, "Fill", Center, new Vector2(700f, 28f), Vector2.Zero, Orange, RoundedSprite);

        var film = Node(root.Transform, "TestMovie", Top, new Vector2(420f, 90f), new Vector2(0f, -60f));
        film.AddComponent<TestMovie>();
        Picture(film.Transform, "Frame", Center, new Vector2(420f, 90f), Vector2.Zero, new Color(0.8f, 0.1f, 0.1f, 0.85f), RoundedSprite);
        Label(film.Transform, "Label", Center, new Vector2(420f, 90f), Vector2.Zero, "REC · TEST FILM", 40, bold: true);

        // The flag is handed over along with the button, which is built whether or not this is a
        // debug run.
        manager.m_debug = Application.IsDebug;
        manager.testBut = Press(root.Transform, "TestBut", BottomRight, new Vector2(170f, 90f), new Vector2(-110f, 70f), new Color(0.3f, 0.32f, 0.4f), "TEST", 36);
        return root;
    }

    private static GameObject BuildLogin()
    {
        var panel = Root(GameConst.LOGIN);
        var login = panel.AddComponent<LoginUI>();
        var t = panel.Transform;

        // Below the reach of the open settings fold-out at the top left.
        var title = Label(t, "Title", Top, new Vector2(1000f, 220f), new Vector2(0f, -530f), "GATEFIRE", 160, Color.White, bold: true);
        Localize(title, "炮火之门", "GATEFIRE");
        // Created empty: its wording is held by the component that Localize adds. The "|" in both
        // variants splits it into two lines.
        var tagline = Label(t, "Tagline", Top, new Vector2(900f, 160f), new Vector2(0f, -690f), "", 50, Color.White);
        Localize(tagline, "拖动算术门到炮上|守住每一波", "Drag the gates onto the gun|Hold back every wave");

        login.coins = CoinCounter(t, TopRight, new Vector2(-200f, -110f));
        login.stars = StarCounter(t, TopRight, new Vector2(-200f, -210f));
        login.shop = Press(t, "Shop", TopRight, new Vector2(230f, 100f), new Vector2(-170f, -330f), Color.FromBytes(0x8E, 0x44, 0xFF), "SHOP", 50);
        // The lookup succeeds because Press was given a caption and so made a Text child. With an
        // empty caption there would be no label to localize.
        Localize(login.shop.GetComponentInChildren<Text>(includeInactive: true)!, "商店", "SHOP");
        login.levelTitle = Label(t, "LevelTitle", Center, new Vector2(900f, 110f), new Vector2(0f, 150f), "LEVEL 1", 84, Gold, bold: true);
        login.map = LevelMapBuilder.Build(t, new Vector2(0f, -20f));

        login.start = Press(t, "Start", Bottom, new Vector2(640f, 200f), new Vector2(0f, 300f), Orange, "START", 90);
        Localize(login.start.GetComponentInChildren<Text>(includeInactive: true)!, "开始", "START");

        // Built last so that the open fold-out is drawn over the title, the counters and the map.
        BuildSettings(t);
        return panel;
    }

    /// <summary>The fold-out settings control at the top left: a menu button, a backdrop and two toggles that slide out below.</summary>
    private static void BuildSettings(Transform parent)
    {
        // Backdrop, toggles and menu button all hang from this holder. The toggles start at its
        // centre, exactly where the button is, so the button is built after them to lie on top.
        var holder = Node(parent, "Set", TopLeft, new Vector2(130f, 130f), new Vector2(120f, -110f));
        var set = holder.AddComponent<SetUI>();

        set.bg = Picture(holder.Transform, "bg", Center, new Vector2(150f, 400f), new Vector2(0f, -150f), new Color(0f, 0f, 0f, 0.45f), RoundedSprite, blocksInput: true).GameObject;
        // Must be a child of the backdrop, and is filled before the backdrop is hidden; from then
        // on one switch shows or hides both.
        SettingsSheet(set.bg.Transform);
        set.bg.SetActive(false);

        // Index 0 is the picture for on and index 1 the one for off. Toggle starts with index 0,
        // and the same array then goes to SetUI, so the order matters to both.
        Sprite[] vibrate = [Sprite.Circle("vibrate_on"), Sprite.Rounded("vibrate_off", 18f)];
        Sprite[] sound = [Sprite.Circle("sound_on"), Sprite.Rounded("sound_off", 18f)];
        set.but_vibrate = Toggle(holder.Transform, VibrateToggle, "VIB", new Color(0.45f, 0.7f, 1f), vibrate);
        set.images_vibrate = vibrate;
        set.but_sound = Toggle(holder.Transform, SoundToggle, "SND", new Color(0.55f, 0.9f, 0.55f), sound);
        set.images_sound = sound;

        set.set = Press(holder.Transform, "SetButton", Center, new Vector2(120f, 120f), Vector2.Zero, new Color(0.22f, 0.24f, 0.32f), "", 0);
        // Three bars at -20, 0 and 20, each 10 high, leave gaps of 10 and form the menu icon.
        for (var i = -1; i <= 1; i++)
        {
            Picture(set.set.Transform, "Bar", Center, new Vector2(60f, 10f), new Vector2(0f, i * 20f), Color.White, RoundedSprite);
        }
    }

    // Beside the switches while the fold-out is open (it hangs from the backdrop, which shows and hides with it): the
    // volumes and the player's name, on a card's white.
    private static void SettingsSheet(Transform backdrop)
    {
        const float width = 790f, height = 720f, rim = CardBuilder.Rim;
        // The offset puts the sheet beside the backdrop. The backdrop is centred 120 from the
        // canvas's left edge and ends at 195; the sheet is centred at 120 + 490 = 610, so its
        // white panel runs from 215 to 1005 of the 1080 units.
        var sheet = Node(backdrop, "Sheet", Center, new Vector2(width + rim * 2f, height + rim * 2f), new Vector2(490f, -140f)).Transform;
        // The rim is the larger picture behind the panel, and it alone blocks input. As it reaches
        // under the whole panel, presses between the controls stop here and do not reach the login
        // panel behind.
        Picture(sheet, "Rim", Center, new Vector2(width + rim * 2f, height + rim * 2f), Vector2.Zero, TextOutline.Dark, Sprite.Rounded("card_rim", 40f + rim), blocksInput: true);
        var panel = Picture(sheet, "Panel", Center, new Vector2(width, height), Vector2.Zero, CardBuilder.PanelWhite, RoundedSprite).Transform;
        var title = Label(panel, "Title", Center, new Vector2(width - 80f, 90f), new Vector2(0f, height / 2f - 75f), "SETTINGS", 64, Orange, bold: true);
        Localize(title, "设置", "SETTINGS");
        var rows = width - 80f;
        // The first row is at 360 - 190 = 170 above the sheet's centre, under the title at 285.
        var top = height / 2f - 190f;
        SettingsControls.Volumes(panel, top, rows);
        // Starts three row heights and 20 units below the first volume row, so it has to move if
        // the rows above change in number or height.
        SettingsControls.Name(panel, top - SettingsControls.RowHeight * 3f - 20f, rows);
    }

    // Closed state: hidden, at the holder's centre, transparent and not clickable until it has slid out.
    private static Transform Toggle(Transform parent, string name, string caption, Color color, Sprite[] sprites)
    {
        var button = Press(parent, name, Center, new Vector2(100f, 100f), Vector2.Zero, color.WithAlpha(0f), caption, 30);
        // Press has already given the button the rounded sprite, so the picture for on replaces it
        // afterwards.
        button.GetComponent<Image>()!.Sprite = sprites[0];
        // Shown while the switch is off: the button dimmed and struck through.
        var off = Picture(button.Transform, SetUI.OffMarkName, Center, new Vector2(100f, 100f), Vector2.Zero, new Color(0.1f, 0.1f, 0.14f, 0.4f), RoundedSprite);
        // A child of the mark, so one switch shows both. At 112 wide it sticks out 6 units past
        // each side of the button.
        Picture(off.Transform, "Strike", Center, new Vector2(112f, 16f), Vector2.Zero, Red, RoundedSprite);
        off.GameObject.SetActive(false);
        button.Interactable = false;
        button.GameObject.SetActive(false);
        return button.Transform;
    }

    /// <summary>
    /// The vignette is built first and so lies behind the rest; the hand and its hints come next,
    /// then the counters, pause button, boss parts and debug buttons over them.
    /// </summary>
    private static GameObject BuildPlaying()
    {
        var panel = Root(GameConst.PLAYING);
        var playing = panel.AddComponent<PlayingUI>();
        var t = panel.Transform;

        panel.AddComponent<StruckFlash>().vignette = Vignette(t);

        // The hand's own picture is clear: it holds the caption (its first child, which stays put while the hand
        // travels) and the finger-shaped parts drawn over it.
        playing.hand = Picture(t, "Hand", Bottom, new Vector2(110f, 150f), new Vector2(150f, 560f), Color.Clear, RoundedSprite);
        // Has to be built before the trail and the finger to stay the hand's first child. The hand
        // starts 150 right of centre and 560 up, so the offset of (-150, -430) centres the
        // captions on the canvas, 130 above its bottom edge.
        var captions = Node(playing.hand.Transform, "Captions", Center, new Vector2(860f, 140f), new Vector2(-150f, -430f));
        playing.dragCaption = Label(captions.Transform, "Hint", Center, new Vector2(860f, 140f), Vector2.Zero, "", 50, bold: true);
        Localize(playing.dragCaption, "把算术门拖到炮上", "Drag a gate onto the gun");
        playing.mergeCaption = Label(captions.Transform, "MergeHint", Center, new Vector2(960f, 140f), Vector2.Zero, "", 50, bold: true);
        Localize(playing.mergeCaption, "相同的门合成更强的门", "Drop the same gate on it to merge");
        // Both captions occupy the same place, so one of them has to be hidden; the panel starts
        // with the drag caption.
        playing.mergeCaption.GameObject.SetActive(false);
        // Called before Finger so that the dots are drawn under it.
        DragTrail(playing.hand.Transform);
        Finger(playing.hand.Transform);

        playing.wave = Label(t, "Wave", Top, new Vector2(600f, 90f), new Vector2(0f, -110f), "WAVE 1/1", 64, Color.White, bold: true);
        var bar = Node(t, "EnemiesLeft", Top, new Vector2(620f, 30f), new Vector2(0f, -180f));
        Picture(bar.Transform, "Track", Center, new Vector2(620f, 30f), Vector2.Zero, new Color(0f, 0f, 0f, 0.35f), RoundedSprite);
        playing.enemiesLeft = Picture(bar.Transform, "Fill", Center, new Vector2(620f, 30f), Vector2.Zero, Red, RoundedSprite);

        // Top left, where the menu button sits on the start panel; the card it opens covers it.
        var pause = panel.AddComponent<GamePause>();
        pause.pauseButton = Press(t, "Pause", TopLeft, new Vector2(120f, 120f), new Vector2(120f, -110f), new Color(0.22f, 0.24f, 0.32f), "", 0);
        // Steps by 2, so i is -1 and then 1: two bars 18 wide at -17 and 17, with a gap of 16
        // between them.
        for (var i = -1; i <= 1; i += 2)
        {
            Picture(pause.pauseButton.Transform, "Bar", Center, new Vector2(18f, 60f), new Vector2(i * 17f, 0f), Color.White, RoundedSprite);
        }

        BossBar(t);
        BossBanner(panel);

        playing.victoryBut = Press(t, "DebugVictory", Top, new Vector2(300f, 110f), new Vector2(-180f, -260f), Green, "WIN", 50);
        playing.defeatBut = Press(t, "DebugDefeat", Top, new Vector2(300f, 110f), new Vector2(180f, -260f), Red, "LOSE", 50);
        // The two debug buttons are built and stored in any case and merely hidden outside debug
        // runs, so the fields are set either way.
        playing.victoryBut.GameObject.SetActive(Application.IsDebug);
        playing.defeatBut.GameObject.SetActive(Application.IsDebug);
        return panel;
    }

    // Red bands along the four edges, each a stack of strips that overlap towards the edge, so the red deepens
    // outwards and fades to nothing a fifth of the way in.
    private static CanvasGroup Vignette(Transform panel)
    {
        // Strip i reaches 20 * i units inwards, so the depths run from 20 to 240. The outermost 20
        // units lie under all twelve strips of a side, which together cover about 1 - 0.925^12 =
        // 61%; a point 230 units in lies under one strip and gets 7.5%. Where two sides meet in a
        // corner their reds add up further.
        const int strips = 12;
        var holder = Root("StruckVignette", panel);
        var red = Color.FromBytes(0xE8, 0x2A, 0x2A);
        for (var i = 1; i <= strips; i++)
        {
            var depth = 240f * i / strips;
            var tint = red.WithAlpha(0.075f);
            // Shifted inwards by half its depth, because positions refer to centres; this keeps
            // the outer side of each strip on the canvas edge.
            Picture(holder.Transform, "Left", new Vector2(0f, 0.5f), new Vector2(depth, 1920f), new Vector2(depth / 2f, 0f), tint);
            Picture(holder.Transform, "Right", new Vector2(1f, 0.5f), new Vector2(depth, 1920f), new Vector2(-depth / 2f, 0f), tint);
            Picture(holder.Transform, "Top", Top, new Vector2(1080f, depth), new Vector2(0f, -depth / 2f), tint);
            Picture(holder.Transform, "Bottom", Bottom, new Vector2(1080f, depth), new Vector2(0f, depth / 2f), tint);
        }
        // One group over the 48 strips lets StruckFlash fade them together without touching their
        // own tints.
        return holder.AddComponent<CanvasGroup>();
    }

    // Under the wave counter and the enemies-left bar: the track, the white trail and the red fill, with the
    // boss's name on it.
    private static void BossBar(Transform panel)
    {
        var size = new Vector2(860f, 52f);
        var holder = Node(panel, "BossHealth", Top, size, new Vector2(0f, -250f));
        // The component sits on the holder, which stays active, while the bar below it starts
        // hidden. With the component on the bar itself, hiding the bar would switch it off too.
        var health = holder.AddComponent<BossHealthBar>();
        var bar = Node(holder.Transform, "Bar", Center, size, Vector2.Zero);
        Picture(bar.Transform, "Rim", Center, size + new Vector2(12f, 12f), Vector2.Zero, TextOutline.Dark, RoundedSprite);
        Picture(bar.Transform, "Track", Center, size, Vector2.Zero, TextOutline.Dark, RoundedSprite);
        // Built before the red fill and of the same size, so the white shows just where the trail
        // is longer than the fill.
        health.trail = Picture(bar.Transform, "Trail", Center, size, Vector2.Zero, Color.White, RoundedSprite);
        health.trail.FillMethod = FillMethod.Horizontal;
        health.fill = Picture(bar.Transform, "Fill", Center, size, Vector2.Zero, BossRed, RoundedSprite);
        health.fill.FillMethod = FillMethod.Horizontal;
        Label(bar.Transform, "Name", Center, size, Vector2.Zero, "BOSS", 40, Color.White, bold: true);
        health.bar = bar;
        bar.SetActive(false);
    }

    /// <summary>
    /// Shared by the health bar and the banner, so the two keep one red.
    /// </summary>
    private static readonly Color BossRed = Color.FromBytes(0xE8, 0x41, 0x3C);

    // A red band across the road with "BOSS" on it, parked where it rests; the banner slides it in and out.
    private static void BossBanner(GameObject panel)
    {
        // As wide as the canvas and built without blocking input, so presses pass through it to
        // what lies behind.
        var band = Picture(panel.Transform, "BossBanner", Center, new Vector2(1080f, 230f), new Vector2(0f, 330f), BossRed.WithAlpha(0.92f));
        // Centred half its height inside the band, so the 12-unit strip ends flush with the band's
        // edge.
        Picture(band.Transform, "EdgeTop", Top, new Vector2(1080f, 12f), new Vector2(0f, -6f), TextOutline.Dark);
        Picture(band.Transform, "EdgeBottom", Bottom, new Vector2(1080f, 12f), new Vector2(0f, 6f), TextOutline.Dark);
        Label(band.Transform, "Title", Center, new Vector2(1080f, 200f), Vector2.Zero, "BOSS", 140, Color.White, bold: true);
        panel.AddComponent<BossBanner>().band = band.RectTransform;
    }

    private static GameObject BuildVictory()
    {
        var panel = Root(GameConst.VICTORY);
        var victory = panel.AddComponent<VictoryUI>();
        var t = panel.Transform;

        var card = CardBuilder.Open(t, "VICTORY", Gold, new Vector2(CardBuilder.DefaultWidth, 1260f));
        Localize(card.Title, "胜利", "VICTORY");
        victory.level = card.Line("Level", card.BelowTitle - 20f, "Level 1", 60);
        // Stars 150 wide with gaps of 26 are spaced 176 units from centre to centre.
        victory.stars = StarRowBuilder.Build(card.Panel.Transform, "Stars", new Vector2(0f, card.BelowTitle - 160f), 150f, 26f);
        // The stars land once the card has dropped in.
        victory.stars.landDelay = CardMotion.DropSeconds;
        var best = Label(card.Panel.Transform, "NewBest", Center, new Vector2(320f, 64f), new Vector2(300f, card.BelowTitle - 70f), "NEW BEST!", 44, Orange, bold: true);
        Localize(best, "新纪录！", "NEW BEST!");
        victory.newBest = best.GameObject;
        // Starts hidden, with VictoryUI holding the object, so the label appears only if it is
        // switched on later.
        best.GameObject.SetActive(false);
        var reward = card.Panel.Transform;
        // Right-aligned in a box that ends at x = -20, exactly where the left-aligned number's box
        // begins. The sign and the number therefore stay together however many digits there are.
        Label(reward, "Times", Center, new Vector2(120f, 160f), new Vector2(-80f, 60f), "x", 110, Orange, bold: true, alignment: TextAnchor.MiddleRight);
        victory.mag = Label(reward, "Mag", Center, new Vector2(240f, 160f), new Vector2(100f, 60f), "2", 140, Orange, bold: true, alignment: TextAnchor.MiddleLeft);
        // Kept in a variable because the coin flight below starts from this picture.
        var rewardCoin = Picture(reward, "Coin", Center, new Vector2(100f, 100f), new Vector2(-150f, -80f), Gold, CircleSprite);
        victory.finalCoin = Label(reward, "FinalCoin", Center, new Vector2(300f, 130f), new Vector2(60f, -80f), "20", 110, Gold, bold: true, alignment: TextAnchor.MiddleLeft);
        var rewardCaption = card.Line("Caption", -180f, "", 42);
        Localize(rewardCaption, "观看视频领取多倍奖励", "Watch a video for the multiplied reward");
        victory.videoOffer = rewardCaption.GameObject;
        // At the same height as the video caption, so it starts hidden and the two must not be
        // shown together.
        var replayCaption = card.Line("ReplayCaption", -180f, "", 42);
        Localize(replayCaption, "重玩关卡获得普通奖励", "A replay pays the plain reward");
        victory.replayOffer = replayCaption.GameObject;
        replayCaption.GameObject.SetActive(false);

        victory.videoButton = card.Main("CLAIM ALL", 76);
        victory.nextButton = card.Secondary("No thanks  +10", 46);
        // Hidden at first, which leaves the main button as the one choice on the card.
        victory.nextButton.GameObject.SetActive(false);
        // Over the dimmed world, outside the card: the coins fly to it.
        victory.coins = CoinCounter(t, TopRight, new Vector2(-200f, -110f));
        // Needs the counter, whose icon is the coins' target, so it comes after it; coming last
        // also puts the coins over the card.
        victory.coinFlight = CoinFlight(t, rewardCoin.RectTransform, victory.coins);
        return panel;
    }

    // The dots the hand leaves along its drag; they hang from the hand (so they show and go with it), under the
    // finger, and the hint places them on the path.
    private static void DragTrail(Transform hand)
    {
        // Count and name come from DragHint, so the dots built here match what the hint expects.
        // They start clear and at the hand's centre, and so stay unseen until they are coloured.
        for (var i = 0; i < DragHint.TrailDots; i++)
        {
            Picture(hand, DragHint.TrailDotName, Center, new Vector2(26f, 26f), Vector2.Zero, Color.Clear, CircleSprite);
        }
    }

    // A pointing hand: the index finger up to the fingertip at the top, a palm below it and a thumb at the side,
    // each on a dark rim so it stands out on the road and on the gun.
    private static void Finger(Transform hand)
    {
        var skin = new Color(1f, 0.84f, 0.68f);
        var rim = TextOutline.Dark;
        (Vector2 Size, Vector2 At)[] parts = [(new(40f, 92f), new(-14f, 26f)), (new(96f, 80f), new(4f, -34f)), (new(34f, 58f), new(-52f, -22f))];
        // The rims are drawn in a pass of their own before the skin. The parts overlap (the finger
        // reaches down to -20, the palm up to 6), so drawing them part by part would leave dark
        // lines across the hand.
        foreach (var (size, at) in parts) Picture(hand, "Rim", Center, size + new Vector2(12f, 12f), at, rim, RoundedSprite);
        foreach (var (size, at) in parts) Picture(hand, "Skin", Center, size, at, skin, RoundedSprite);
    }

    // Drawn over the whole panel: built last.
    internal static CoinFlight CoinFlight(Transform panel, RectTransform from, Text counter)
    {
        // The component goes on the panel's own object, and the coins are its direct children.
        var flight = panel.GameObject.AddComponent<CoinFlight>();
        flight.from = from;
        flight.counter = counter;
        // The counter must come from a builder that puts a child named "Icon" beside the label, as
        // CoinCounter does; without one the lookup fails here, while the panel is being built.
        flight.to = counter.Transform.Parent!.Find("Icon")!.GetComponent<RectTransform>();
        // Ten coins are made up front and hidden, so a flight can reuse them.
        flight.coins = new Image[10];
        for (var i = 0; i < flight.coins.Length; i++)
        {
            // The darker disc shows 9 units around the 62-unit face and gives the coin its edge.
            var coin = Picture(panel, "FlyingCoin", Center, new Vector2(80f, 80f), Vector2.Zero, new Color(0.85f, 0.55f, 0.05f), CircleSprite);
            Picture(coin.Transform, "Face", Center, new Vector2(62f, 62f), Vector2.Zero, Gold, CircleSprite);
            coin.GameObject.SetActive(false);
            flight.coins[i] = coin;
        }
        return flight;
    }

    private static GameObject BuildDefeat()
    {
        var panel = Root(GameConst.DEFEAT);
        var defeat = panel.AddComponent<DefeatUI>();

        var card = CardBuilder.Open(panel.Transform, "DEFEAT", Red, new Vector2(CardBuilder.DefaultWidth, 760f));
        Localize(card.Title, "失败", "DEFEAT");
        // The "|" in its wording makes two lines, so room for two is asked for.
        var subtitle = card.Line("Subtitle", card.BelowTitle - 80f, "", 52, lines: 2);
        Localize(subtitle, "炮台被攻破了|再试一次", "The gun has fallen|Try again");
        defeat.nextButton = card.Main("RETRY", 86);
        // The button was made with its English caption; this adds both variants to the label that
        // the card put on it.
        Localize(defeat.nextButton.GetComponentInChildren<Text>(includeInactive: true)!, "重试", "RETRY");
        return panel;
    }
}
