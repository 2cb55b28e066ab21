using System.Text;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The templates of the interface's screens and popups: the root of each carries its screen or popup class with the
/// id its bundle is named after, and a panel. The faces built so far carry their own classes, their labels and their
/// buttons (a sprite face with a collider the event camera hits, a caption label, the button and its sound); the
/// others are empty screens with a header bar (title and back) and empty popups with their id set.
/// Positions are in the interface root's units, which are pixels of a 1280x720 window, from its centre, y up.
/// </summary>
public static class InterfaceTemplateWriter
{
    public const string AtlasPath = "UI/Atlases/UIAtlas";
    private const string Layer = "UI (2D)";

    // The one bundle whose name is not its popup's id.
    private static readonly Dictionary<string, UIPopupID> PopupAliases = new() { ["gdpr_deletedata_popup"] = UIPopupID.GDPR_DELETEDATACONFIRM_POPUP };

    private static readonly (string Name, string Click)[] PauseButtons = [("ResumeButton", "SmallButtonClick"), ("QuitButton", "SmallButtonClick")];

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
            UIScreenID.LOAD_SCREEN => Root(key, "UILoadScreen", null, Label("Title", 0f, 0f, 600, 60, 1, 40)),
            UIScreenID.GOALS_SCREEN => GoalsScreen(key),
            _ => Root(key, "EmptyScreen", new JsonObject { ["_screenID"] = id.ToString(), ["_titleKey"] = ScreenTitles.GetValueOrDefault(id, "") }, Header()),
        };
        return ContentJson.Write(root);
    }

    public static string Popup(string key)
    {
        var id = PopupIdFor(key);
        return id switch
        {
            UIPopupID.PAUSE_POPUP => PlainRoot(key, "UIPausePopup", null, PauseButtons),
            UIPopupID.MISSION_STATUS_POPUP => PlainRoot(key, "UIMissionStatusPopup", null, []),
            UIPopupID.GACHABOX_OPEN_POPUP => GachaBoxOpenPopup(key),
            UIPopupID.REWARD_RECEIVED_POPUP => PlainRoot(key, "UIRewardReceivedOverlay", null, []),
            _ => PlainRoot(key, "EmptyPopup", "{ \"_popupID\": \"" + id + "\" }", []),
        };
    }

    // The goals screen: the header, the shown tab's lines, the tab's own action and a row of tab buttons.
    private static JsonObject GoalsScreen(string key)
    {
        var children = new List<JsonObject> { Header(), Sprite("Panel", 0f, 30f, 1000, 420, 0, "panel", "Sliced", [1f, 1f, 1f, 0.85f]) };
        for (var i = 0; i < 8; i++)
            children.Add(Label("Line" + i, 0f, 210f - i * 44f, 940, 36, 1, 24));
        children.Add(Button("ActionButton", 0f, -210f, 320, 56, "SmallButtonClick", 24));
        string[] tabs = ["TabFront", "TabMissions", "TabDailyQuest", "TabAchievements"];
        for (var i = 0; i < tabs.Length; i++)
            children.Add(Button(tabs[i], -450f + i * 300f, -300f, 260, 56, "SmallButtonClick", 24));
        return Root(key, "UIGoalsScreen", null, [.. children]);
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
        s.Append("    { \"type\": \"UIGachaBoxOpenEffects\" },\n");
        s.Append("    { \"type\": \"OpenGachaSound\", \"fields\": { \"_itemEffectSounds\": [").Append(rarity).Append(", ").Append(rarity).Append(", ").Append(rarity)
            .Append("], \"_eggEffectSounds\": [").Append(rarity).Append(", ").Append(rarity).Append(", ").Append(rarity).Append("] } }\n");
        return s.Append("  ]\n}\n").ToString();
    }

    private static JsonObject StartScreen(string key)
    {
        var children = new List<JsonObject>
        {
            // The middle box: the title, the high score and play, where the first faces had them.
            Sprite("Panel", 0f, 0f, 360, 160, 0, "panel", "Sliced", [1f, 1f, 1f, 0.85f]),
            Label("Title", 0f, 48f, 328, 32, 1, 28),
            Label("HighScore", 0f, 10f, 328, 28, 1, 22),
            Button("PlayButton", StartPlayButton.X, StartPlayButton.Y, 328, 44, "BigButtonClick", 24),
        };
        foreach (var (id, x, y) in StartMetaButtons)
            children.Add(Button("Button_" + id, x, y, 200, 56, "SmallButtonClick", 24));
        return Root(key, "UIStartScreen", null, [.. children]);
    }

    // The bar across the top of a menu screen: its title and the back button.
    private static JsonObject Header()
    {
        var header = Node("Header", 0f, 320f);
        header["children"] = new JsonArray(
            Sprite("Bar", 0f, 0f, 1280, 80, 0, "panel", "Sliced", [0.12f, 0.1f, 0.2f, 0.9f]),
            Label("Title", 0f, 0f, 700, 60, 2, 40),
            Button("BackButton", -540f, 0f, 160, 56, "SmallButtonClick", 24));
        return header;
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

    // A button: its face (a sliced sprite the event camera hits through its collider), its caption, the button and its sound.
    private static JsonObject Button(string name, float x, float y, int width, int height, string click, int fontSize)
    {
        var node = Node(name, x, y);
        node["components"] = new JsonArray(
            SpriteComponent(width, height, 3, "button", "Sliced", [0.55f, 0.7f, 0.95f, 1f]),
            new JsonObject { ["type"] = "Mirk.Engine.BoxCollider" },
            new JsonObject { ["type"] = "UIEventButton" },
            Sound(click));
        var caption = Node("Caption", 0f, 0f);
        var label = LabelComponent(width - 16, height - 12, 4, fontSize);
        label["fields"]!["mColor"] = ContentJson.Color([0.08f, 0.06f, 0.12f], 1f);
        label["fields"]!["mEffectStyle"] = "None";
        caption["components"] = new JsonArray(label);
        node["children"] = new JsonArray(caption);
        return node;
    }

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
