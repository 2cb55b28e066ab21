using System.Globalization;
using MetaItems;

/// <summary>
/// The score bonus a run starts with, explained: the total, then the level's bonus and the bonus of the owned heroes,
/// weapons, armour and pets, one line each, with one button that closes it. Its opening leaves the channel's overlay
/// canvas as it is.
/// </summary>
public class UIScoreBonusPopup : UITextPopup
{
    private string[] _actions = [];
    private readonly List<string> _lines = new();

    public override UIPopupID popupID => UIPopupID.SCORE_BONUS_POPUP;

    protected override string Title => UIText(UIScoreBonusDisplay.TotalKey, "SCORE BONUS");

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Count;

    protected override string Line(int index) => _lines[index];

    public IReadOnlyList<string> Lines => _lines;

    public override void OnShow()
    {
        _actions = [UIText("common_ok", "OK")];
        if (GameContext.IsInstalled && GameContext.Current.Find<MetaManager>() is { } meta)
            Build(meta.GameState);
        base.OnShow();
    }

    /// <summary>Fills the lines from the player's state.</summary>
    public void Build(GameState state)
    {
        float level = state.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(state.Level);
        float[] bonuses = [level, state.ComputeCharacterScoreBonus(), state.ComputeWeaponScoreBonus(), state.ComputeArmorScoreBonus(), state.ComputePetScoreBonus()];
        _lines.Clear();
        _lines.Add("+" + Percent(level + state.ComputeCollectionScoreBonus()));
        for (int i = 0; i < UIScoreBonusDisplay.Rows.Length; i++)
            _lines.Add(UIText(UIScoreBonusDisplay.Rows[i].Key, UIScoreBonusDisplay.Rows[i].Fallback) + "  +" + Percent(bonuses[i]));
    }

    private static string Percent(float bonus) => MathF.Round(bonus * 100f, 1).ToString("0.#", CultureInfo.InvariantCulture) + "%";

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
