using System.Text;

namespace Mirk.Tools;

/// <summary>
/// The templates of the interface's screens and popups: the root of each carries its screen or popup class with the
/// id its bundle is named after, and a panel. The faces built so far (the start screen, the load screen, the pause
/// popup) carry their own classes and their buttons; the others are empty screens and popups with their id set.
/// </summary>
public static class InterfaceTemplateWriter
{
    // The one bundle whose name is not its popup's id.
    private static readonly Dictionary<string, UIPopupID> PopupAliases = new() { ["gdpr_deletedata_popup"] = UIPopupID.GDPR_DELETEDATACONFIRM_POPUP };

    private static readonly (string Name, string Click)[] StartButtons = [("PlayButton", "BigButtonClick")];
    private static readonly (string Name, string Click)[] PauseButtons = [("ResumeButton", "SmallButtonClick"), ("QuitButton", "SmallButtonClick")];

    /// <summary>The screen id of a bundle of the screens' folder.</summary>
    public static UIScreenID ScreenIdFor(string key) => Enum.Parse<UIScreenID>(key.ToUpperInvariant());

    /// <summary>The popup id of a bundle of the popups' folder.</summary>
    public static UIPopupID PopupIdFor(string key) =>
        PopupAliases.TryGetValue(key, out var id) ? id : Enum.Parse<UIPopupID>(key.ToUpperInvariant());

    public static string Screen(string key)
    {
        var id = ScreenIdFor(key);
        return id switch
        {
            UIScreenID.START_SCREEN => Root(key, "UIStartScreen", null, StartButtons),
            UIScreenID.LOAD_SCREEN => Root(key, "UILoadScreen", null, []),
            UIScreenID.GOALS_SCREEN => Root(key, "UIGoalsScreen", null, []),
            _ => Root(key, "EmptyScreen", "{ \"_screenID\": \"" + id + "\" }", []),
        };
    }

    public static string Popup(string key)
    {
        var id = PopupIdFor(key);
        return id switch
        {
            UIPopupID.PAUSE_POPUP => Root(key, "UIPausePopup", null, PauseButtons),
            UIPopupID.MISSION_STATUS_POPUP => Root(key, "UIMissionStatusPopup", null, []),
            UIPopupID.GACHABOX_OPEN_POPUP => GachaBoxOpenPopup(key),
            UIPopupID.REWARD_RECEIVED_POPUP => Root(key, "UIRewardReceivedOverlay", null, []),
            _ => Root(key, "EmptyPopup", "{ \"_popupID\": \"" + id + "\" }", []),
        };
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

    private static string Root(string name, string type, string? fields, (string Name, string Click)[] buttons)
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
