using System.Text;
using System.Text.Json.Nodes;
using MetaItems;

namespace Mirk.Tools;

/// <summary>
/// The templates of the interface's screens and popups: the root of each carries its screen or popup class with the
/// id its bundle is named after, and a panel. The faces built so far carry their own classes, their labels and their
/// buttons (a sprite face with a collider the event camera hits, a caption label, the button and its sound); the hero
/// screen and the item focus screens carry their classes and the header and make the rest of their faces as they
/// initialise; the others are empty screens with a header bar (title and back) and empty popups with their id set.
/// Positions are in the interface root's units, which are pixels of a 1280x720 window, from its centre, y up.
/// </summary>
public static class InterfaceTemplateWriter
{
    public const string AtlasPath = "UI/Atlases/UIAtlas";
    private const string Layer = "UI (2D)";

    // The one bundle whose name is not its popup's id.
    private static readonly Dictionary<string, UIPopupID> PopupAliases = new() { ["gdpr_deletedata_popup"] = UIPopupID.GDPR_DELETEDATACONFIRM_POPUP };

    /// <summary>The start screen's meta buttons: what each opens, in two columns down the screen's sides.</summary>
    public static readonly (string Id, float X, float Y)[] StartMetaButtons =
    [
        (nameof(UIScreenID.ME_SCREEN), -520f, 150f),
        (nameof(UIScreenID.SHOP_SCREEN), -520f, 70f),
        (nameof(UIScreenID.GOALS_SCREEN), -520f, -10f),
        (nameof(UIScreenID.EVENT_SCREEN), -520f, -90f),
        (nameof(UIScreenID.NEW_SETTINGS_SCREEN), 520f, 150f),
        (nameof(UIPopupID.MAILBOX_POPUP), 520f, 70f),
        (nameof(UIPopupID.DAILY_QUESTS_POPUP), 520f, -10f),
        (nameof(UIPopupID.MISSION_STATUS_POPUP), 520f, -90f),
    ];

    /// <summary>Where the start screen's play button sits.</summary>
    public static readonly (float X, float Y) StartPlayButton = (0f, -34f);

    /// <summary>The sheet key of each meta screen's header title.</summary>
    private static readonly Dictionary<UIScreenID, string> ScreenTitles = new()
    {
        [UIScreenID.ME_SCREEN] = "start_hero",
        [UIScreenID.SHOP_SCREEN] = "start_shop",
        [UIScreenID.GOALS_SCREEN] = "start_goals",
        [UIScreenID.EVENT_SCREEN] = "start_events",
        [UIScreenID.NEW_SETTINGS_SCREEN] = "start_settings",
        [UIScreenID.SETTINGS_SCREEN] = "start_settings",
    };

    /// <summary>The screen id of a bundle of the screens' folder.</summary>
    public static UIScreenID ScreenIdFor(string key) => Enum.Parse<UIScreenID>(key.ToUpperInvariant());

    /// <summary>The popup id of a bundle of the popups' folder.</summary>
    public static UIPopupID PopupIdFor(string key) =>
        PopupAliases.TryGetValue(key, out var id) ? id : Enum.Parse<UIPopupID>(key.ToUpperInvariant());

    public static string Screen(string key)
    {
        var id = ScreenIdFor(key);
        var root = id switch
        {
            UIScreenID.START_SCREEN => StartScreen(key),
            UIScreenID.END_SCREEN => EndScreen(key),
            UIScreenID.PREPARE_FOR_END_SCREEN => Root(key, "UIPrepareForEndScreen", null, Label("Title", 0f, 0f, 700, 80, 1, 48)),
            UIScreenID.LOAD_SCREEN => Root(key, "UILoadScreen", null, Label("Title", 0f, 0f, 600, 60, 1, 40)),
            UIScreenID.ME_SCREEN => MeScreen(key),
            UIScreenID.CHARACTER_FOCUS_SCREEN => Root(key, "UICharacterFocusScreen", null, Header()),
            UIScreenID.PET_FOCUS_SCREEN => ItemFocusScreen(key, "UIPetFocusScreen"),
            UIScreenID.WEAPON_FOCUS_SCREEN => ItemFocusScreen(key, "UIWeaponFocusScreen"),
            UIScreenID.ARMOR_FOCUS_SCREEN => ItemFocusScreen(key, "UIArmorFocusScreen"),
            UIScreenID.GOALS_SCREEN => GoalsScreen(key),
            UIScreenID.EVENT_SCREEN => EventScreen(key),
            UIScreenID.SHOP_SCREEN => ShopScreen(key),
            UIScreenID.GEAR_PACK_SCREEN => GearPackScreen(key),
            UIScreenID.BOOST_SINGLE_SHOP_SCREEN => BoostSingleShopScreen(key),
            UIScreenID.NEW_SETTINGS_SCREEN => SettingsScreen(key, id),
            _ => Root(key, "EmptyScreen", new JsonObject { ["_screenID"] = id.ToString(), ["_titleKey"] = ScreenTitles.GetValueOrDefault(id, "") }, Header(), LockedContent()),
        };
        return ContentJson.Write(root);
    }

    public static string Popup(string key)
    {
        var id = PopupIdFor(key);
        return id switch
        {
            UIPopupID.PAUSE_POPUP => ContentJson.Write(PopupRoot(key, "UIPausePopup", null, Box(["Score", "Coins", "Missions"], [("ResumeButton", "SmallButtonClick"), ("QuitButton", "SmallButtonClick")]))),
            UIPopupID.REVIVE_POPUP => ContentJson.Write(PopupRoot(key, "UIRevivePopup", new JsonObject { ["_keepAfterClosing"] = true },
                Box(["Score", "Price", "Countdown"], [("ReviveButton", "BigButtonClick"), ("DeclineButton", "Close")]))),
            UIPopupID.UNSUPPORTED_DEVICE_POPUP => ContentJson.Write(PopupRoot(key, "UIUnsupportedDevicePopup", null, Box(["Notice"], [("ContinueButton", "SmallButtonClick")]))),
            UIPopupID.MAILBOX_POPUP => ContentJson.Write(MailboxPopup(key)),
            // The level boxes and the reward stand beside the lines, inside the box, over the start screen's own box.
            UIPopupID.MISSION_STATUS_POPUP => ContentJson.Write(PopupRoot(key, "UIMissionStatusPopup", null, TextBox(660, true))),
            UIPopupID.GACHABOX_OPEN_POPUP => GachaBoxOpenPopup(key),
            // The streak's seven days stand in a row as wide as the goals screen's, inside the box.
            UIPopupID.DAILY_QUESTS_POPUP => ContentJson.Write(PopupRoot(key, "UIDailyQuestPopup", null, TextBox(680, true))),
            UIPopupID.STARTER_PACK_POPUP => ContentJson.Write(PopupRoot(key, "UIStarterPackPopup", null, TextBox(solid: true))),
            // Solid: it opens over the hero screen's tiles.
            UIPopupID.LOCKED_HERO_POPUP => ContentJson.Write(PopupRoot(key, "UILockedHeroPopup", null, TextBox(solid: true))),
            // Solid: it opens over the run-end screen, whose large title showed through between the score and the button.
            UIPopupID.HIGHSCORE_CELEBRATION_POPUP => ContentJson.Write(PopupRoot(key, "UIHighScoreCelebrationPopup", null, TextBox(solid: true))),
            UIPopupID.SWITCH_HERO_POPUP => ContentJson.Write(PopupRoot(key, "UISwitchHeroPopup", null, TextBox())),
            // Solid: it opens over the goals panel's own columns of the same figures.
            UIPopupID.SCORE_BONUS_POPUP => ContentJson.Write(PopupRoot(key, "UIScoreBonusPopup", null, TextBox(solid: true))),
            UIPopupID.NEW_CONTENT_POPUP => ContentJson.Write(PopupRoot(key, "UIUpdatePopup", null, TextBox())),
            UIPopupID.REWARD_RECEIVED_POPUP => ContentJson.Write(RewardReceivedOverlay(key)),
            UIPopupID.MESSAGE_POPUP => ContentJson.Write(MessagePopup(key)),
            UIPopupID.SYNC_CONFLICT_POPUP => ContentJson.Write(PopupRoot(key, "UISyncConflictPopup", null, TextBox())),
            UIPopupID.ABILITY_INFO_POPUP => ContentJson.Write(BoostInfoPopup(key)),
            UIPopupID.SHOP_REFRESHED_POPUP => ContentJson.Write(ShopRefreshedPopup(key)),
            UIPopupID.DEBUG_SETTINGS_POPUP => ContentJson.Write(DebugSettingsPopup(key)),
            UIPopupID.DEBUG_BACKEND_POPUP => ContentJson.Write(DebugBackendPopup(key)),
            UIPopupID.DEBUG_STATS_POPUP => ContentJson.Write(PopupRoot(key, "UIDebugStatsPopup", null, TextBox())),
            _ => PlainRoot(key, "EmptyPopup", "{ \"_popupID\": \"" + id + "\" }", []),
        };
    }

    // The shop-refreshed popup: a wide box with its title, a row of up to four item tiles (laid out by the grid),
    // the more-items line under them and the button into the rotating shop.
    private static JsonObject ShopRefreshedPopup(string key)
    {
        var grid = Node(UIShopRefreshedPopup.GridName, -240f, 40f);
        grid["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIGrid",
            ["fields"] = new JsonObject { ["arrangement"] = "Horizontal", ["cellWidth"] = 160, ["cellHeight"] = 180, ["pivot"] = "TopLeft" },
        });
        return PopupRoot(key, "UIShopRefreshedPopup", null,
            Sprite("Panel", 0f, 0f, 720, 420, 0, "panel_solid", "Sliced", [1f, 1f, 1f, 1f]),
            Label("Title", 0f, 176f, 660, 40, 1, 32),
            grid,
            Label(UITextPopup.LineNames[0], 0f, -92f, 660, 30, 1, 22),
            Button(UITextPopup.ActionNames[0], 0f, -160f, 360, 56, "BigButtonClick", 26));
    }

    // The boost and ability info popup: the solid box of six lines and its button, and for the list of boosts a
    // column of lines under the title, each a copy of the line template (the boost's icon, grey under the lit one
    // on a shadow, and its description beside it).
    private static JsonObject BoostInfoPopup(string key)
    {
        var box = Box(UITextPopup.LineNames[..6], [(UITextPopup.ActionNames[0], "SmallButtonClick")], solid: true);
        var grid = Node("BoostLines", 0f, 84f);
        grid["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIGrid",
            ["id"] = "boost-grid",
            ["fields"] = new JsonObject { ["arrangement"] = "Vertical", ["cellWidth"] = 328, ["cellHeight"] = 46, ["pivot"] = "Top" },
        });
        var line = Node("BoostLineTemplate", 0f, 0f);
        line["active"] = false;
        line["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIBoostType",
            ["id"] = "boost-line",
            ["fields"] = new JsonObject
            {
                ["_messageLabel"] = ContentJson.Ref("boost-line-message"),
                ["_iconSprite"] = ContentJson.Ref("boost-line-icon"),
                ["_iconSpriteDeactivated"] = ContentJson.Ref("boost-line-icon-off"),
                ["_iconShadow"] = ContentJson.Ref("boost-line-shadow"),
            },
        });
        JsonObject Part(JsonObject node, string id)
        {
            node["components"]![0]!["id"] = id;
            return node;
        }
        var message = Part(Label("Message", 28f, 0f, 260, 44, 4, 18), "boost-line-message");
        message["components"]![0]!["fields"]!["mAlignment"] = "Left";
        line["children"] = new JsonArray(
            Part(Sprite("Shadow", -134f, -3f, 40, 40, 2, ItemDrawingHelper.BoostFallback, "Simple", [0f, 0f, 0f, 0.45f]), "boost-line-shadow"),
            Part(Sprite("IconOff", -136f, 0f, 40, 40, 3, ItemDrawingHelper.BoostFallback, "Simple", [0.42f, 0.42f, 0.42f, 1f]), "boost-line-icon-off"),
            Part(Sprite("Icon", -136f, 0f, 40, 40, 4, ItemDrawingHelper.BoostFallback, "Simple", [1f, 1f, 1f, 1f]), "boost-line-icon"),
            message);
        return PopupRoot(key, "UIIngameBoostInfoPopup", new JsonObject
        {
            ["_childGrid"] = ContentJson.Ref("boost-grid"),
            ["_boostLinePrefab"] = ContentJson.Ref("boost-line"),
        }, [box[0], box[1], grid, line, .. box[2..]]);
    }

    // The settings screen: the header, the account line on the left (its text above its link button) and in the
    // middle the locked element of the settings still to come; the screen builds its list of lines on the right.
    private static JsonObject SettingsScreen(string key, UIScreenID id) =>
        Root(key, "UISettingsScreen", new JsonObject { ["_screenID"] = id.ToString(), ["_titleKey"] = ScreenTitles[id] },
            Header(),
            Label("AccountStatus", AccountColumnX, 60f, 420, 64, 1, 26),
            Button(UISettingsScreen.LinkButtonName, AccountColumnX, -20f, 360, 64, "SmallButtonClick", 26),
            LockedContent());

    // The settings screen's account column, left of the locked element.
    private const float AccountColumnX = -400f;

    // The hero screen: the header and its tab buttons in two columns under the hero view, clear of the tiles and the view.
    private static JsonObject MeScreen(string key)
    {
        var children = new List<JsonObject> { Header() };
        for (var i = 0; i < UIMeScreen.TabButtons.Length; i++)
            children.Add(Button(UIMeScreen.TabButtons[i], UIMeScreen.TabButtonX + i % 2 * UIMeScreen.TabButtonColumnStep,
                UIMeScreen.TabButtonTopY - i / 2 * UIMeScreen.TabButtonRowStep, 140, 50, "SmallButtonClick", 20, "UITabScreenButton"));
        return Root(key, "UIMeScreen", null, [.. children]);
    }

    // The goals screen: the header, the shown tab's lines, the tab's own action and a row of tab buttons.
    private static JsonObject GoalsScreen(string key)
    {
        var children = new List<JsonObject> { Header(), Sprite("Panel", 0f, UIGoalsScreen.PanelCentreY, UIGoalsScreen.PanelWidth, UIGoalsScreen.PanelHeight, 0, "panel", "Sliced", [1f, 1f, 1f, 0.85f]) };
        // The second line, the missions tab's level text, stands between its two level boxes (inner edges 195 from the middle).
        for (var i = 0; i < 8; i++)
            children.Add(Label("Line" + i, 0f, 210f - i * 44f, i == 1 ? 380 : 940, 36, 1, 24));
        children.Add(Button("ActionButton", 0f, -210f, 320, 56, "SmallButtonClick", 24));
        string[] tabs = ["TabFront", "TabMissions", "TabDailyQuest", "TabAchievements"];
        for (var i = 0; i < tabs.Length; i++)
            children.Add(Button(tabs[i], -450f + i * 300f, -300f, 260, 56, "SmallButtonClick", 24, "UITabScreenButton"));
        // The achievements bubble at the achievements tab button's corner: the stars waiting to be claimed.
        var bubble = Sprite(UIGoalsScreen.AchievementBubbleName, 122f, 24f, 34, 34, 5, "button", "Sliced", [0.9f, 0.25f, 0.2f, 1f]);
        bubble["children"] = new JsonArray(Label("Count", 0f, 0f, 30, 28, 6, 20));
        children[^1]["children"]!.AsArray().Add(bubble);
        return Root(key, "UIGoalsScreen", null, [.. children]);
    }

    // The event screen: the header, the event's name, countdown, description and bonuses; the screen lays the goals'
    // plates out in their scrolling list under them.
    private static JsonObject EventScreen(string key)
    {
        var children = new List<JsonObject>
        {
            Header(),
            Sprite("Panel", 0f, 10f, 1200, 540, 0, "panel", "Sliced", [1f, 1f, 1f, 0.85f]),
            Label("EventName", 0f, 240f, 1100, 40, 1, 32),
            Label("EventEnds", 0f, 196f, 1100, 36, 1, 26),
            Label("Description", 0f, 154f, 1100, 32, 1, 22),
            Label("Abilities", 0f, 118f, 1100, 32, 1, 22),
        };
        return Root(key, "UIEventScreen", null, [.. children]);
    }

    /// <summary>The shop's tab buttons, in tab order, along the bottom.</summary>
    public static readonly string[] ShopTabs = ["TabFront", "TabSpecialOffers", "TabChests", "TabBoosts", "TabCurrency", "TabDynamic"];

    // The shop: the header with the gold and essence counters, the tab's notice line, six tiles down the middle, the
    // tab buttons along the bottom and the dialog box the shortfall and purchased overlays show in.
    private static JsonObject ShopScreen(string key)
    {
        var header = Header();
        var bar = header["children"]!.AsArray();
        bar.Add(Label("Gold", 330f, 0f, 200, 40, 2, 26));
        bar.Add(Label("Essence", 530f, 0f, 180, 40, 2, 26));
        var children = new List<JsonObject> { header, Label("Line", 0f, 240f, 940, 36, 1, 24) };
        for (var i = 0; i < UIShopScreen.TileCount; i++)
            children.Add(ShopTile(i));
        // The boost tab's show-more buttons, beside its tiles.
        for (var i = 0; i < 6; i++)
            children.Add(Button("More" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 470f, 190f - i * 70f, 200, 56, "SmallButtonClick", 22));
        var tabs = Node("TabButtons", 0f, -300f);
        var tabButtons = new JsonArray();
        for (var i = 0; i < ShopTabs.Length; i++)
            tabButtons.Add(Button(ShopTabs[i], -525f + i * 210f, 0f, 190, 56, "SmallButtonClick", 22, "UITabScreenButton"));
        // The essence tab's button stands over the currency tab's, in the front page's free space.
        tabButtons.Add(Button("TabEssence", -525f + 4 * 210f, 70f, 190, 56, "SmallButtonClick", 22, "UITabScreenButton"));
        // The gold tab's button stands beside it, over the boosts tab's.
        tabButtons.Add(Button("TabGold", -525f + 3 * 210f, 70f, 190, 56, "SmallButtonClick", 22, "UITabScreenButton"));
        tabs["children"] = tabButtons;
        children.Add(tabs);
        children.Add(CarrouselStage());
        children.Add(GearPackStage());
        var dialog = Node("Dialog", 0f, 0f);
        // The purchased dialog's bought item stands between the texts and the buttons, in the place its widget gives.
        dialog["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIItemPurchasedDialog",
            ["fields"] = new JsonObject { ["_modelSize"] = ContentJson.Ref("purchased-model-size") },
        });
        var model = Node(UIItemPurchasedDialog.ModelName, 0f, -28f);
        model["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["id"] = "purchased-model-size",
            ["fields"] = new JsonObject { ["mWidth"] = 150, ["mHeight"] = 110, ["mDepth"] = 5 },
        });
        dialog["children"] = new JsonArray(
            Sprite("Panel", 0f, 0f, 700, 360, 2, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.97f]),
            Label("Title", 0f, 130f, 640, 44, 6, 32),
            Label("Info", 0f, 50f, 640, 100, 6, 22),
            Label("Purchase", 0f, -30f, 640, 36, 6, 24),
            model,
            // A gear pack's purchase shows the portrait of its set's class where a bought item's model stands.
            Sprite(UIItemPurchasedDialog.PortraitName, 0f, -28f, 96, 96, 6, ItemDrawingHelper.CharacterFallback, "Simple", [1f, 1f, 1f, 1f]),
            Button("DialogBuy", -150f, -120f, 260, 56, "BigButtonClick", 24),
            Button("DialogClose", 150f, -120f, 260, 56, "SmallButtonClick", 24));
        children.Add(dialog);
        children.Add(PurchaseCurrencyDialog());
        children.Add(PurchaseFailedDialog());
        return Root(key, "UIShopScreen", null, [.. children]);
    }

    // An item's focus screen: the header, the upgrade's effects over the item's panel and the gold shortfall dialog
    // an upgrade the player cannot pay for brings up (shown by its host while the screen follows the overlay).
    private static JsonObject ItemFocusScreen(string key, string type)
    {
        var shortfall = PurchaseCurrencyDialog();
        shortfall["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIShortfallDialogHost" });
        return Root(key, type, null, Header(), UpgradeEffects(), shortfall,
            Button(UIItemFocusScreen.ChestShopButtonName, UIItemFocusScreen.ChestShopButtonAt.X, UIItemFocusScreen.ChestShopButtonAt.Y, 200, 56, "SmallButtonClick", 24));
    }

    // Over the item's panel (the screen places its panel at the same point): the gold plate of a fully upgraded item
    // (a gold-tinted button face) behind the name, the stats and the slots, with its white flash and its glow; the shine's glows behind the name
    // and the stats, and its two bursts of gold sparks, drawn among the models like the item's own particles.
    private static JsonObject UpgradeEffects()
    {
        var p = UIItemFocusScreen.DisplayCentre;
        var root = Node(UIItemFocusScreen.UpgradeEffectsName, p.X, p.Y);
        root["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "UIUpgradeShineEffect",
                ["fields"] = new JsonObject
                {
                    ["_upperTextGlow"] = ContentJson.Ref("shine-upper"),
                    ["_lowerTextGlow"] = ContentJson.Ref("shine-lower"),
                    ["_sparkEffect1"] = ContentJson.Ref("shine-sparks1-node"),
                    ["_sparkEffect2"] = ContentJson.Ref("shine-sparks2-node"),
                    ["_shineEffect"] = ContentJson.Ref("shine-stripe"),
                    ["_shineCurve"] = JsonNode.Parse("[[0, 1], [0.5, -1]]"),
                    ["_starEffect"] = ContentJson.Ref("shine-star"),
                    ["_starScaleCurve"] = JsonNode.Parse("[[0, 0], [0.12, 0.03], [0.4, 0]]"),
                    ["_starRotationCurve"] = JsonNode.Parse("[[0, 1], [0.4, 0.3]]"),
                    ["_startDelayTime"] = 0.1f,
                    ["_glowScaleFactor"] = 1.6f,
                    ["_starAnimationOffset"] = 0.5f,
                    ["_upperGlowEnabled"] = true,
                    ["_lowerGlowEnabled"] = true,
                },
            },
            new JsonObject
            {
                ["type"] = "UIGoldPlateEffect",
                ["fields"] = new JsonObject
                {
                    ["_goldPlateBackground"] = ContentJson.Ref("plate-background"),
                    ["_whiteFlash"] = ContentJson.Ref("plate-flash"),
                    ["_glow"] = ContentJson.Ref("plate-glow"),
                    ["_flashDelay"] = 0.1f,
                    ["_glowDelay"] = 0.25f,
                    ["_flashCurve"] = JsonNode.Parse("[[0, 0.9], [0.35, 0]]"),
                    ["_glowCurve"] = JsonNode.Parse("[[0, 0], [0.3, 0.8], [0.9, 0]]"),
                },
            });
        static JsonObject Hidden(JsonObject node, string id)
        {
            node["active"] = false;
            node["components"]![0]!["id"] = id;
            return node;
        }
        float plateY = UIItemFocusScreen.GoldPlateY;
        root["children"] = new JsonArray(
            Hidden(Sprite("GoldPlate", 0f, plateY, 440, 150, 0, "button", "Sliced", [0.78f, 0.56f, 0.12f, 1f]), "plate-background"),
            Hidden(Sprite("WhiteFlash", 0f, plateY, 440, 150, 1, "button", "Sliced", [1f, 1f, 0.95f, 1f]), "plate-flash"),
            Hidden(Sprite("PlateGlow", 0f, plateY, 620, 260, 1, "glow", "Simple", [1f, 0.85f, 0.4f, 1f]), "plate-glow"),
            Hidden(Sprite("UpperGlow", 0f, 120f, 420, 70, 5, "glow", "Simple", [1f, 0.9f, 0.5f, 1f]), "shine-upper"),
            Hidden(Sprite("LowerGlow", 0f, 70f, 420, 90, 5, "glow", "Simple", [1f, 0.9f, 0.5f, 1f]), "shine-lower"),
            ShineSparks("Sparks1", "shine-sparks1", 120f),
            ShineSparks("Sparks2", "shine-sparks2", 40f),
            ShineQuad("ShineStripe", "shine-stripe", 0f, plateY, "UpgradeShineStripe"),
            ShineQuad("ShineStar", "shine-star", 170f, plateY + 50f, "UpgradeShineStar"));
        return root;
    }

    // One of the shine's textured quads (the sweeping stripe over the plate, the star at its corner), sized in the
    // model, in front of the widgets with the sparks; hidden until the shine shows it.
    private static JsonObject ShineQuad(string name, string id, float x, float y, string model)
    {
        var node = Node(name, x, y);
        node["active"] = false;
        node["layer"] = "UI (3D - Ortho)";
        node["transform"] = new JsonObject { ["p"] = ContentJson.Vec([x, y, -90f]) };
        node["components"] = new JsonArray(
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/UI/Upgrade/" + model } } });
        return node;
    }

    // A burst of gold sparks from a line across the panel, at the models' scale in front of the widgets; its
    // lifetime is how long the shine's glows grow and fade.
    private static JsonObject ShineSparks(string name, string id, float y)
    {
        var node = Identify(Node(name, 0f, y), id + "-node");
        node["active"] = false;
        node["layer"] = "UI (3D - Ortho)";
        node["transform"] = new JsonObject
        {
            ["p"] = ContentJson.Vec([0f, y, -100f]),
            ["s"] = ContentJson.Vec([RewardModelScale, RewardModelScale, RewardModelScale]),
        };
        node["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleSystem",
                ["id"] = id,
                ["fields"] = JsonNode.Parse("""
                    { "_loop": false, "_duration": 0.6, "_playOnAwake": true, "_maxParticles": 40, "_scaleWithHierarchy": true, "_simulationSpace": "Local",
                      "_startLifetime": { "Min": 0.45, "Max": 0.7 }, "_startSpeed": { "Min": 0.6, "Max": 1.4 }, "_startSize": { "Min": 0.03, "Max": 0.07 },
                      "_startColor": { "Min": [1, 0.95, 0.6, 1], "Max": [1, 0.75, 0.2, 1] },
                      "_rateOverTime": { "Min": 0, "Max": 0 }, "_bursts": [ { "Time": 0, "Count": 28, "Cycles": 1, "Interval": 0.01 } ],
                      "_shape": "Box", "_shapeBoxSize": [2.6, 0.2, 0.1],
                      "_colorOverLifetime": { "colors": [[0, 1, 0.9, 0.5], [1, 1, 0.7, 0.2]], "alphas": [[0, 1], [1, 0]] } }
                    """),
            },
            new JsonObject { ["type"] = "Mirk.Engine.ParticleRenderer", ["fields"] = JsonNode.Parse("""{ "_materials": [ { "asset": "Materials/HomeSparkle" } ] }""") });
        return node;
    }

    // The shop's dialogs stand where the dialog box does, their buy (or retry) button on the left, the close (or exit)
    // button on the right, above the tiles; each starts hidden.
    private const float ShopDialogButtonY = -120f;

    private static JsonObject ShopDialogPanel() => Sprite("Panel", 0f, 0f, 700, 360, 12, "panel_solid", "Sliced", [0.12f, 0.1f, 0.2f, 1f]);

    private static JsonObject WithLabelId(JsonObject node, string id)
    {
        node["components"]![0]!["id"] = id;
        return node;
    }

    private static JsonObject WithButtonIds(JsonObject button, string id)
    {
        button["id"] = id + "-node";
        button["components"]![2]!["id"] = id;
        button["children"]![0]!["components"]![0]!["id"] = id + "-caption";
        button["components"]![0]!["fields"]!["mDepth"] = 14;
        button["children"]![0]!["components"]![0]!["fields"]!["mDepth"] = 15;
        return button;
    }

    // The gold shortfall: the title, what the player has and lacks, the pack on offer, the pack's essence price on
    // its price button (the essence icon beside the amount) and close. The essence buy button with its price and the
    // shop button stand in the button's place in the store's looks; the shortfall shows the buy-gold look.
    private static JsonObject PurchaseCurrencyDialog()
    {
        var root = Node(UIShopScreen.CurrencyDialogName, 0f, 0f);
        root["active"] = false;
        root["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "UIPurchaseCurrencyDialog",
                ["fields"] = new JsonObject
                {
                    ["_stateSwitcher"] = ContentJson.Ref("currency-looks"),
                    ["_titleLabel"] = ContentJson.Ref("currency-title"),
                    ["_infoLabel"] = ContentJson.Ref("currency-info"),
                    ["_purchaseLabel"] = ContentJson.Ref("currency-purchase"),
                    ["_closeButton"] = ContentJson.Ref("currency-close"),
                    ["_closeLabel"] = ContentJson.Ref("currency-close-caption"),
                    ["_goldBuyButton"] = ContentJson.Ref("currency-gold"),
                    ["_essenceBuyButton"] = ContentJson.Ref("currency-essence"),
                    ["_essencePrice"] = ContentJson.Ref("currency-essence-caption"),
                    ["_shopButton"] = ContentJson.Ref("currency-shop"),
                },
            },
            CurrencyDialogLooks());
        var gold = WithButtonIds(Button("CurrencyGoldBuy", -150f, ShopDialogButtonY, 260, 56, "BigButtonClick", 26, "UIPriceButton"), "currency-gold");
        gold["components"]![2]!["fields"] = new JsonObject
        {
            ["priceLabel"] = ContentJson.Ref("currency-gold-caption"),
            ["currencySprite"] = ContentJson.Ref("currency-gold-icon"),
        };
        // The amount left of the middle, the currency's icon right of it.
        gold["children"]![0]!["transform"] = new JsonObject { ["p"] = ContentJson.Vec([-20f, 0f, 0f]) };
        gold["children"]!.AsArray().Add(WithLabelId(Sprite("Icon", 60f, 0f, 36, 36, 15, "icon_coin", "Simple", [1f, 1f, 1f, 1f]), "currency-gold-icon"));
        var essence = WithButtonIds(Button("CurrencyEssenceBuy", -150f, ShopDialogButtonY, 260, 56, "BigButtonClick", 26), "currency-essence");
        essence["active"] = false;
        var shop = WithButtonIds(Button("CurrencyShop", -150f, ShopDialogButtonY, 260, 56, "SmallButtonClick", 26), "currency-shop");
        shop["active"] = false;
        root["children"] = new JsonArray(
            ShopDialogPanel(),
            WithLabelId(Label("Title", 0f, 130f, 640, 44, 14, 32), "currency-title"),
            WithLabelId(Label("Info", 0f, 50f, 640, 100, 14, 22), "currency-info"),
            WithLabelId(Label("Purchase", 0f, -30f, 640, 36, 14, 24), "currency-purchase"),
            gold,
            essence,
            shop,
            WithButtonIds(Button("CurrencyClose", 150f, ShopDialogButtonY, 260, 56, "SmallButtonClick", 24), "currency-close"));
        return root;
    }

    // Each look shows the one button it buys with: the gold pack's, the store's essence, the way to the shop, or none
    // while the store cannot be reached.
    private static JsonObject CurrencyDialogLooks()
    {
        static JsonObject Target(string id, bool active) => new()
        {
            ["_targetGO"] = ContentJson.Ref(id + "-node"),
            ["_savedActiveState"] = active,
            ["_savedLocalPosition"] = ContentJson.Vec([-150f, ShopDialogButtonY, 0f]),
        };
        static JsonObject Look(UIPurchaseCurrencyDialog.PurchaseCurrencyState state, bool gold, bool essence, bool shop) => new()
        {
            ["stateName"] = state.ToString(),
            ["targets"] = new JsonArray(Target("currency-gold", gold), Target("currency-essence", essence), Target("currency-shop", shop)),
        };
        return new JsonObject
        {
            ["type"] = "UIStateSwitcher",
            ["id"] = "currency-looks",
            ["fields"] = new JsonObject
            {
                ["states"] = new JsonArray(
                    Look(UIPurchaseCurrencyDialog.PurchaseCurrencyState.BuyCoins, true, false, false),
                    Look(UIPurchaseCurrencyDialog.PurchaseCurrencyState.BuyEssenceIAP, false, true, false),
                    Look(UIPurchaseCurrencyDialog.PurchaseCurrencyState.BuyEssenceShop, false, false, true),
                    Look(UIPurchaseCurrencyDialog.PurchaseCurrencyState.FailedContactingStore, false, false, false)),
            },
        };
    }

    // The failed store purchase: the title, the body, retry on the left and exit on the right.
    private static JsonObject PurchaseFailedDialog()
    {
        var root = Node(UIShopScreen.FailedDialogName, 0f, 0f);
        root["active"] = false;
        root["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIPurchaseFailedDialog",
            ["fields"] = new JsonObject
            {
                ["_titleLabel"] = ContentJson.Ref("failed-title"),
                ["_bodyLabel"] = ContentJson.Ref("failed-body"),
                ["_exitButton"] = ContentJson.Ref("failed-exit"),
                ["_exitLabel"] = ContentJson.Ref("failed-exit-caption"),
                ["_retryButton"] = ContentJson.Ref("failed-retry"),
                ["_retryLabel"] = ContentJson.Ref("failed-retry-caption"),
            },
        });
        root["children"] = new JsonArray(
            ShopDialogPanel(),
            WithLabelId(Label("Title", 0f, 110f, 640, 44, 14, 32), "failed-title"),
            WithLabelId(Label("Body", 0f, 20f, 640, 100, 14, 24), "failed-body"),
            WithButtonIds(Button("FailedRetry", -150f, ShopDialogButtonY, 260, 56, "BigButtonClick", 24), "failed-retry"),
            WithButtonIds(Button("FailedExit", 150f, ShopDialogButtonY, 260, 56, "SmallButtonClick", 24), "failed-exit"));
        return root;
    }

    // One card of the shop: its face is the buy button (a price button whose price group stands at the card's right
    // end and whose locked group reads owned or free there), the name on the caption, a box's picture at the left end,
    // the savings and best-offer banners over its top edge and the divider under it. Every kind of card the shop's
    // tabs sell sits on the face; the screen builds the one its tab needs.
    private static JsonObject ShopTile(int i)
    {
        string id = "tile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tile = Identify(Button("Tile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 190f - i * 70f, 700, 56, "SmallButtonClick", 24, "UIPriceButton"), id);
        var components = tile["components"]!.AsArray();
        components[2]!["fields"] = new JsonObject
        {
            ["pricingItems"] = ContentJson.Ref(id + "-pricing"),
            ["regularItems"] = ContentJson.Ref(id + "-owned"),
            ["currencySprite"] = ContentJson.Ref(id + "-currency"),
            ["priceLabel"] = ContentJson.Ref(id + "-price"),
            ["_lockedLabel"] = ContentJson.Ref(id + "-owned-label"),
            ["_unlockAtLevelItems"] = ContentJson.Ref(id + "-unlock"),
            ["_unlockAtLevelLabel"] = ContentJson.Ref(id + "-unlock-level"),
        };
        components.Add(new JsonObject { ["type"] = "UITutorialButtonIdentifier" });
        var buy = ContentJson.Ref(id);
        components.Add(new JsonObject
        {
            ["type"] = "UIChestShopTile",
            ["fields"] = new JsonObject { ["_buyButton"] = buy.DeepClone(), ["_claimButton"] = buy.DeepClone() },
        });
        components.Add(new JsonObject
        {
            ["type"] = "UICoinShopTile",
            ["fields"] = new JsonObject
            {
                ["_buyButton"] = buy.DeepClone(),
                ["_savingsBanner"] = ContentJson.Ref(id + "-savings"),
                ["_savingsLabel"] = ContentJson.Ref(id + "-savings-label"),
                ["_dividerSprite"] = ContentJson.Ref(id + "-divider"),
                ["_bestOfferBanner"] = ContentJson.Ref(id + "-best"),
            },
        });
        components.Add(new JsonObject
        {
            ["type"] = "UIEssenceShopTile",
            ["fields"] = new JsonObject
            {
                ["_buyButton"] = buy.DeepClone(),
                ["_priceLabel"] = ContentJson.Ref(id + "-price"),
                ["_savingsBanner"] = ContentJson.Ref(id + "-savings"),
                ["_savingsLabel"] = ContentJson.Ref(id + "-savings-label"),
                ["_bestOfferBanner"] = ContentJson.Ref(id + "-best"),
            },
        });
        foreach (var kind in new[] { "UIPetShopTile", "UIArmorShopTile", "UIWeaponShopTile" })
        {
            var fields = new JsonObject { ["_buyButton"] = buy.DeepClone(), ["_raritySprites"] = new JsonArray(ContentJson.Ref(id + "-rarity")) };
            if (kind == "UIArmorShopTile")
                fields["_heroBanner"] = ContentJson.Ref(id + "-hero-banner");
            components.Add(new JsonObject { ["type"] = kind, ["fields"] = fields });
        }
        components.Add(new JsonObject
        {
            ["type"] = "UICharacterShopTile",
            ["fields"] = new JsonObject { ["_buyButton"] = buy.DeepClone(), ["_heroBanner"] = ContentJson.Ref(id + "-hero-banner") },
        });
        components.Add(new JsonObject
        {
            ["type"] = "UIStarterPackShopTile",
            ["fields"] = new JsonObject { ["_buyButton"] = buy.DeepClone(), ["_priceLabel"] = ContentJson.Ref(id + "-price") },
        });
        if (i == 0)
        {
            // The special offers' gear pack sells on the first card; its hero, pieces, names and stars stand on the stage below the cards.
            components.Add(new JsonObject
            {
                ["type"] = "UIGearPackShopTile",
                ["id"] = "gear-pack-tile",
                ["fields"] = new JsonObject
                {
                    ["_buyButton"] = buy.DeepClone(),
                    ["_showButton"] = ContentJson.Ref("gear-pack-show"),
                    ["_backgroundBanners"] = new JsonArray(ContentJson.Ref("gear-pack-banner")),
                    ["_setItemStar"] = ContentJson.Ref("gear-pack-set-star"),
                    ["_weaponItemStar"] = ContentJson.Ref("gear-pack-weapon-star"),
                    ["_setName"] = ContentJson.Ref("gear-pack-set-name"),
                    ["_weaponName"] = ContentJson.Ref("gear-pack-weapon-name"),
                    ["_characterModel"] = ContentJson.Ref("gear-pack-hero"),
                    ["_headPieceModel"] = ContentJson.Ref("gear-pack-head"),
                    ["_chestPieceModel"] = ContentJson.Ref("gear-pack-chest"),
                    ["_legsPieceModel"] = ContentJson.Ref("gear-pack-legs"),
                    ["_weaponModel"] = ContentJson.Ref("gear-pack-weapon"),
                },
            });
        }
        // A boost kind's card: the sale item's price on the face, its name on the caption and the tokens owned beside it.
        components.Add(new JsonObject
        {
            ["type"] = "UIBoostFrontpageShopTile",
            ["fields"] = new JsonObject { ["_buyButton"] = buy.DeepClone(), ["_descriptionLabel"] = ContentJson.Ref(id + "-boost-count") },
        });
        var dark = new[] { 0.08f, 0.06f, 0.12f, 1f };
        var tileChildren = tile["children"]!.AsArray();
        // The name leaves the right end to the price.
        var caption = tileChildren[0]!.AsObject();
        caption["transform"] = new JsonObject { ["p"] = ContentJson.Vec([-40f, 0f, 0f]) };
        caption["components"]![0]!["fields"]!["mWidth"] = 500;
        var picture = Sprite(UIShopScreen.TilePictureName, -310f, 0f, 44, 44, 5, "box_chest", "Simple", [1f, 1f, 1f, 1f]);
        picture["active"] = false;
        tileChildren.Add(picture);
        var pricing = Identify(Node(UIShopScreen.TilePricingName, 270f, 0f), id + "-pricing");
        pricing["active"] = false;
        pricing["children"] = new JsonArray(
            Identify(Sprite("Currency", -50f, 0f, 30, 30, 5, "TopBar_Coin", "Simple", [1f, 1f, 1f, 1f]), id + "-currency"),
            Identify(TileLabel("Price", 20f, 0f, 110, 40, 5, 24, dark), id + "-price"));
        tileChildren.Add(pricing);
        var owned = Identify(Node(UIShopScreen.TileOwnedName, 270f, 0f), id + "-owned");
        owned["active"] = false;
        owned["children"] = new JsonArray(Identify(TileLabel("Label", 0f, 0f, 150, 40, 5, 22, [0.25f, 0.2f, 0.1f, 1f]), id + "-owned-label"));
        tileChildren.Add(owned);
        // An offer the player's level has not unlocked says at which level it does.
        var unlock = Identify(Node(UIShopScreen.TileUnlockName, 250f, 0f), id + "-unlock");
        unlock["active"] = false;
        unlock["children"] = new JsonArray(
            TileLabel("Text", -30f, 0f, 150, 36, 5, 16, [0.25f, 0.2f, 0.1f, 1f]),
            Identify(TileLabel("Level", 75f, 0f, 50, 40, 5, 26, dark), id + "-unlock-level"));
        tileChildren.Add(unlock);
        var savings = Identify(Sprite(UIShopScreen.TileSavingsName, -270f, 26f, 96, 28, 6, "button", "Sliced", [0.86f, 0.2f, 0.2f, 1f]), id + "-savings");
        savings["active"] = false;
        savings["children"] = new JsonArray(Identify(TileLabel("Label", 0f, 0f, 88, 24, 7, 20, [1f, 1f, 1f, 1f]), id + "-savings-label"));
        tileChildren.Add(savings);
        var best = Identify(Sprite(UIShopScreen.TileBestOfferName, 150f, 26f, 160, 28, 6, "button", "Sliced", [0.98f, 0.78f, 0.2f, 1f]), id + "-best");
        best["active"] = false;
        best["children"] = new JsonArray(TileLabel("Label", 0f, 0f, 150, 24, 7, 18, dark));
        tileChildren.Add(best);
        tileChildren.Add(Identify(Sprite(UIShopScreen.TileDividerName, 0f, -33f, 660, 3, 2, "panel", "Sliced", [0.8f, 0.8f, 0.9f, 0.8f]), id + "-divider"));
        var boostCount = Identify(TileLabel(UIShopScreen.TileBoostCountName, 125f, 0f, 150, 36, 5, 20, [0.25f, 0.2f, 0.1f, 1f]), id + "-boost-count");
        boostCount["active"] = false;
        tileChildren.Add(boostCount);
        // An item card's rarity stripe along its left edge.
        var rarity = Identify(Sprite(UIShopScreen.TileRarityName, -342f, 0f, 10, 48, 4, "panel", "Sliced", [1f, 1f, 1f, 1f]), id + "-rarity");
        rarity["active"] = false;
        tileChildren.Add(rarity);
        // An armour piece's or a hero's card: the class's banner with its icon beside the picture.
        var heroBanner = HeroBanner(id + "-hero-banner", -262f, 0f, 30, 44, 4, 0f, 0f, 26, UIShopScreen.TileHeroBannerName);
        heroBanner["active"] = false;
        tileChildren.Add(heroBanner);
        // A starter pack's gold and essence, between its name and its price.
        var amounts = Node(UIShopScreen.TilePackAmountsName, 100f, 0f);
        amounts["active"] = false;
        amounts["children"] = new JsonArray(
            Sprite("GoldIcon", -55f, 0f, 28, 28, 5, "icon_coin", "Simple", [1f, 1f, 1f, 1f]),
            TileLabel(UIShopScreen.TilePackGoldName, -15f, 0f, 60, 36, 5, 20, dark),
            Sprite("EssenceIcon", 30f, 0f, 28, 28, 5, "kpi_essence", "Simple", [1f, 1f, 1f, 1f]),
            TileLabel(UIShopScreen.TilePackEssenceName, 65f, 0f, 50, 36, 5, 20, dark));
        tileChildren.Add(amounts);
        return tile;
    }

    // The special offers' gear pack stage under the cards: the set's class banner (its class icon under his feet) behind the hero in the set holding
    // the weapon, the head, chest and legs pieces in a column beside him, the weapon upright, the set's and the
    // weapon's names with their rarity stars and the show button. The models stand on the orthographic interface
    // model layer (which the interface model camera draws too), each fitted to its slot's widget.
    private static JsonObject GearPackStage()
    {
        var stage = Node(UIShopScreen.GearPackStageName, 0f, -160f);
        stage["active"] = false;
        var banner = HeroBanner("gear-pack-banner", -290f, 0f, 240, 320, 1, 0f, -122f, 60);
        var children = new JsonArray(
            Sprite("Panel", 0f, 0f, 940, 340, 0, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.85f]),
            banner,
            // The hero stands on the banner above its class icon (the icon's top is 92 under the banner's middle).
            GearPackSlot("Hero", "UICharacterTileModel", "gear-pack-hero", -290f, 30f, 200, 236),
            GearPackSlot("Head", "UIArmorTileModel", "gear-pack-head", -90f, 100f, 90, 90),
            GearPackSlot("Chest", "UIArmorTileModel", "gear-pack-chest", -90f, 0f, 90, 90),
            GearPackSlot("Legs", "UIArmorTileModel", "gear-pack-legs", -90f, -100f, 90, 90),
            GearPackSlot("Weapon", "UIWeaponTileModel", "gear-pack-weapon", 40f, 0f, 110, 280));
        var setName = Label("SetName", 280f, 120f, 380, 40, 3, 28);
        setName["components"]![0]!["id"] = "gear-pack-set-name";
        children.Add(setName);
        children.Add(GearPackStar("SetStar", "gear-pack-set-star", 280f, 76f));
        var weaponName = Label("WeaponName", 280f, 20f, 380, 40, 3, 26);
        weaponName["components"]![0]!["id"] = "gear-pack-weapon-name";
        children.Add(weaponName);
        children.Add(GearPackStar("WeaponStar", "gear-pack-weapon-star", 280f, -24f));
        children.Add(Identify(Button(UIShopScreen.GearPackShowName, 280f, -110f, 240, 56, "SmallButtonClick", 24), "gear-pack-show"));
        stage["children"] = children;
        return stage;
    }

    private static JsonObject GearPackSlot(string name, string type, string id, float x, float y, int width, int height)
    {
        var slot = Node(name, x, y);
        slot["components"] = new JsonArray(new JsonObject
        {
            ["type"] = type,
            ["id"] = id,
            ["fields"] = new JsonObject { ["_modelSizeWidget"] = ContentJson.Ref(id + "-size"), ["_modelRoot"] = ContentJson.Ref(id + "-root"), ["_modelBuildWaitTime"] = 0f },
        });
        var root = Identify(Node("ModelRoot", 0f, 0f), id + "-root");
        root["layer"] = "UI (3D - Ortho)";
        root["transform"] = new JsonObject { ["p"] = ContentJson.Vec([0f, 0f, -60f]) };
        var size = Node("ModelSize", 0f, 0f);
        size["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["id"] = id + "-size",
            ["fields"] = new JsonObject { ["mWidth"] = width, ["mHeight"] = height, ["mDepth"] = 5 },
        });
        slot["children"] = new JsonArray(root, size);
        return slot;
    }

    // A rarity star: the star sprite the star component picks by rarity (one star sprite for every rarity here, the
    // card tinting it in the rarity's colour).
    // A hero class's banner: a white sliced bar the banner tints by class, with the class's icon (set by the banner) on
    // it at the given place.
    private static JsonObject HeroBanner(string id, float x, float y, int width, int height, int depth, float iconX, float iconY, int iconSize, string name = "Banner")
    {
        var banner = Sprite(name, x, y, width, height, depth, "panel", "Sliced", [1f, 1f, 1f, 1f]);
        var icon = Sprite("Icon", iconX, iconY, iconSize, iconSize, depth + 1, "ClassIconHuman", "Simple", [1f, 1f, 1f, 1f]);
        icon["components"]![0]!["id"] = id + "-icon";
        banner["children"] = new JsonArray(icon);
        banner["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "UIHeroBanner",
            ["id"] = id,
            ["fields"] = new JsonObject { ["_icon"] = ContentJson.Ref(id + "-icon") },
        });
        return banner;
    }

    private static JsonObject GearPackStar(string name, string id, float x, float y)
    {
        var star = Node(name, x, y);
        var sprite = Sprite("Star", 0f, 0f, 40, 40, 4, "icon_star", "Simple", [1f, 1f, 1f, 1f]);
        sprite["components"]![0]!["id"] = id + "-sprite";
        star["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIItemStar",
            ["id"] = id,
            ["fields"] = new JsonObject
            {
                ["showGlow"] = false,
                ["starSprite"] = ContentJson.Ref(id + "-sprite"),
                ["raritySprites"] = new JsonArray("icon_star", "icon_star", "icon_star"),
            },
        });
        star["children"] = new JsonArray(sprite);
        return star;
    }

    private static JsonObject TileLabel(string name, float x, float y, int width, int height, int depth, int fontSize, float[] color)
    {
        var label = Label(name, x, y, width, height, depth, fontSize);
        label["components"]![0]!["fields"]!["mColor"] = ContentJson.Color([color[0], color[1], color[2]], color[3]);
        label["components"]![0]!["fields"]!["mEffectStyle"] = "None";
        return label;
    }

    /// <summary>Where a chest stands on an offer plateau, from the plateau's centre, and how large (a box is about a unit across).</summary>
    public static readonly float[] PlateauChestPosition = [0f, -20f, -60f];
    public const float PlateauChestScale = 130f;

    // The front page's offer carousel between the carousel's tile and the tab buttons: the plateau template the
    // carousel copies twice, one view per kind of offer (the shared visuals and the views make their own widgets),
    // the chest view's anchor on the interface model camera's layer, turned to show the box from a little above.
    private static JsonObject CarrouselStage()
    {
        var stage = Node(UIShopScreen.CarrouselName, 0f, -40f);
        stage["active"] = false;
        var plateau = Node(UIShopScreen.PlateauTemplateName, 0f, 0f);
        plateau["active"] = false;
        var anchor = Identify(Node("ChestAnchor", 0f, 0f), "plateau-chest-anchor");
        anchor["layer"] = "UI (3D)";
        anchor["transform"] = new JsonObject
        {
            ["p"] = ContentJson.Vec(PlateauChestPosition),
            ["e"] = ContentJson.Vec([15f, -25f, 0f]),
            ["s"] = ContentJson.Vec([PlateauChestScale, PlateauChestScale, PlateauChestScale]),
        };
        var views = new (string Name, string Type, string Id)[]
        {
            ("SharedVisuals", "UISharedPlateauVisuals", "plateau-visuals"),
            ("StarterPackItem", "UIStarterPackCarrouselItem", "plateau-starter-pack"),
            ("GearPackItem", "UIGearPackCarrouselItem", "plateau-gear-pack"),
            ("ArmorItem", "UIArmorCarrouselItem", "plateau-armor"),
            ("WeaponItem", "UIWeaponCarrouselItem", "plateau-weapon"),
            ("PetItem", "UIPetCarrouselItem", "plateau-pet"),
            ("GachaItem", "UIGachaBoxCarrouselItem", "plateau-gacha"),
        };
        var children = new JsonArray();
        foreach (var (name, type, id) in views)
        {
            var view = Node(name, 0f, 0f);
            var component = new JsonObject { ["type"] = type, ["id"] = id };
            if (type == "UIGachaBoxCarrouselItem")
            {
                component["fields"] = new JsonObject { ["_chestAnchor"] = ContentJson.Ref("plateau-chest-anchor") };
                view["children"] = new JsonArray(anchor);
            }
            view["components"] = new JsonArray(component);
            children.Add(view);
        }
        plateau["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIOfferCarrouselPlateau",
            ["fields"] = new JsonObject
            {
                ["_sharedVisuals"] = ContentJson.Ref("plateau-visuals"),
                ["_starterPackItem"] = ContentJson.Ref("plateau-starter-pack"),
                ["_gearPackItem"] = ContentJson.Ref("plateau-gear-pack"),
                ["_armorItem"] = ContentJson.Ref("plateau-armor"),
                ["_weaponItem"] = ContentJson.Ref("plateau-weapon"),
                ["_petItem"] = ContentJson.Ref("plateau-pet"),
                ["_gachaItem"] = ContentJson.Ref("plateau-gacha"),
            },
        });
        plateau["children"] = children;
        stage["children"] = new JsonArray(plateau);
        return stage;
    }

    // The boost screen's tokens and the colours their sparkles take.
    private static readonly (CurrencyType Token, float[] Color)[] BoostTokenColors =
    [
        (CurrencyType.ScoreBoostToken, [0.8f, 0.55f, 1f]),
        (CurrencyType.CoinBoostToken, [1f, 0.85f, 0.3f]),
        (CurrencyType.PetBoostToken, [0.45f, 1f, 0.5f]),
        (CurrencyType.HealthBoostToken, [1f, 0.35f, 0.35f]),
    ];

    /// <summary>Where the boost screen's showcase stands and how large it is: the token in its middle.</summary>
    public static readonly (float X, float Y, int Width, int Height) BoostShowcase = (-400f, 240f, 200, 80);

    // A boost kind: the header, the owned count with the info button, the token in its showcase (the model camera's
    // clip area) with one sparkle object per token, one button per pack, the dialog box the info and purchased
    // dialogs show in, and the shortfall dialog.
    private static JsonObject BoostSingleShopScreen(string key)
    {
        var children = new List<JsonObject> { Header(), Label("Owned", -100f, 240f, 700, 36, 1, 26), Button("InfoButton", 460f, 240f, 200, 56, "SmallButtonClick", 22) };
        var (x, y, width, height) = BoostShowcase;
        var showcase = Identify(Sprite("Showcase", x, y, width, height, 1, "panel_solid", "Sliced", [0.07f, 0.06f, 0.12f, 1f]), "boost-showcase-node");
        showcase["components"]![0]!["id"] = "boost-showcase";
        children.Add(showcase);
        // Where the token's model stands, in the showcase's middle, and how large; its sparkles fly out past the
        // showcase's edges, where the camera cuts them.
        var token = Node(UIBoostSingleShopScreen.TokenName, x, y);
        token["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["fields"] = new JsonObject { ["mWidth"] = 60, ["mHeight"] = 60, ["mDepth"] = 5 },
        });
        var colors = new JsonArray();
        var sparkles = new JsonArray();
        foreach (var (tokenType, color) in BoostTokenColors)
        {
            string id = "boost-sparkles-" + tokenType;
            sparkles.Add(BoostSparkles(tokenType + "Sparkles", id, color));
            colors.Add(new JsonObject { ["Currency"] = tokenType.ToString(), ["ParticleSystem"] = ContentJson.Ref(id) });
        }
        token["children"] = sparkles;
        children.Add(token);
        for (var i = 0; i < 6; i++)
            children.Add(Button("Pack" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 170f - i * 70f, 800, 56, "SmallButtonClick", 24));
        var dialog = Node("Dialog", 0f, 0f);
        dialog["children"] = new JsonArray(
            Sprite("Panel", 0f, 0f, 700, 360, 2, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.97f]),
            Label("Title", 0f, 130f, 640, 44, 6, 32),
            Label("Info", 0f, 50f, 640, 100, 6, 22),
            Label("Purchase", 0f, -30f, 640, 36, 6, 24),
            Button("DialogBuy", -150f, -120f, 260, 56, "BigButtonClick", 24),
            Button("DialogClose", 150f, -120f, 260, 56, "SmallButtonClick", 24));
        children.Add(dialog);
        children.Add(PurchaseCurrencyDialog());
        return Root(key, "UIBoostSingleShopScreen", new JsonObject { ["_cameraWidget"] = ContentJson.Ref("boost-showcase"), ["_currencyColors"] = colors }, [.. children]);
    }

    // A token's sparkles: additive points born round the token that drift outwards and fade, on the model camera's
    // layer, drawn among the screen's widgets just above the token; off until the screen shows the token.
    private static JsonObject BoostSparkles(string name, string id, float[] color)
    {
        var node = Identify(Node(name, 0f, 0f), id);
        node["layer"] = "UI (3D)";
        node["active"] = false;
        node["transform"] = new JsonObject { ["p"] = ContentJson.Vec([0f, 0f, -40f]) };
        var fields = JsonNode.Parse("""
            { "_loop": true, "_duration": 1, "_maxParticles": 64, "_simulationSpace": "Local", "_playOnAwake": true,
              "_startLifetime": { "Min": 0.9, "Max": 1.5 }, "_startSpeed": { "Min": 40, "Max": 75 }, "_startSize": { "Min": 5, "Max": 9 },
              "_rateOverTime": { "Min": 18, "Max": 18 }, "_shape": "Sphere", "_shapeRadius": 30,
              "_bursts": [ { "Time": 0, "Count": 12, "Cycles": 1, "Interval": 0.01 } ],
              "_colorOverLifetime": { "colors": [[0, 1, 1, 1], [1, 1, 1, 1]], "alphas": [[0, 1], [0.7, 0.8], [1, 0]] } }
            """)!;
        fields["_startColor"] = new JsonObject { ["Min"] = ContentJson.Color(color, 1f), ["Max"] = ContentJson.Color(color, 1f) };
        node["components"] = new JsonArray(
            new JsonObject { ["type"] = "Mirk.Engine.ParticleSystem", ["fields"] = fields },
            new JsonObject { ["type"] = "Mirk.Engine.ParticleRenderer", ["fields"] = new JsonObject { ["_materials"] = new JsonArray(new JsonObject { ["asset"] = "Materials/HomeSparkle" }) } },
            new JsonObject { ["type"] = "UI3DWidget", ["fields"] = new JsonObject { ["mDepth"] = 6 } });
        return node;
    }

    // The gear pack: the header, one card per piece (head, chest, legs, weapon), the buy button and a status line.
    private static JsonObject GearPackScreen(string key)
    {
        var children = new List<JsonObject> { Header() };
        for (var i = 0; i < 4; i++)
            children.Add(Button("Card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 170f - i * 70f, 700, 56, "SmallButtonClick", 24));
        children.Add(Button("BuyButton", 0f, -150f, 300, 64, "BigButtonClick", 26));
        children.Add(Label("Status", 0f, -230f, 700, 36, 1, 24));
        // The pack's purchased dialog: its title, "purchased" and the portrait of the set's class, over the cards.
        var dialog = Node("Dialog", 0f, 0f);
        dialog["active"] = false;
        dialog["components"] = new JsonArray(new JsonObject { ["type"] = "UIItemPurchasedDialog" });
        var model = Node(UIItemPurchasedDialog.ModelName, 0f, -28f);
        model["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["fields"] = new JsonObject { ["mWidth"] = 150, ["mHeight"] = 110, ["mDepth"] = 5 },
        });
        // The cards and the buy button step aside while it shows.
        dialog["children"] = new JsonArray(
            Sprite("Panel", 0f, 0f, 700, 360, 2, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.97f]),
            Label("Title", 0f, 130f, 640, 44, 6, 32),
            Label("Info", 0f, 50f, 640, 100, 6, 22),
            model,
            Sprite(UIItemPurchasedDialog.PortraitName, 0f, -28f, 96, 96, 6, ItemDrawingHelper.CharacterFallback, "Simple", [1f, 1f, 1f, 1f]),
            Button("DialogClose", 0f, ShopDialogButtonY, 260, 56, "SmallButtonClick", 24));
        children.Add(dialog);
        return Root(key, "UIGearPackScreen", null, [.. children]);
    }

    // The box opening plays the lid's sounds and, through its effects, the rarity's opening sound.
    private static string GachaBoxOpenPopup(string name)
    {
        const string lid = "{ \"clip\": { \"asset\": \"Sounds/Interface/GachaLid\" }, \"volume\": 0.8 }";
        const string open = "{ \"clip\": { \"asset\": \"Sounds/Interface/GachaOpen\" }, \"volume\": 0.9 }";
        const string rarity = "{ \"Sound\": " + open + ", \"DelayInSeconds\": 0.1 }";
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(name).Append("\",\n  \"components\": [\n");
        s.Append("    { \"type\": \"Mirk.Engine.UIPanel\" },\n");
        s.Append("    { \"type\": \"UIGachaBoxOpenPopup\", \"fields\": { \"_lidPressedSound\": ").Append(lid).Append(", \"_lidOpenSound\": ").Append(open).Append(" } },\n");
        s.Append("    { \"type\": \"UIGachaBoxOpenEffects\", \"fields\": ").Append(BoxEffectFields()).Append(" },\n");
        s.Append("    { \"type\": \"OpenGachaSound\", \"fields\": { \"_itemEffectSounds\": [").Append(rarity).Append(", ").Append(rarity).Append(", ").Append(rarity)
            .Append("], \"_eggEffectSounds\": [").Append(rarity).Append(", ").Append(rarity).Append(", ").Append(rarity).Append("] } }\n");
        var root = JsonNode.Parse(s.Append("  ]\n}\n").ToString())!.AsObject();
        root["components"]![0]!["fields"] = new JsonObject { ["mDepth"] = PopupPanelDepth };
        // The solid box: the candle room's backdrop stands behind the popup, and through the see-through box its moon
        // showed as a grey disc and its shelf as a line. It is wide enough for the reward's info beside the box.
        root["children"] = new JsonArray([.. TextBox(UIGachaBoxOpenPopup.BoxWidth, solid: true), .. BoxEffects()]);
        return ContentJson.Write(root);
    }

    /// <summary>Where the box popup's glow and rarity effects stand: behind the box, about its middle.</summary>
    public static readonly (float X, float Y) BoxEffectCentre = (0f, 55f);

    /// <summary>The rarity effects' colours, by rarity: common grey, rare blue, epic orange.</summary>
    public static readonly float[][] BoxRarityColors = [[0.85f, 0.85f, 0.85f, 0.8f], [0.3f, 0.55f, 1f, 0.8f], [1f, 0.55f, 0.15f, 0.8f]];

    /// <summary>The glow's warm gold.</summary>
    public static readonly float[] BoxGlowColor = [1f, 0.8f, 0.2f, 1f];

    private static string BoxEffectFields()
    {
        static string Refs(string prefix) => string.Join(", ", Enumerable.Range(0, BoxRarityColors.Length).Select(i => "{ \"ref\": \"" + prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\" }"));
        return "{ \"_rarityEffects\": [" + Refs("box-rarity-") + "], \"_eggRarityEffects\": [" + Refs("box-egg-rarity-") + "], \"_chestGlowEffect\": { \"ref\": \"box-glow-tween\" } }";
    }

    // Behind the box, over the popup's panel: the glow that grows while a box stands ready (hidden until then) and,
    // hidden until the lid opens, one ring per rarity for a chest and one soft halo per rarity for an egg.
    private static JsonObject[] BoxEffects()
    {
        var (x, y) = BoxEffectCentre;
        var glow = Identify(Sprite("ChestGlow", x, y, 200, 200, 1, "glow", "Simple", BoxGlowColor), "box-glow");
        glow["active"] = false;
        glow["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "Mirk.Engine.UITweenScale",
            ["id"] = "box-glow-tween",
            ["enabled"] = false,
            ["fields"] = new JsonObject { ["from"] = ContentJson.Vec([0.4f, 0.4f, 1f]), ["to"] = ContentJson.Vec([1f, 1f, 1f]), ["duration"] = 0.35f },
        });
        var effects = new List<JsonObject> { glow };
        for (int i = 0; i < BoxRarityColors.Length; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var ring = Identify(Sprite("RarityEffect" + n, x, y, 170, 170, 1, "ring", "Simple", BoxRarityColors[i]), "box-rarity-" + n);
            ring["active"] = false;
            effects.Add(ring);
            var halo = Identify(Sprite("EggRarityEffect" + n, x, y, 220, 220, 1, "glow", "Simple", BoxRarityColors[i]), "box-egg-rarity-" + n);
            halo["active"] = false;
            effects.Add(halo);
        }
        return [.. effects];
    }

    // The reward overlay: a dimming sprite behind its four dialogs, each a box that its shower grows and fades in
    // (the box's root widget carries the alpha its parts inherit) with its own labels and the roots its models stand
    // on, on the interface model camera's layer, drawn among the box's widgets.
    private static JsonObject RewardReceivedOverlay(string key)
    {
        var background = Sprite("Background", 0f, 0f, 1280, 720, 0, "panel", "Sliced", [0f, 0f, 0f, 0.45f]);
        background["components"]![0]!["id"] = "reward-background";
        return PopupRoot(key, "UIRewardReceivedOverlay", new JsonObject
        {
            ["_currencyRewardDialog"] = ContentJson.Ref("reward-currency"),
            ["_characterUnlockedRewardDialog"] = ContentJson.Ref("reward-hero"),
            ["_powerupRewardDialog"] = ContentJson.Ref("reward-powerup"),
            ["_gachaboxRewardDialog"] = ContentJson.Ref("reward-box"),
            ["_background"] = ContentJson.Ref("reward-background"),
        }, background, CurrencyRewardDialog(), CharacterRewardDialog(), PowerupRewardDialog(), GachaboxRewardDialog());
    }

    /// <summary>The reward dialogs' box: its size and where its models stand, in front of the box.</summary>
    public const int RewardDialogWidth = 420;
    public const int RewardDialogHeight = 360;
    public const float RewardModelScale = 150f;

    // A reward dialog's root: hidden until shown, its alpha widget, its shower and its dialog component; its box and
    // header label come first.
    private static JsonObject RewardDialog(string name, string id, string type, JsonObject fields, float hideTime, out JsonArray children)
    {
        var dialog = Node(name, 0f, 0f);
        dialog["active"] = false;
        dialog["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "Mirk.Engine.UIWidget",
                ["id"] = id + "-alpha",
                ["fields"] = new JsonObject { ["mWidth"] = RewardDialogWidth, ["mHeight"] = RewardDialogHeight, ["mDepth"] = 1 },
            },
            new JsonObject
            {
                ["type"] = "UIRewardReceivedDialogShower",
                ["fields"] = new JsonObject { ["_alphaWidget"] = ContentJson.Ref(id + "-alpha"), ["_hideTime"] = hideTime },
            },
            new JsonObject { ["type"] = type, ["id"] = id, ["fields"] = fields });
        var header = Label("Header", 0f, RewardDialogHeight * 0.5f - 36f, RewardDialogWidth - 40, 44, 3, 32);
        header["components"]![0]!["id"] = id + "-header";
        children = new JsonArray(Sprite("Panel", 0f, 0f, RewardDialogWidth, RewardDialogHeight, 1, "panel_solid", "Sliced", [0.16f, 0.13f, 0.26f, 1f]), header);
        dialog["children"] = children;
        return dialog;
    }

    // Where a dialog's model stands: in front of the box, turned to face the player, at the models' scale.
    private static JsonObject ModelRoot(string name, string id, float y, float[] euler, float scale)
    {
        var root = Identify(Node(name, 0f, y), id);
        root["layer"] = "UI (3D - Ortho)";
        root["transform"] = new JsonObject
        {
            ["p"] = ContentJson.Vec([0f, y, -100f]),
            ["e"] = ContentJson.Vec(euler),
            ["s"] = ContentJson.Vec([scale, scale, scale]),
        };
        return root;
    }

    // Sparkles round a dialog's model, sized with the model's root.
    private static JsonObject Sparkles(string name, string id, float[] color, bool playOnAwake)
    {
        var node = Node(name, 0f, 0f);
        node["layer"] = "UI (3D - Ortho)";
        node["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.ParticleSystem",
            ["id"] = id,
            ["fields"] = JsonNode.Parse("""
                { "_loop": true, "_duration": 1, "_maxParticles": 32, "_scaleWithHierarchy": true, "_simulationSpace": "Local",
                  "_startLifetime": { "Min": 0.6, "Max": 1 }, "_startSpeed": { "Min": 0.2, "Max": 0.5 }, "_startSize": { "Min": 0.06, "Max": 0.12 },
                  "_rateOverTime": { "Min": 14, "Max": 14 }, "_shape": "Sphere", "_shapeRadius": 0.6,
                  "_colorOverLifetime": { "colors": [[0, 1, 1, 1], [1, 1, 1, 1]], "alphas": [[0, 1], [1, 0]] } }
                """),
        });
        var fields = node["components"]![0]!["fields"]!;
        fields["_playOnAwake"] = playOnAwake;
        fields["_startColor"] = new JsonObject { ["Min"] = ContentJson.Color(color, 1f), ["Max"] = ContentJson.Color(color, 1f) };
        node["components"]!.AsArray().Add(new JsonObject { ["type"] = "Mirk.Engine.ParticleRenderer", ["fields"] = JsonNode.Parse("""{ "_materials": [ { "asset": "Materials/HomeSparkle" } ] }""") });
        return node;
    }

    // The currency dialog: the header, the currency's model (or the essence display, its gem on a spinner and its
    // sparkles) and the amount under it.
    private static JsonObject CurrencyRewardDialog()
    {
        var dialog = RewardDialog("CurrencyRewardDialog", "reward-currency", "UICurrencyRewardDialog", new JsonObject
        {
            ["_headerLabel"] = ContentJson.Ref("reward-currency-header"),
            ["_amountLabel"] = ContentJson.Ref("reward-currency-amount"),
            ["_currencyRoot"] = ContentJson.Ref("reward-currency-root"),
            ["_essenceRoot"] = ContentJson.Ref("reward-essence-root"),
            ["_essenceRotation"] = ContentJson.Ref("reward-essence-spinner"),
            ["_essenceParticleSystem"] = ContentJson.Ref("reward-essence-sparkles"),
            ["_particleColors"] = new JsonArray(
                new JsonObject { ["CurrencyType"] = "Gold", ["ParticleColors"] = new JsonArray(ContentJson.Color([1f, 0.85f, 0.3f], 1f), ContentJson.Color([1f, 0.7f, 0.2f], 1f)) },
                new JsonObject { ["CurrencyType"] = "Essence", ["ParticleColors"] = new JsonArray(ContentJson.Color([0.7f, 0.5f, 1f], 1f), ContentJson.Color([0.5f, 0.8f, 1f], 1f)) }),
        }, 0.2f, out var children);
        children.Add(ModelRoot("CurrencyRoot", "reward-currency-root", -40f, [12f, 150f, 0f], RewardModelScale));
        var essence = ModelRoot("EssenceRoot", "reward-essence-root", -40f, [12f, 180f, 0f], RewardModelScale);
        essence["active"] = false;
        var spinner = Identify(Node("Spinner", 0f, 0f), "reward-essence-spinner");
        spinner["layer"] = "UI (3D - Ortho)";
        spinner["components"] = new JsonArray(new JsonObject { ["type"] = "UIRewardSpinner", ["fields"] = new JsonObject { ["_degreesPerSecond"] = 90 } });
        essence["children"] = new JsonArray(spinner, Sparkles("Sparkles", "reward-essence-sparkles", [0.7f, 0.5f, 1f], false));
        children.Add(essence);
        var amount = Label("Amount", 0f, -RewardDialogHeight * 0.5f + 44f, RewardDialogWidth - 40, 52, 3, 40);
        amount["components"]![0]!["id"] = "reward-currency-amount";
        children.Add(amount);
        return dialog;
    }

    // The hero dialog: his class's banner behind the header, the hero standing on his tile and his name under him.
    private static JsonObject CharacterRewardDialog()
    {
        var dialog = RewardDialog("CharacterUnlockedRewardDialog", "reward-hero", "UICharacterUnlockedRewardDialog", new JsonObject
        {
            ["_heroModel"] = ContentJson.Ref("reward-hero-tile"),
            ["_heroBanner"] = ContentJson.Ref("reward-hero-banner"),
            ["_nameLabel"] = ContentJson.Ref("reward-hero-name"),
        }, 0.2f, out var children);
        var banner = HeroBanner("reward-hero-banner", 0f, RewardDialogHeight * 0.5f - 36f, RewardDialogWidth - 24, 52, 2, -(RewardDialogWidth - 24) * 0.5f + 34f, 0f, 44);
        children.Insert(1, banner);
        var hero = Node("Hero", 0f, 0f);
        hero["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UICharacterTileModel",
            ["id"] = "reward-hero-tile",
            ["fields"] = new JsonObject { ["_modelSizeWidget"] = ContentJson.Ref("reward-hero-size"), ["_modelRoot"] = ContentJson.Ref("reward-hero-root") },
        });
        var root = Identify(Node("ModelRoot", 0f, 0f), "reward-hero-root");
        root["layer"] = "UI (3D - Ortho)";
        root["transform"] = new JsonObject { ["p"] = ContentJson.Vec([0f, 0f, -100f]) };
        var size = Node("ModelSize", 0f, 0f);
        size["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["id"] = "reward-hero-size",
            ["fields"] = new JsonObject { ["mWidth"] = 220, ["mHeight"] = 220, ["mDepth"] = 6 },
        });
        hero["children"] = new JsonArray(root, size);
        children.Add(hero);
        var name = Label("Name", 0f, -RewardDialogHeight * 0.5f + 40f, RewardDialogWidth - 40, 40, 3, 30);
        name["components"]![0]!["id"] = "reward-hero-name";
        children.Add(name);
        return dialog;
    }

    // The powerup dialog: the ability's name, the powerup's model in its sparkles, its description and the close
    // button; each powerup's model, sparkle colours and texts' entity are in its table.
    private static JsonObject PowerupRewardDialog()
    {
        (string Type, string Model, float[] A, float[] B)[] powerups =
        [
            ("StarPower", "StarPowerToken", [1f, 0.9f, 0.3f], [1f, 1f, 0.7f]),
            ("GigaSlam", "GigaSlamToken", [0.9f, 0.45f, 0.2f], [1f, 0.75f, 0.4f]),
            ("PoisonBlade", "PoisonBladeToken", [0.4f, 0.95f, 0.3f], [0.7f, 1f, 0.5f]),
            ("Wings", "WingsToken", [0.6f, 0.85f, 1f], [0.9f, 0.95f, 1f]),
            ("GodsFury", "GodsFuryToken", [1f, 0.35f, 0.3f], [1f, 0.8f, 0.3f]),
        ];
        var table = new JsonArray();
        foreach (var (type, model, a, b) in powerups)
        {
            table.Add(new JsonObject
            {
                ["PowerupType"] = type,
                ["PowerupTemplate"] = ContentJson.Asset("Models/Powerups/" + model),
                ["PowerupColors"] = new JsonArray(ContentJson.Color(a, 1f), ContentJson.Color(b, 1f)),
                ["TranslationEntity"] = "ability_upgrade_" + type.ToLowerInvariant(),
            });
        }
        var dialog = RewardDialog("PowerupRewardDialog", "reward-powerup", "UIPowerupRewardDialog", new JsonObject
        {
            ["_closeButton"] = ContentJson.Ref("reward-powerup-close"),
            ["_nameLabel"] = ContentJson.Ref("reward-powerup-header"),
            ["_descriptionLabel"] = ContentJson.Ref("reward-powerup-description"),
            ["_powerupAnchor"] = ContentJson.Ref("reward-powerup-anchor"),
            ["_particles"] = new JsonArray(ContentJson.Ref("reward-powerup-sparkles0"), ContentJson.Ref("reward-powerup-sparkles1")),
            ["_powerupRewards"] = table,
        }, 0f, out var children);
        var anchor = ModelRoot("PowerupAnchor", "reward-powerup-anchor", 40f, [0f, 180f, 0f], RewardModelScale);
        anchor["children"] = new JsonArray(Sparkles("Sparkles0", "reward-powerup-sparkles0", [1f, 1f, 1f], true), Sparkles("Sparkles1", "reward-powerup-sparkles1", [1f, 1f, 1f], true));
        children.Add(anchor);
        var description = Label("Description", 0f, -70f, RewardDialogWidth - 40, 56, 3, 22);
        description["components"]![0]!["id"] = "reward-powerup-description";
        children.Add(description);
        var close = Button("CloseButton", 0f, -RewardDialogHeight * 0.5f + 40f, 240, 48, "SmallButtonClick", 24);
        close["components"]![2]!["id"] = "reward-powerup-close";
        children.Add(close);
        return dialog;
    }

    // The box dialog: "NEW CHEST" or "NEW EGG", the box's model on the chest's or the egg's root in its sparkles, and
    // the multiplication sign with the amount under it (shown from two boxes).
    private static JsonObject GachaboxRewardDialog()
    {
        var colors = new JsonArray();
        foreach (var (asset, a, b) in new (string, float[], float[])[]
        {
            ("gachabox_chest_wooden", [0.95f, 0.75f, 0.4f], [1f, 0.9f, 0.6f]),
            ("gachabox_chest_armor", [0.6f, 0.8f, 1f], [0.9f, 0.95f, 1f]),
            ("gachabox_chest_elemental", [0.8f, 0.45f, 1f], [1f, 0.7f, 0.4f]),
            ("gachabox_chest_elemental_gold", [1f, 0.85f, 0.3f], [1f, 0.95f, 0.7f]),
            ("gachabox_chest_storm", [0.45f, 0.7f, 1f], [0.85f, 0.95f, 1f]),
            ("gachabox_chest_quest_1", [0.5f, 0.9f, 0.5f], [0.85f, 1f, 0.8f]),
            ("gachabox_chest_quest_2", [0.4f, 0.85f, 0.85f], [0.8f, 1f, 1f]),
            ("gachabox_chest_quest_3", [0.45f, 0.6f, 1f], [0.8f, 0.85f, 1f]),
            ("gachabox_chest_quest_4", [0.7f, 0.45f, 1f], [0.9f, 0.8f, 1f]),
            ("gachabox_chest_quest_5", [1f, 0.6f, 0.3f], [1f, 0.85f, 0.6f]),
            ("gachabox_chest_quest_6", [1f, 0.4f, 0.4f], [1f, 0.8f, 0.7f]),
            ("gachabox_egg_basic", [0.9f, 0.9f, 0.75f], [1f, 1f, 0.9f]),
            ("gachabox_egg_golden", [1f, 0.8f, 0.25f], [1f, 0.95f, 0.6f]),
        })
        {
            colors.Add(new JsonObject { ["AssetID"] = asset, ["Colors"] = new JsonArray(ContentJson.Color(a, 1f), ContentJson.Color(b, 1f)) });
        }
        var dialog = RewardDialog("GachaboxRewardDialog", "reward-box", "UIGachaboxRewardDialog", new JsonObject
        {
            ["_headerLabel"] = ContentJson.Ref("reward-box-header"),
            ["_amountLabel"] = ContentJson.Ref("reward-box-amount"),
            ["_xLabel"] = ContentJson.Ref("reward-box-x"),
            ["_chestRoot"] = ContentJson.Ref("reward-box-chest"),
            ["_eggRoot"] = ContentJson.Ref("reward-box-egg"),
            ["_particles"] = new JsonArray(ContentJson.Ref("reward-box-sparkles0"), ContentJson.Ref("reward-box-sparkles1")),
            ["_particleColors"] = colors,
        }, 0.2f, out var children);
        var chest = ModelRoot("ChestRoot", "reward-box-chest", 0f, [15f, 155f, 0f], RewardModelScale);
        var egg = ModelRoot("EggRoot", "reward-box-egg", 0f, [0f, 180f, 0f], RewardModelScale);
        var sparkles = Node("Sparkles", 0f, 0f);
        sparkles["layer"] = "UI (3D - Ortho)";
        sparkles["transform"] = new JsonObject { ["p"] = ContentJson.Vec([0f, 0f, -100f]), ["s"] = ContentJson.Vec([RewardModelScale, RewardModelScale, RewardModelScale]) };
        sparkles["children"] = new JsonArray(Sparkles("Sparkles0", "reward-box-sparkles0", [1f, 1f, 1f], true), Sparkles("Sparkles1", "reward-box-sparkles1", [1f, 1f, 1f], true));
        children.Add(chest);
        children.Add(egg);
        children.Add(sparkles);
        var x = Label("X", -30f, -RewardDialogHeight * 0.5f + 44f, 40, 52, 3, 32);
        x["components"]![0]!["id"] = "reward-box-x";
        x["components"]![0]!["fields"]!["mText"] = "x";
        var amount = Label("Amount", 20f, -RewardDialogHeight * 0.5f + 44f, 80, 52, 3, 40);
        amount["components"]![0]!["id"] = "reward-box-amount";
        children.Add(x);
        children.Add(amount);
        return dialog;
    }

    /// <summary>Messages longer than this go into the message dialog's scroll view, piece by piece.</summary>
    public const int MessageSplitThreshold = 360;

    // The message popup: its dialog (box, header, the message's label, the scroll view the pieces of a long message
    // stack in, clipped to the message's place, and the button that closes it).
    private static JsonObject MessagePopup(string key)
    {
        var title = Label("Title", 0f, 178f, 328, 32, 1, 28);
        title["components"]![0]!["id"] = "message-header";
        var message = Label("Message", 0f, 10f, 328, 280, 1, 22);
        message["components"]![0]!["id"] = "message-label";
        var piece = Label("Piece", 0f, 0f, 328, 28, 22, 22);
        piece["active"] = false;
        piece["components"]![0]!["id"] = "message-piece";
        piece["components"]![0]!["fields"]!["mOverflow"] = "ResizeHeight";
        piece["components"]![0]!["fields"]!["mPivot"] = "Top";
        // The view's origin is the middle of the message's place; the pieces stack down from its top.
        var scroll = Node("Scroll", 0f, 10f);
        scroll["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "Mirk.Engine.UIPanel",
                ["fields"] = new JsonObject { ["mDepth"] = PopupPanelDepth + 1, ["mClipping"] = "Clip", ["mClipRange"] = ContentJson.Vec([0f, 0f, 336f, 280f]) },
            },
            new JsonObject { ["type"] = "Mirk.Engine.UIScrollView", ["id"] = "message-scroll", ["fields"] = new JsonObject { ["dragMode"] = "MomentumAndSpring" } },
            new JsonObject
            {
                ["type"] = "UIScrollViewLabelHandler",
                ["id"] = "message-pieces",
                ["fields"] = new JsonObject
                {
                    ["_parentScrollView"] = ContentJson.Ref("message-scroll"),
                    ["_baseLabel"] = ContentJson.Ref("message-piece"),
                    ["_scrollWidget"] = ContentJson.Ref("message-scroll-area"),
                    ["_offScreenBuildArea"] = ContentJson.Ref("message-build-area"),
                    // Interface units are pixels of the 720-high screen: half a screen of slack above and below
                    // keeps a piece half in view switched on.
                    ["_safetyDistance"] = 360,
                },
            });
        scroll["children"] = new JsonArray(piece);
        // The message's visible place, which stays put while the pieces scroll.
        var scrollArea = Node("ScrollArea", 0f, 10f);
        scrollArea["components"] = new JsonArray(
            new JsonObject { ["type"] = "Mirk.Engine.UIWidget", ["id"] = "message-scroll-area", ["fields"] = new JsonObject { ["mWidth"] = 336, ["mHeight"] = 280 } });
        // Pieces are laid out and measured here, off the screen, before they move into the view.
        var buildArea = Identify(Node("BuildArea", 4000f, 0f), "message-build-area");
        var dialog = Node("Dialog", 0f, 0f);
        dialog["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "UIMessageDialog",
                ["id"] = "message-dialog",
                ["fields"] = new JsonObject
                {
                    ["_headerLabel"] = ContentJson.Ref("message-header"),
                    ["_messageLabel"] = ContentJson.Ref("message-label"),
                    ["_textSplitter"] = ContentJson.Ref("message-splitter"),
                    ["_scrollView"] = ContentJson.Ref("message-scroll"),
                    ["_scrollViewLabelHandler"] = ContentJson.Ref("message-pieces"),
                    ["_customButton1"] = ContentJson.Ref("message-custom1"),
                    ["_customButton1Label"] = ContentJson.Ref("message-custom1-caption"),
                    ["_customButton2"] = ContentJson.Ref("message-custom2"),
                    ["_customButton2Price"] = ContentJson.Ref("message-custom2-caption"),
                    ["_stateSwitcher"] = ContentJson.Ref("message-looks"),
                },
            },
            new JsonObject { ["type"] = "UITextSplitter", ["id"] = "message-splitter", ["fields"] = new JsonObject { ["_splitTextCharacterThreshold"] = MessageSplitThreshold } },
            CustomButtonsLook());
        dialog["children"] = new JsonArray(
            // Solid like the other popups' boxes: what lies under the popup must not show through its text.
            Sprite("Panel", 0f, 0f, 360, 420, 0, "panel_solid", "Sliced", [1f, 1f, 1f, 1f]),
            title,
            message,
            scroll,
            scrollArea,
            buildArea,
            Identify(Button(UITextPopup.ActionNames[0], 0f, -174f, 328, 44, "SmallButtonClick", 22), "message-ok"),
            CustomButton("CustomButton1", -CustomButtonX, "message-custom1"),
            CustomButton("CustomButton2", CustomButtonX, "message-custom2"));
        return PopupRoot(key, "UIMessagePopup", new JsonObject { ["_messageDialog"] = ContentJson.Ref("message-dialog") }, dialog);
    }

    // The custom buttons' places under the message: a choice side by side, the price on the right.
    private const float CustomButtonX = 84f;
    private const float MessageButtonY = -174f;

    private static JsonObject Identify(JsonObject node, string id)
    {
        node["id"] = id;
        return node;
    }

    // A custom button, hidden until the dialog switches to its custom-button look; its button and caption carry ids.
    private static JsonObject CustomButton(string name, float x, string id)
    {
        var button = Identify(Button(name, x, MessageButtonY, 160, 44, "SmallButtonClick", 22), id + "-node");
        button["active"] = false;
        button["components"]![2]!["id"] = id;
        button["children"]![0]!["components"]![0]!["id"] = id + "-caption";
        return button;
    }

    // The dialog's "CustomButtons" look: the OK button gives way to the two custom buttons.
    private static JsonObject CustomButtonsLook()
    {
        static JsonObject Target(string id, bool active, float x) => new()
        {
            ["_targetGO"] = ContentJson.Ref(id),
            ["_savedActiveState"] = active,
            ["_savedLocalPosition"] = ContentJson.Vec([x, MessageButtonY, 0f]),
        };
        return new JsonObject
        {
            ["type"] = "UIStateSwitcher",
            ["id"] = "message-looks",
            ["fields"] = new JsonObject
            {
                ["states"] = new JsonArray(new JsonObject
                {
                    ["stateName"] = UIMessageDialog.CustomButtonsState,
                    ["targets"] = new JsonArray(Target("message-ok", false, 0f), Target("message-custom1-node", true, -CustomButtonX), Target("message-custom2-node", true, CustomButtonX)),
                }),
            },
        };
    }

    // The box of a popup that reads as a title, lines and actions.
    private static JsonObject[] TextBox(int width = 360, bool solid = false) =>
        Box(UITextPopup.LineNames, [.. UITextPopup.ActionNames.Select(n => (n, "SmallButtonClick"))], solid, width);

    private static JsonObject StartScreen(string key)
    {
        var children = new List<JsonObject>
        {
            // The middle box: the title, the high score and play, where the first faces had them.
            Sprite("Panel", 0f, 0f, 360, 160, 0, "panel", "Sliced", [1f, 1f, 1f, 0.85f]),
            Label("Title", 0f, 48f, 328, 32, 1, 28),
            Label("HighScore", 0f, 10f, 328, 28, 1, 22),
            Identified(Button("PlayButton", StartPlayButton.X, StartPlayButton.Y, 328, 44, "BigButtonClick", 24), "tapToPlay"),
        };
        foreach (var (id, x, y) in StartMetaButtons)
            children.Add(Identified(MetaButton(id, x, y), "Button_" + id));
        children.Add(StarterPackButton(StartStarterPackButton.X, StartStarterPackButton.Y));
        children.Add(Identified(ChestButton(StartChestButton.X, StartChestButton.Y), UIChestShopHelper.ButtonName));
        children.Add(CurrencyShortcut(StartCurrencyButton.X, StartCurrencyButton.Y));
        children.Add(StartPurchasedDialog());
        var root = Root(key, "UIStartScreen", null, [.. children]);
        // The step that claims and shows the store purchases left unclaimed, before the missions are looked at.
        root["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIInterruptedPurchaseHelper" });
        return root;
    }

    // The box a purchase made away from the shop shows in at home (a store purchase claimed late): the bought item's
    // name, its model, the purchased line and close, over the middle box, hidden until a purchase shows.
    private static JsonObject StartPurchasedDialog()
    {
        var dialog = Node(UIInterruptedPurchaseHelper.PurchasedBoxName, 0f, 0f);
        dialog["active"] = false;
        dialog["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIItemPurchasedDialog",
            ["fields"] = new JsonObject { ["_modelSize"] = ContentJson.Ref("start-purchased-model-size") },
        });
        var model = Node(UIItemPurchasedDialog.ModelName, 0f, 10f);
        model["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIWidget",
            ["id"] = "start-purchased-model-size",
            ["fields"] = new JsonObject { ["mWidth"] = 150, ["mHeight"] = 110, ["mDepth"] = 15 },
        });
        var close = Button(IHomePurchases.CloseButtonName, 0f, -120f, 260, 56, "SmallButtonClick", 24);
        close["components"]![0]!["fields"]!["mDepth"] = 14;
        close["children"]![0]!["components"]![0]!["fields"]!["mDepth"] = 15;
        dialog["children"] = new JsonArray(
            Sprite("Panel", 0f, 0f, 600, 340, 12, "panel_solid", "Sliced", [0.12f, 0.1f, 0.2f, 1f]),
            Label("Title", 0f, 130f, 560, 44, 14, 32),
            Label("Info", 0f, 84f, 560, 36, 14, 24),
            model,
            close);
        return dialog;
    }

    /// <summary>Where the start screen's currency shortcut sits: top right, where the header's counters stand elsewhere.</summary>
    public static readonly (float X, float Y) StartCurrencyButton = (520f, 250f);

    // The currency shortcut: it opens the shop's gold and essence packs itself.
    private static JsonObject CurrencyShortcut(float x, float y)
    {
        var button = Button(UICurrencyShopHelper.ButtonName, x, y, 200, 56, "SmallButtonClick", 22);
        button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UICurrencyShopHelper" });
        return button;
    }

    /// <summary>Where the start screen's chest button sits, below the right-hand column.</summary>
    public static readonly (float X, float Y) StartChestButton = (520f, -190f);

    // The chest button: its caption over the free chest's countdown, a glow behind it while a chest is free, and the
    // bubble of free chests at its corner; it opens the shop's chests itself.
    private static JsonObject ChestButton(float x, float y)
    {
        var button = Button(UIChestShopHelper.ButtonName, x, y, 200, UIChestShopHelper.WidgetHeightWhenFreeChestUnavailable, "SmallButtonClick", 24);
        button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIChestShopHelper" });
        var children = button["children"]!.AsArray();
        children[0]!["transform"] = new JsonObject { ["p"] = ContentJson.Vec([0f, 14f, 0f]) };
        children[0]!["components"]![0]!["fields"]!["mHeight"] = 44;
        var notReady = Node(UIChestShopHelper.NotReadyName, 0f, -26f);
        notReady["children"] = new JsonArray(Label("Timer", 0f, 0f, 184, 24, 4, 20));
        children.Add(notReady);
        children.Add(Sprite(UIChestShopHelper.ReadyName, 0f, 0f, 212, 88, 2, "button", "Sliced", [1f, 0.82f, 0.3f, 1f]));
        var bubble = Sprite("Bubble", 96f, 30f, 34, 34, 5, "button", "Sliced", [0.9f, 0.25f, 0.2f, 1f]);
        bubble["children"] = new JsonArray(Label("Count", 0f, 0f, 30, 28, 6, 20));
        children.Add(bubble);
        return button;
    }

    /// <summary>Where the start screen's starter-pack button sits, below the left-hand column.</summary>
    public static readonly (float X, float Y) StartStarterPackButton = (-520f, -190f);

    // The starter-pack button: shown while a timed offer is current, its countdown under it; it opens its popup itself.
    private static JsonObject StarterPackButton(float x, float y)
    {
        var button = Button("Button_" + nameof(UIPopupID.STARTER_PACK_POPUP), x, y, 200, 56, "BigButtonClick", 24);
        button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIStarterPackHelper" });
        button["children"]!.AsArray().Add(Label("Timer", 0f, -40f, 240, 24, 1, 20));
        return button;
    }

    // A meta button of the start screen's columns: the event button and the missions button carry their helpers.
    private static JsonObject MetaButton(string id, float x, float y)
    {
        if (id == nameof(UIScreenID.EVENT_SCREEN))
            return EventButton(x, y);
        var button = Button("Button_" + id, x, y, 200, 56, "SmallButtonClick", 24);
        // The missions button opens its popup through the mission helper, which hands the popup the missions.
        if (id == nameof(UIPopupID.MISSION_STATUS_POPUP))
            button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIMissionStatusButtonHelper" });
        return button;
    }

    // The event button: its countdown under it and the bubble of rewards waiting at its corner.
    private static JsonObject EventButton(float x, float y)
    {
        var button = Button("Button_" + nameof(UIScreenID.EVENT_SCREEN), x, y, 200, 56, "SmallButtonClick", 24);
        button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIEventHelper" });
        var bubble = Sprite("Bubble", 96f, 24f, 34, 34, 5, "button", "Sliced", [0.9f, 0.25f, 0.2f, 1f]);
        bubble["children"] = new JsonArray(Label("Count", 0f, 0f, 30, 28, 6, 20));
        button["children"]!.AsArray().Add(Label("Timer", 0f, -40f, 200, 24, 1, 20));
        button["children"]!.AsArray().Add(bubble);
        return button;
    }

    /// <summary>Panels of popups draw above the screens' (and above the popups' background and click catcher).</summary>
    public const int PopupPanelDepth = 20;

    private static JsonObject PopupRoot(string name, string type, JsonObject? fields, params JsonObject[] children)
    {
        var root = Root(name, type, fields, children);
        root["components"]![0]!["fields"] = new JsonObject { ["mDepth"] = PopupPanelDepth };
        return root;
    }

    /// <summary>
    /// The middle box of a run's popups and the end screen: 360 wide, the title at its top, a line of 28 rows per
    /// text and a button of 44 rows every 52 below them; the box and its parts are children of the face's root. A
    /// popup shown without the dimming background behind it takes the solid box, so the run does not show through.
    /// </summary>
    public static JsonObject[] Box(string[] lines, (string Name, string Click)[] buttons, bool solid = false, int width = 360)
    {
        float height = 64f + lines.Length * 28f + buttons.Length * 52f + 16f;
        float top = height * 0.5f;
        var parts = new List<JsonObject>
        {
            Sprite("Panel", 0f, 0f, width, (int)height, 0, solid ? "panel_solid" : "panel", "Sliced", [1f, 1f, 1f, solid ? 1f : 0.85f]),
            Label("Title", 0f, top - 32f, 328, 32, 1, 28),
        };
        // The lines print at the smallest size the font helper prebakes the numbers at, so a counting line draws
        // from the atlas it has.
        for (int i = 0; i < lines.Length; i++)
            parts.Add(Label(lines[i], 0f, top - 70f - i * 28f, 328, 28, 1, 22));
        float first = top - (64f + lines.Length * 28f) - 22f;
        for (int i = 0; i < buttons.Length; i++)
            parts.Add(Button(buttons[i].Name, 0f, first - i * 52f, 328, 44, buttons[i].Click, 22));
        return [.. parts];
    }

    // The run's end screen: the box of its lines (laid out again by the screen as lines come), the score counter with
    // its tick sound, the mission bar's counter, the home button and the notice that progress is not being saved.
    private static JsonObject EndScreen(string key)
    {
        var root = Root(key, "UINewEndScreen", null);
        root["components"] = JsonNode.Parse(EndScreenComponents)!.AsArray();
        string[] missions = [.. Enumerable.Range(0, UINewEndScreen.KMissionLabels).Select(i => "Mission" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        var children = new List<JsonObject>(Box(["Score", "Coins", "HighScore", .. missions], [("HomeButton", "BigButtonClick")]));
        children.AddRange(JsonNode.Parse(EndScreenCounters)!.AsArray().Select(n => n!.DeepClone().AsObject()));
        children.Add(Label("NotSaved", 0f, -328f, 1200, 32, 1, 20));
        root["children"] = new JsonArray([.. children]);
        return root;
    }

    private const string EndScreenComponents = """
        [
          { "type": "Mirk.Engine.UIPanel" },
          { "type": "UINewEndScreen", "fields": { "_scoreCounter": { "ref": "end-score-counter" }, "_levelBar": { "ref": "end-level-bar" }, "_endScreenAudio": { "ref": "end-screen-audio" }, "_highScoreExplosionDelay": 0.6 } },
          { "type": "EndScreenAudio", "id": "end-screen-audio", "fields": { "_xpTickClipEntry": { "clip": { "asset": "Sounds/Interface/XpTick" }, "volume": 0.8 }, "_xpPitchOffsetPerBar": [[0, 1], [4, 1.5]] } }
        ]
        """;

    private const string EndScreenCounters = """
        [
          { "name": "ScoreCounter", "components": [
            { "type": "UITickingCounter", "id": "end-score-counter", "fields": { "labelFormat": "Score: {0}", "tickTime": 1.5, "countStopTime": 1, "scaleCurve": [[0, 0], [0.5, 0.15], [1, 0]], "_onlyPopOnIncrease": true } },
            { "type": "CounterTickAudio", "fields": { "_counter": { "ref": "end-score-counter" }, "_clip": { "clip": { "asset": "Sounds/Interface/CounterTick" }, "volume": 0.5 }, "_volumeCurve": [[0, 1], [0.8, 1], [1, 0.6]], "_pitchCurve": [[0, 1], [1, 1.25]], "_secondsBetweenTicksCurve": [[0, 0.12], [100, 0.09], [1000, 0.06]] } }
          ] },
          { "name": "LevelBar", "components": [
            { "type": "UITickingCounter", "id": "end-level-bar", "fields": { "labelFormat": "Missions: {0}", "tickTime": 0.6, "countStopTime": 1, "_onlyPopOnIncrease": true } }
          ] }
        ]
        """;


    // The mailbox: a solid frame with its title, the list of mails (four rows in view, a clipped panel the rows scroll in,
    // drawn by an infinite list from the row template: title, text, claim and delete over a back that passes drags
    // and wheel steps to the list), the empty and more notes, a status line and the close button.
    private static JsonObject MailboxPopup(string key)
    {
        var children = new List<JsonObject>
        {
            // Solid: the start screen's box stands right behind it.
            Sprite("Frame", 0f, 0f, 720, 560, 0, "panel_solid", "Sliced", [0.12f, 0.1f, 0.2f, 1f]),
            Label("Title", 0f, 240f, 600, 44, 1, 36),
            Label("Empty", 0f, 40f, 600, 32, 1, 26),
        };
        // The view's centre lies between the first row (y 160) and the fourth (y -128); the grid's first cell is the first row's place.
        var list = Node(UIMailboxPopup.KList, 0f, 16f);
        list["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "Mirk.Engine.UIPanel",
                ["fields"] = new JsonObject { ["mClipping"] = "Clip", ["mClipRange"] = ContentJson.Vec([0f, 0f, 700f, 4 * UIMailboxPopup.RowHeight]) },
            },
            new JsonObject { ["type"] = "Mirk.Engine.UIScrollView", ["id"] = "mail-scroll", ["fields"] = new JsonObject { ["dragMode"] = "MomentumAndSpring" } },
            new JsonObject
            {
                ["type"] = "UIInfiniteScrolling",
                ["fields"] = new JsonObject { ["scrollView"] = ContentJson.Ref("mail-scroll"), ["childGrid"] = ContentJson.Ref("mail-grid") },
            });
        var grid = Node(UIMailboxPopup.KGrid, 0f, 144f);
        grid["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIGrid",
            ["id"] = "mail-grid",
            ["fields"] = new JsonObject { ["arrangement"] = "Vertical", ["cellWidth"] = 680, ["cellHeight"] = UIMailboxPopup.RowHeight },
        });
        // Pull-to-refresh: the puller rides on the content at the first row's top edge; pulled 68 units down (past
        // the mark, which stays with the popup) and let go, it asks for the mails. Its release hint and busy line
        // stand in the gap the pull opens above the first row.
        var pull = Node("Pull", 0f, 144f + UIMailboxPopup.RowHeight * 0.5f);
        pull["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "UIDragToUpdate",
            ["fields"] = new JsonObject
            {
                ["scrollView"] = ContentJson.Ref("mail-scroll"),
                ["dragThreshold"] = ContentJson.Ref("mail-pull-mark"),
                ["releaseToUpdate"] = ContentJson.Ref("mail-pull-release"),
                ["updating"] = ContentJson.Ref("mail-pull-busy"),
                ["timeBetweenUpdates"] = 10,
            },
        });
        list["children"] = new JsonArray(grid, pull);
        children.Add(list);
        var mark = Node("PullMark", 0f, 140f);
        mark["id"] = "mail-pull-mark";
        children.Add(mark);
        foreach (var (name, id) in new[] { ("PullRelease", "mail-pull-release"), ("PullBusy", "mail-pull-busy") })
        {
            var hint = Label(name, 0f, 178f, 600, 28, 1, 22);
            hint["id"] = id;
            hint["active"] = false;
            children.Add(hint);
        }
        var back = Sprite("Back", 0f, 0f, 680, 88, 1, "panel", "Sliced", [0.25f, 0.22f, 0.35f, 0.9f]);
        back["components"]!.AsArray().Add(new JsonObject { ["type"] = "Mirk.Engine.BoxCollider" });
        back["components"]!.AsArray().Add(new JsonObject { ["type"] = "Mirk.Engine.UIScrollForwarder", ["fields"] = new JsonObject { ["scrollView"] = ContentJson.Ref("mail-scroll") } });
        var row = Node(UIMailboxPopup.KRowTemplate, 0f, 0f);
        row["active"] = false;
        row["children"] = new JsonArray(
            back,
            Label("Title", -90f, 18f, 460, 32, 2, 24),
            Label("Message", -90f, -18f, 460, 28, 2, 18),
            Button("ClaimButton", 250f, 20f, 150, 38, "SmallButtonClick", 20),
            Button("DeleteButton", 250f, -22f, 150, 38, "SmallButtonClick", 20));
        children.Add(row);
        children.Add(Label("More", 0f, -210f, 600, 24, 1, 18));
        children.Add(Label("Status", 0f, -180f, 600, 24, 1, 18));
        children.Add(Button("CloseButton", 0f, -245f, 200, 44, "SmallButtonClick", 24));
        var root = Root(key, "UIMailboxPopup", null, [.. children]);
        // The inbox pops in through its animation shower: its open clip scales the popup up and tells the relay at its end.
        root["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "Mirk.Engine.ClipPlayer",
            ["id"] = "inbox-clips",
            ["fields"] = new JsonObject { ["_playAutomatically"] = false },
        });
        root["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIAnimationElementShowerHelper", ["id"] = "inbox-relay" });
        root["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "UIAnimationElementShower",
            ["fields"] = new JsonObject
            {
                ["_animation"] = ContentJson.Ref("inbox-clips"),
                ["_helper"] = ContentJson.Ref("inbox-relay"),
                ["_showAnimations"] = new JsonArray(ContentJson.Asset("Animation/Mailbox/InboxOpen")),
            },
        });
        return root;
    }

    // The debug menu: a frame with its version and close button, the column the sections stack in, and the
    // templates it copies: a section (header and lines) and the button, switch and stepper lines.
    private static JsonObject DebugSettingsPopup(string key)
    {
        var sections = Node("Sections", 0f, 250f);
        sections["components"] = new JsonArray(new JsonObject { ["type"] = "Mirk.Engine.UIWidget", ["fields"] = new JsonObject { ["mWidth"] = 900, ["mHeight"] = 2 } });
        var templates = Node("Templates", 0f, 0f);
        templates["active"] = false;
        var section = Node("Section", 0f, 0f);
        section["components"] = new JsonArray(
            new JsonObject { ["type"] = "Mirk.Engine.UIWidget", ["fields"] = new JsonObject { ["mWidth"] = 900, ["mHeight"] = 44 } },
            new JsonObject { ["type"] = "UIDebugSettingsCategorySection" });
        section["children"] = new JsonArray(Label("Header", 0f, 0f, 860, 40, 6, 30), Node("Lines", 0f, -48f));
        templates["children"] = new JsonArray(section, ButtonLine(), BoolLine(), NumberLine("FloatLine", "{0:0.0}"), NumberLine("IntLine", "{0:0}"));
        var close = Button("CloseButton", 400f, 310f, 160, 44, "SmallButtonClick", 22);
        close["children"]![0]!["components"]![0]!["fields"]!["mText"] = "Close";
        // The column scrolls inside the frame, under the version and close row: what is scrolled past is cut off there.
        var column = Node("Column", 0f, 0f);
        column["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Mirk.Engine.UIPanel",
            ["fields"] = new JsonObject { ["mDepth"] = PopupPanelDepth + 1, ["mClipping"] = "Clip", ["mClipRange"] = ContentJson.Vec([0f, -25f, 980f, 610f]) },
        });
        column["children"] = new JsonArray(sections);
        var children = new List<JsonObject>
        {
            Sprite("Frame", 0f, 0f, 1000, 680, 0, "panel", "Sliced", [0.1f, 0.1f, 0.16f, 0.96f]),
            Label("Version", -300f, 310f, 380, 32, 5, 22),
            close,
            column,
            templates,
        };
        return PopupRoot(key, "UIDebugSettingsPopup", null, [.. children]);
    }

    // The backend status page: a caption and a value per line, and the close button.
    private static JsonObject DebugBackendPopup(string key)
    {
        (string Name, string Caption)[] lines =
        [
            ("userID", "User ID"), ("lastUpdate", "Last game state update"), ("lastSyncUpdate", "Last sync"),
            ("coreFlowStatus", "Core flow"), ("connectedToBackend", "Backend enabled"), ("backendAvailable", "Backend available"),
            ("backendErrorMessage", "Last error"), ("localVersionLabel", "Client API version"), ("serverVersionLabel", "Server API version"),
        ];
        var captions = Node("Captions", 0f, 0f);
        var values = Node("Values", 0f, 0f);
        var captionNodes = new JsonArray();
        var valueNodes = new JsonArray();
        for (var i = 0; i < lines.Length; i++)
        {
            float y = 220f - i * 48f;
            var caption = Label(lines[i].Name + "Caption", -230f, y, 360, 40, 5, 22);
            caption["components"]![0]!["fields"]!["mText"] = lines[i].Caption;
            captionNodes.Add(caption);
            valueNodes.Add(Label(lines[i].Name, 190f, y, 460, 40, 5, 22));
        }
        captions["children"] = captionNodes;
        values["children"] = valueNodes;
        var children = new List<JsonObject>
        {
            Sprite("Frame", 0f, 0f, 920, 600, 0, "panel", "Sliced", [0.1f, 0.1f, 0.16f, 0.96f]),
            Label("Title", 0f, 268f, 600, 40, 5, 28),
            captions,
            values,
            Button("CloseButton", 0f, -250f, 200, 48, "SmallButtonClick", 24),
        };
        children[1]["components"]![0]!["fields"]!["mText"] = "Backend";
        children[^1]["children"]![0]!["components"]![0]!["fields"]!["mText"] = "Close";
        return PopupRoot(key, "UIBackendDebugPopup", null, [.. children]);
    }

    private static JsonObject SettingsLine(string name, string? lineFields)
    {
        var line = Node(name, 0f, 0f);
        var component = new JsonObject { ["type"] = "UISettingsLine" };
        if (lineFields != null)
            component["fields"] = JsonNode.Parse(lineFields);
        line["components"] = new JsonArray(component);
        return line;
    }

    private static JsonObject ButtonLine()
    {
        var line = SettingsLine("ButtonLine", null);
        line["children"] = new JsonArray(Button("Button", 0f, 0f, 520, 44, "SmallButtonClick", 22));
        return line;
    }

    private static JsonObject BoolLine()
    {
        var line = SettingsLine("BoolLine", null);
        var toggle = Node("Toggle", 260f, 0f);
        var track = SpriteComponent(96, 40, 6, "button", "Sliced", [0.35f, 0.4f, 0.5f, 1f]);
        track["id"] = "debug-bool-track";
        toggle["components"] = new JsonArray(
            track,
            new JsonObject { ["type"] = "Mirk.Engine.BoxCollider" },
            new JsonObject
            {
                ["type"] = "UIToggleButtonSwitch",
                ["fields"] = new JsonObject { ["_background"] = new JsonObject { ["ref"] = "debug-bool-track" }, ["_thumb"] = new JsonObject { ["ref"] = "debug-bool-thumb" }, ["_states"] = 2 },
            });
        var thumb = Node("Thumb", 0f, 0f);
        var knob = SpriteComponent(40, 36, 7, "button", "Sliced", [0.96f, 0.78f, 0.25f, 1f]);
        knob["id"] = "debug-bool-thumb";
        thumb["components"] = new JsonArray(knob);
        toggle["children"] = new JsonArray(thumb);
        line["children"] = new JsonArray(Label("Name", -160f, 0f, 520, 44, 6, 20), toggle);
        return line;
    }

    private static JsonObject NumberLine(string name, string format)
    {
        var line = SettingsLine(name, null);
        var stepper = Node("Stepper", 260f, 0f);
        stepper["components"] = new JsonArray(new JsonObject { ["type"] = "UINumberSetting", ["fields"] = new JsonObject { ["valueFormat"] = format } });
        stepper["children"] = new JsonArray(
            Label("Value", 0f, 0f, 110, 40, 6, 22),
            StepButton("BigMinus", -150f, "-1"),
            StepButton("SmallMinus", -90f, "-.1"),
            StepButton("SmallPlus", 90f, "+.1"),
            StepButton("BigPlus", 150f, "+1"));
        line["children"] = new JsonArray(Label("Name", -160f, 0f, 520, 44, 6, 20), stepper);
        return line;
    }

    private static JsonObject StepButton(string name, float x, string caption)
    {
        var button = Button(name, x, 0f, 54, 40, "SmallButtonClick", 20);
        button["children"]![0]!["components"]![0]!["fields"]!["mText"] = caption;
        return button;
    }

    // The bar across the top of a menu screen: its title and the back button.
    private static JsonObject Header()
    {
        var header = Node("Header", 0f, 320f);
        header["children"] = new JsonArray(
            Sprite("Bar", 0f, 0f, 1280, 80, 0, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.9f]),
            Label("Title", 0f, 0f, 700, 60, 2, 40),
            Identified(Button("BackButton", -540f, 0f, 160, 56, "SmallButtonClick", 24), "btnBack"));
        return header;
    }

    // What a screen still to be filled holds: one locked element whose press says that it unlocks later.
    private static JsonObject LockedContent()
    {
        var button = Button("LockedButton", 0f, 0f, 360, 72, "SmallButtonClick", 28);
        button["components"]!.AsArray().Add(new JsonObject { ["type"] = "UIMessageSpawner" });
        return button;
    }

    // The scripted tutorials find a widget by the identifier it carries.
    private static JsonObject Identified(JsonObject node, string identifier)
    {
        node["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "UITutorialButtonIdentifier",
            ["fields"] = new JsonObject { ["_identifier"] = identifier },
        });
        return node;
    }

    private static JsonObject Root(string name, string type, JsonObject? fields, params JsonObject[] children)
    {
        var root = new JsonObject { ["format"] = 1, ["name"] = name, ["layer"] = Layer };
        var face = new JsonObject { ["type"] = type };
        if (fields != null)
            face["fields"] = fields;
        root["components"] = new JsonArray(new JsonObject { ["type"] = "Mirk.Engine.UIPanel" }, face);
        if (children.Length > 0)
            root["children"] = new JsonArray([.. children]);
        return root;
    }

    private static JsonObject Node(string name, float x, float y)
    {
        var node = new JsonObject { ["name"] = name, ["layer"] = Layer };
        if (x != 0f || y != 0f)
            node["transform"] = new JsonObject { ["p"] = ContentJson.Vec([x, y, 0f]) };
        return node;
    }

    private static JsonObject Label(string name, float x, float y, int width, int height, int depth, int fontSize)
    {
        var node = Node(name, x, y);
        node["components"] = new JsonArray(LabelComponent(width, height, depth, fontSize));
        return node;
    }

    private static JsonObject LabelComponent(int width, int height, int depth, int fontSize) => new()
    {
        ["type"] = "Mirk.Engine.UILabel",
        ["fields"] = new JsonObject
        {
            ["mWidth"] = width,
            ["mHeight"] = height,
            ["mDepth"] = depth,
            ["mFontSize"] = fontSize,
            ["mOverflow"] = "ShrinkContent",
            ["mEffectStyle"] = "Shadow",
        },
    };

    private static JsonObject SpriteComponent(int width, int height, int depth, string sprite, string type, float[] color) => new()
    {
        ["type"] = "Mirk.Engine.UISprite",
        ["fields"] = new JsonObject
        {
            ["mAtlas"] = ContentJson.Asset(AtlasPath),
            ["mSpriteName"] = sprite,
            ["mType"] = type,
            ["mWidth"] = width,
            ["mHeight"] = height,
            ["mDepth"] = depth,
            ["mColor"] = ContentJson.Color(color, color[3]),
            ["mAutoSizeCollider"] = true,
        },
    };

    private static JsonObject Sprite(string name, float x, float y, int width, int height, int depth, string sprite, string type, float[] color)
    {
        var node = Node(name, x, y);
        node["components"] = new JsonArray(SpriteComponent(width, height, depth, sprite, type, color));
        return node;
    }

    // A button: its face (a sliced sprite the event camera hits through its collider), its caption, the button (a
    // plain event button unless another kind is named, such as a tab screen's tab button) and its sound.
    private static JsonObject Button(string name, float x, float y, int width, int height, string click, int fontSize, string button = "UIEventButton")
    {
        var node = Node(name, x, y);
        node["components"] = new JsonArray(
            SpriteComponent(width, height, 3, "button", "Sliced", [0.55f, 0.7f, 0.95f, 1f]),
            new JsonObject { ["type"] = "Mirk.Engine.BoxCollider" },
            new JsonObject { ["type"] = button },
            PressFeedback(),
            Sound(click));
        // A tab's button shows whether its tab is the one open: the others stand dimmed.
        if (button == "UITabScreenButton")
            node["components"]!.AsArray().Add(TabToggleColor());
        var caption = Node("Caption", 0f, 0f);
        var label = LabelComponent(width - 16, height - 12, 4, fontSize);
        label["fields"]!["mColor"] = ContentJson.Color([0.08f, 0.06f, 0.12f], 1f);
        label["fields"]!["mEffectStyle"] = "None";
        caption["components"] = new JsonArray(label);
        node["children"] = new JsonArray(caption);
        return node;
    }

    // The face and its caption darken while the button is held, and grey out while it takes no touches.
    private static JsonObject PressFeedback() => new()
    {
        ["type"] = "UIColorTargetsButton",
        ["fields"] = new JsonObject
        {
            ["pressedColor"] = ContentJson.Color([PressedTint, PressedTint, PressedTint], 1f),
            ["duration"] = 0.08f,
        },
    };

    private static JsonObject TabToggleColor() => new()
    {
        ["type"] = "UIToggleButtonColor",
        ["fields"] = new JsonObject
        {
            ["toggledColor"] = ContentJson.Color([1f, 1f, 1f], 1f),
            ["notToggledColor"] = ContentJson.Color([ClosedTabTint, ClosedTabTint, ClosedTabTint], 1f),
            ["duration"] = 0.1f,
        },
    };

    /// <summary>How dim the buttons of the tabs not open stand.</summary>
    public const float ClosedTabTint = 0.6f;

    /// <summary>How dark a held button's face and caption go (a multiplier of their own colours).</summary>
    public const float PressedTint = 0.7f;

    private static JsonObject Sound(string click) => new()
    {
        ["type"] = "ButtonAudio",
        ["fields"] = new JsonObject
        {
            ["_regularSounds"] = new JsonObject { ["Click"] = click, ["PressDown"] = "None", ["Release"] = "None" },
        },
    };

    // A root written as text: the popups still drawn by the immediate-mode panel, with their buttons and sounds.
    private static string PlainRoot(string name, string type, string? fields, (string Name, string Click)[] buttons)
    {
        var s = new StringBuilder();
        s.Append("{\n  \"format\": 1,\n  \"name\": \"").Append(name).Append("\",\n  \"components\": [\n");
        s.Append("    { \"type\": \"Mirk.Engine.UIPanel\" },\n");
        s.Append("    { \"type\": \"").Append(type).Append('"');
        if (fields != null)
            s.Append(", \"fields\": ").Append(fields);
        s.Append(" }\n  ]");
        if (buttons.Length > 0)
        {
            s.Append(",\n  \"children\": [\n");
            for (var i = 0; i < buttons.Length; i++)
            {
                s.Append("    {\n      \"name\": \"").Append(buttons[i].Name).Append("\",\n      \"components\": [\n");
                s.Append("        { \"type\": \"UIEventButton\" },\n");
                s.Append("        { \"type\": \"ButtonAudio\", \"fields\": { \"_regularSounds\": { \"Click\": \"").Append(buttons[i].Click)
                    .Append("\", \"PressDown\": \"None\", \"Release\": \"None\" } } }\n      ]\n    }").Append(i + 1 < buttons.Length ? ",\n" : "\n");
            }
            s.Append("  ]");
        }
        return s.Append("\n}\n").ToString();
    }
}
