using KPI.AST;

namespace KPI.Parser;

/// <summary>
/// The developer sample of the objective parser: parses eleven texts, from a bare action to nested state expressions,
/// and logs each text with the syntax tree it gives. A text naming something outside the language's tables stops its
/// parse: that sample logs the parser's complaint as an error in place of a tree and the samples go on.
/// </summary>
public sealed class TestParser
{
    public static readonly string[] Samples =
    [
        "ActionKill",
        "ActionKill ( GroundMinion )",
        "ActionKill GroundMinion",
        "ActionKill ( GroundMinion | AirMinion )",
        "ActionRevive; ActionKill GroundMinion",
        "ActionRevive; ActionKill GroundMinion",
        "ActionHit ( GroundMinion | AirMinion ) WHILE IsInCombo",
        "ActionKill ( GroundMinion | AirMinion ) WHILE IsOnPet",
        "ActionKill WHILE ( IsOnPet & IsInCombo )",
        "ActionKill WHILE ( IsOnPet & IsInCombo | (IsInCombo | IsOnPet & IsOnPet) | IsInCombo & IsOnPet )",
        "ActionKill WHILE ( IsOnPet & IsInCombo | (IsInCombo | IsOnPet & IsInCombo) | IsInCombo & IsOnPet )",
    ];

    private readonly List<AstRoot> _trees = new();
    private readonly List<string> _failures = new();

    public TestParser()
    {
        foreach (string text in Samples)
        {
            EngineLog.Log(text);
            try
            {
                AstRoot tree = KPIParser.ParseString(text);
                _trees.Add(tree);
                EngineLog.Log(tree);
            }
            catch (KPIParseException failure)
            {
                _failures.Add(text);
                EngineLog.LogError(text + ": " + failure.Message);
            }
        }
    }

    /// <summary>The trees of the samples that parsed, in the samples' order.</summary>
    public IReadOnlyList<AstRoot> Trees => _trees;

    /// <summary>The samples whose parse stopped at a name outside the tables.</summary>
    public IReadOnlyList<string> Failures => _failures;
}
